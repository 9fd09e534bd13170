using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>
/// Keeps the loading panel over a new level until there is a finished picture under it: the level
/// spawned, every terrain piece baked, the scenery in place and the camera come to rest. Without it the
/// first frames show an empty sky, enemies standing on nothing and the camera swinging into place.
/// </summary>
public class LevelReveal : Component
{
    /// <summary>Longest the panel waits for a level that never gets ready (a failed bake), in real seconds.</summary>
    public const float MaxHold = 3f;

    private const float RestDistance = 0.02f;
    private const int RestFrames = 2;

    public SceneObject _overlay;
    public LevelLoader _loader;
    public BackGroundLoader _backgroundLoader;

    private double _startedAt;
    private System.Numerics.Vector2 _lastCamera;
    private int _restingFrames;

    public bool Revealed { get; private set; }

    /// <summary>True once nothing covers the level: revealed, gone, or a scene without a reveal.</summary>
    public static bool LevelShown(LevelReveal reveal) => reveal == null || reveal.IsDestroyed || reveal.Revealed;

    /// <summary>The panel on a canvas of its own above every other screen of the level, shown from the first frame.</summary>
    public static LevelReveal Build(Scene scene, LevelLoader loader)
    {
        var holder = scene.CreateObject("Level Reveal");
        var reveal = holder.AddComponent<LevelReveal>();
        reveal._overlay = GameHud.BuildLoadingCanvas(holder, SortingOrder);
        // A picture only: a press that lands in its last frames reaches the level as it would a moment later.
        foreach (var graphic in reveal._overlay.GetComponentsInChildren<Palvenor.Engine.UI.Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        reveal._loader = loader;
        return reveal;
    }

    /// <summary>Above the level's interface (10) and below the save notice (100).</summary>
    public const int SortingOrder = 60;

    protected override void OnStarted()
    {
        _startedAt = Time.RealtimeSinceStartup;
        _backgroundLoader ??= Engine.FindObjectOfType<BackGroundLoader>();
    }

    protected override void OnLateFrame()
    {
        if (Revealed) return;
        if (!IsReady() && Time.RealtimeSinceStartup - _startedAt < MaxHold) return;
        Revealed = true;
        _overlay?.SetActive(false);
    }

    private bool IsReady()
    {
        var level = _loader != null ? _loader.LevelInstance : null;
        if (level == null || level.IsDestroyed) return false;
        foreach (var piece in level.GetComponentsInChildren<ConvertedSprite>(includeInactive: true))
            if (piece.spriteRenderer != null && piece.spriteRenderer.Sprite == null) return false;
        if (_backgroundLoader != null && _backgroundLoader.HasTheme && _backgroundLoader._backGround == null) return false;
        return CameraAtRest();
    }

    private bool CameraAtRest()
    {
        var camera = Engine.Rendering.MainCamera;
        if (camera == null) return true;
        var position = camera.Transform.Position;
        var moved = System.Numerics.Vector2.Distance(position, _lastCamera);
        _lastCamera = position;
        _restingFrames = moved < RestDistance ? _restingFrames + 1 : 0;
        return _restingFrames >= RestFrames;
    }
}
