/*
 * Looks up a theme's entry in _backGroundData and applies it along two paths. LoadBackGround sets
 * the fog and terrain look within the call, while the Co_Load routine brings in scenery, terrain
 * material and skybox one after another. ChangeOffset later shifts the loaded scenery around the
 * position computed at load. The level-complete and level-fail button events run
 * ClearAssetReferences, which releases what the routine obtained.
 */
using System.Collections;
using System.Numerics;
using Palvenor;
using Palvenor.Brackwen;
using Palvenor.Brackwen.Art;
using Palvenor.Engine;
using Palvenor.Engine.Assets;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Rendering;

/// <summary>
/// Spawns the level theme's scenery behind the camera, sets the sky and fog, and gives the terrain the
/// theme's material. Everything it loaded is released when the player leaves the level.
/// </summary>
public class BackGroundLoader : Component
{
    [Inject] public CameraController _cameraController;
    [Inject] public AddressableAssets _assets;

    public BackGroundData[] _backGroundData = Array.Empty<BackGroundData>();

    /// <summary>The scene's sky and fog; on the camera.</summary>
    public SceneSky _sceneSky;

    public SceneObject _backGround;
    public Material _backGroundTerrainMaterial;
    public Material _SkyBoxMaterial;
    public Vector3 _initialPosition;
    public Vector3 _cameraWorldPos;
    public Vector3 _spawnPosition;

    private AssetHandle<Material> _terrainHandle;
    private AssetHandle<Material> _skyboxHandle;

    /// <summary>
    /// Turns true on the first load that finds its theme; ClearAssetReferences leaves it and
    /// CurrentTheme as they are.
    /// </summary>
    public bool HasTheme { get; private set; }
    public BackGroundType CurrentTheme { get; private set; }

    protected override void OnEnabled()
    {
        GameplayEvents.OnLevelCompleteButtonPressed += ClearAssetReferences;
        GameplayEvents.OnLevelFailButtonPressed += ClearAssetReferences;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.OnLevelCompleteButtonPressed -= ClearAssetReferences;
        GameplayEvents.OnLevelFailButtonPressed -= ClearAssetReferences;
    }

    public void LoadBackGround(BackGroundType backGroundType, SceneObject levelObject)
    {
        // The first matching entry wins; with no match, the current theme, scenery and fog all
        // stay unchanged.
        var data = Array.Find(_backGroundData, d => d != null && d.BackGroundTheme == backGroundType);
        if (data == null) return;
        HasTheme = true;
        CurrentTheme = backGroundType;

        var camera = _cameraController.CameraTransform.Position;
        _cameraWorldPos = new Vector3(camera.X, camera.Y, 0f);
        // With the camera at (3, 2) and an offset of (0, -1, 5) this gives (3, 1, 5); only x and y
        // place the scenery.
        _spawnPosition = _initialPosition = _cameraWorldPos + data.CameraOffset;
        // Must follow the line above, since the routine reads _spawnPosition.
        StartRoutine(Co_Load(data));

        DressTerrain(data, levelObject);

        if (_sceneSky != null)
        {
            _sceneSky.FogEnabled = data.EnableFog;
            _sceneSky.FogColor = data.FogColor;
        }
    }

    /// <summary>Gives the level's terrain the theme's look without loading the scenery again (the editor's redraws).</summary>
    public void DressTerrain(BackGroundType backGroundType, SceneObject levelObject) =>
        DressTerrain(Array.Find(_backGroundData, d => d != null && d.BackGroundTheme == backGroundType), levelObject);

    // Every terrain piece of the level wears the theme, not just the first one found.
    private static void DressTerrain(BackGroundData data, SceneObject levelObject)
    {
        if (data == null || levelObject == null) return;
        foreach (var converted in levelObject.GetComponentsInChildren<ConvertedSprite>(includeInactive: true))
        {
            // Takes the material straight from the theme's data, so the terrain need not wait for
            // Co_Load's handle.
            converted.SetMaterial(data.TerrainMaterial);
            converted.GetComponent<TerrainSkin>()?.SetLook(data.TerrainMaterial, ThemePalettes.For(data.BackGroundTheme));
        }
    }

    private IEnumerator Co_Load(BackGroundData data)
    {
        var spawn = new Vector2(_spawnPosition.X, _spawnPosition.Y);
        var scenery = _assets.InstantiateAsync(data.Addressable_Background.RuntimeKey, spawn, 0f);
        yield return Wait.Until(() => scenery.IsDone);
        _backGround = scenery.Result;
        if (_backGround != null)
        {
            _backGround.Transform.Position = spawn;
            // Each layer records the camera's position now as its zero point, so drift counts from
            // when the scenery is ready, not from the LoadBackGround call.
            foreach (var layer in _backGround.GetComponentsInChildren<ParallaxLayer>(includeInactive: true))
                layer.Follow(_cameraController.CameraTransform);
        }

        _terrainHandle = _assets.LoadAssetAsync<Material>(data.Addressable_TerrainMaterial);
        yield return Wait.Until(() => _terrainHandle.IsDone);
        _backGroundTerrainMaterial = _terrainHandle.Result;

        _skyboxHandle = _assets.LoadAssetAsync<Material>(data.Addressable_SkyboxMaterial);
        yield return Wait.Until(() => _skyboxHandle.IsDone);
        _SkyBoxMaterial = _skyboxHandle.Result;
        // A null result keeps the present sky; passing null to the setter would swap in its flat
        // default colour.
        if (_sceneSky != null && _SkyBoxMaterial != null) _sceneSky.Skybox = _SkyBoxMaterial;
    }

    public void ChangeOffset(Vector3 offset)
    {
        if (_backGround == null || _backGround.IsDestroyed) return;
        // Measured from the load position, not the current one, so calls don't add up: an offset
        // of (1, 0, 0) given twice moves the scenery by 1, not 2.
        var p = _initialPosition + offset;
        _backGround.Transform.Position = new Vector2(p.X, p.Y);
    }

    public void ClearAssetReferences()
    {
        if (_backGround != null) _assets.ReleaseInstance(_backGround);
        _assets.Release(_skyboxHandle);
        _assets.Release(_terrainHandle);
        // Makes ChangeOffset return early and keeps a repeated call from releasing the same
        // instance again.
        _backGround = null;
        _SkyBoxMaterial = null;
        _backGroundTerrainMaterial = null;
    }
}
