using Palvenor.Engine;

namespace Palvenor.Brackwen.Art;

/// <summary>The colours one level theme is drawn with: sky, terrain, scenery layers and their accents.</summary>
public sealed record ThemePalette
{
    public Color SkyTop { get; init; }
    public Color SkyHorizon { get; init; }

    public Color TerrainBody { get; init; }
    public Color TerrainTop { get; init; }

    /// <summary>Strata, speckles or shading mixed into the body.</summary>
    public Color TerrainDetail { get; init; }

    /// <summary>The darker band inside fresh craters.</summary>
    public Color TerrainRim { get; init; }

    /// <summary>Scenery silhouettes from the farthest layer to the nearest.</summary>
    public Color SceneryFar { get; init; }
    public Color SceneryMid { get; init; }
    public Color SceneryNear { get; init; }

    /// <summary>Sea, windows, sun, moon: the theme's small bright touches.</summary>
    public Color Accent { get; init; }
    public Color SecondAccent { get; init; }

    public Color Fog { get; init; }

    /// <summary>How much of the fog colour the farthest layer takes.</summary>
    public float FogAmount { get; init; } = 0.45f;

    public Color[] DebrisColours => new[] { TerrainBody, TerrainTop, TerrainDetail, TerrainRim };
}
