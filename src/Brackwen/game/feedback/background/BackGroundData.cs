using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Assets;
using Palvenor.Engine.Rendering;

/// <summary>What one theme puts behind a level: scenery, sky, fog and the terrain's material.</summary>
public sealed class BackGroundData
{
    /// <summary>Where the scenery's origin sits relative to the camera.</summary>
    public Vector3 CameraOffset;
    public BackGroundType BackGroundTheme;
    public bool EnableFog;
    public Color FogColor;
    public Material TerrainMaterial;
    public AssetReference Addressable_TerrainMaterial;
    public AssetReference Addressable_SkyboxMaterial;
    public AssetReference Addressable_Background;
}
