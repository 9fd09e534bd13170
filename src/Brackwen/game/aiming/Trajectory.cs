using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Templates;
using Color = Palvenor.Engine.Color;

namespace Palvenor.Brackwen;

/// <summary>
/// The dotted flight preview: a fixed row of dots made once, placed along the predicted path on every
/// update and cut off where the path first enters terrain.
/// </summary>
public sealed class Trajectory : Component
{
    /// <summary>The preview's own gravity, whatever the physics settings: the rate every projectile falls at.</summary>
    public const float PreviewGravity = ProjectileFall.Rate;

    private static readonly Color OpaqueWhite = new(1f, 1f, 1f, 1f);
    private static readonly Color OpaqueRed = new(1f, 0f, 0f, 1f);

    public int dotsNumber = 12;
    public ObjectTemplate dotTemplate;
    public SceneObject dotParent;
    public float dotSpacing = 0.1f;
    public float dotMinScale = 0.03f;
    private float _dotMaxScale = 5f;
    public List<Transform> dotsList = new();
    private readonly List<SpriteRenderer> _dotsRenderers = new();
    public Vector2 pos;
    public float timestamp;
    public Color _whiteColor = new(1f, 1f, 1f, 0.5f);
    public Color _redColor = new(1f, 0f, 0f, 0.5f);

    private int _terrainMask;
    private int _shownDots = -1;

    public float DotMaxScale => _dotMaxScale;
    public IReadOnlyList<SpriteRenderer> DotsRenderers => _dotsRenderers;

    /// <summary>How many dots the last update left visible.</summary>
    public int ShownDots => Math.Max(_shownDots, 0);

    protected override void OnStarted()
    {
        _terrainMask = Engine.Layers.GetMask("Terrain");
        PrepareDots();
    }

    public void PrepareDots()
    {
        dotsList = new List<Transform>();
        _dotsRenderers.Clear();
        _shownDots = -1;
        if (dotTemplate == null || dotParent == null || dotsNumber <= 0)
        {
            Log.Error($"{Name}: the trajectory needs a dot template, a dot parent and a positive dot count");
            return;
        }

        var scale = _dotMaxScale;
        var step = _dotMaxScale / dotsNumber;
        for (var i = 0; i < dotsNumber; i++)
        {
            var dot = Engine.Instantiate(dotTemplate, dotParent.Transform);
            dot.Transform.LocalScale = new Vector2(scale, scale);
            dotsList.Add(dot.Transform);
            _dotsRenderers.Add(dot.GetComponentInChildren<SpriteRenderer>(includeInactive: true));
            if (scale > dotMinScale) scale -= step;
        }
    }

    /// <summary>Places the dots along the flight from origin with the given launch velocity.</summary>
    public void UpdateDots(Vector2 origin, Vector2 velocity)
    {
        if (dotsList.Count == 0) return;
        timestamp = dotSpacing;
        var shown = 0;
        for (var i = 0; i < dotsList.Count; i++)
        {
            var t = timestamp;
            pos = new Vector2(origin.X + velocity.X * t, origin.Y + velocity.Y * t - 0.5f * PreviewGravity * t * t);
            dotsList[i].Position = pos;
            timestamp += dotSpacing;
            // The first dot always shows, even from inside terrain; after it the path ends at the ground.
            if (i > 0 && Engine.Physics.Linecast(pos, dotsList[i - 1].Position, _terrainMask)) break;
            shown = i + 1;
        }
        SetShownDots(shown);
    }

    /// <summary>Shows or hides the whole preview.</summary>
    public void ShowTrajectory(bool show)
    {
        if (dotParent != null) dotParent.SetActive(show);
    }

    /// <summary>Turns every dot's drawing back on (the laser sight switches it off).</summary>
    public void ShowTrajectory() => SetRenderersEnabled(true);

    public void HideTrajectory() => SetRenderersEnabled(false);

    public void ShowWhiteTrajectory() => Paint(OpaqueWhite);
    public void ShowRedTrajectory() => Paint(OpaqueRed);
    public void ShowWhiteTrajectoryTransparent() => Paint(_whiteColor);
    public void ShowRedTrajectoryTransparent() => Paint(_redColor);

    private void Paint(Color color)
    {
        for (var i = _dotsRenderers.Count - 1; i >= 0; i--)
            if (_dotsRenderers[i] != null) _dotsRenderers[i].Color = color;
    }

    private void SetRenderersEnabled(bool enabled)
    {
        foreach (var r in _dotsRenderers)
            if (r != null) r.Enabled = enabled;
    }

    // Only dots whose state changes are touched, so a steady aim toggles nothing.
    private void SetShownDots(int count)
    {
        if (count == _shownDots) return;
        for (var i = 0; i < dotsList.Count; i++) dotsList[i].SceneObject.SetActive(i < count);
        _shownDots = count;
    }
}
