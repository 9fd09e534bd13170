/*
 * Holds the colour table of the level themes, one arm of a switch per theme, each filling in a
 * complete ThemePalette. Callers go through For, which parses the hex strings through Hex and
 * returns a new palette on each call; nothing is cached here. The four terrain colours also feed
 * the palette's DebrisColours, so changing one recolours the debris set along with the ground.
 */
using Palvenor.Engine;

namespace Palvenor.Brackwen.Art;

/// <summary>The palette of each background theme.</summary>
public static class ThemePalettes
{
    /// <summary>
    /// Shortens the table below to one readable line per group of colours; parsing happens whenever
    /// an arm runs, so a malformed string only shows up once its theme is asked for.
    /// </summary>
    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Every arm sets all twelve colours and the fog amount. The compiler does not insist on that:
    /// a colour left out of a new arm would silently stay at Color's default value, and a missing
    /// FogAmount would become 0.45. The amounts here run from 0.35 for the dark mountains to 0.55
    /// for the canyon. A theme without an arm throws, so a new BackGroundType member needs its
    /// palette added here before anything asks for it.
    /// </summary>
    public static ThemePalette For(BackGroundType theme) => theme switch
    {
        BackGroundType.ISLAND => new ThemePalette
        {
            SkyTop = Hex("#5EC8F2"), SkyHorizon = Hex("#E6F7FF"),
            TerrainBody = Hex("#C8A165"), TerrainTop = Hex("#6CC24A"), TerrainDetail = Hex("#A67C47"), TerrainRim = Hex("#6E4E2A"),
            SceneryFar = Hex("#8FC9D9"), SceneryMid = Hex("#3E9E7A"), SceneryNear = Hex("#2F7D5B"),
            Accent = Hex("#2EC4B6"), SecondAccent = Hex("#FFF3B0"),
            Fog = Hex("#D8F1FA"), FogAmount = 0.5f,
        },
        BackGroundType.DESERT => new ThemePalette
        {
            SkyTop = Hex("#F6B26B"), SkyHorizon = Hex("#FCE5C0"),
            TerrainBody = Hex("#E0B36A"), TerrainTop = Hex("#F2D29B"), TerrainDetail = Hex("#C9964F"), TerrainRim = Hex("#8E6430"),
            SceneryFar = Hex("#EBC48A"), SceneryMid = Hex("#D9A15B"), SceneryNear = Hex("#B9813F"),
            Accent = Hex("#FFF4D6"), SecondAccent = Hex("#5E8C4A"),
            Fog = Hex("#FBE3BD"), FogAmount = 0.45f,
        },
        BackGroundType.CITY => new ThemePalette
        {
            SkyTop = Hex("#2B3A67"), SkyHorizon = Hex("#F28F3B"),
            TerrainBody = Hex("#8A8D91"), TerrainTop = Hex("#4A4E54"), TerrainDetail = Hex("#74777C"), TerrainRim = Hex("#3C3F44"),
            SceneryFar = Hex("#5A4A6E"), SceneryMid = Hex("#34375C"), SceneryNear = Hex("#1E2746"),
            Accent = Hex("#FFD166"), SecondAccent = Hex("#FFE8A3"),
            Fog = Hex("#C8735A"), FogAmount = 0.4f,
        },
        BackGroundType.GRAND_CANYON => new ThemePalette
        {
            SkyTop = Hex("#F4A259"), SkyHorizon = Hex("#FDE2C4"),
            TerrainBody = Hex("#C1502E"), TerrainTop = Hex("#E9A178"), TerrainDetail = Hex("#8C3B1F"), TerrainRim = Hex("#5E2612"),
            SceneryFar = Hex("#E0A17E"), SceneryMid = Hex("#C06A48"), SceneryNear = Hex("#A4442A"),
            Accent = Hex("#FFF1DC"), SecondAccent = Hex("#7A2E17"),
            Fog = Hex("#FAD7B5"), FogAmount = 0.55f,
        },
        BackGroundType.DARK_MOUNTAINS => new ThemePalette
        {
            SkyTop = Hex("#0B132B"), SkyHorizon = Hex("#1C2541"),
            TerrainBody = Hex("#2E3440"), TerrainTop = Hex("#4C6A4F"), TerrainDetail = Hex("#3B4252"), TerrainRim = Hex("#1A1E26"),
            SceneryFar = Hex("#2A3A55"), SceneryMid = Hex("#3A506B"), SceneryNear = Hex("#23324A"),
            Accent = Hex("#F4F1DE"), SecondAccent = Hex("#C9D6EA"),
            Fog = Hex("#2C3A58"), FogAmount = 0.35f,
        },
        BackGroundType.ICE => new ThemePalette
        {
            SkyTop = Hex("#BDE0FE"), SkyHorizon = Hex("#F0F8FF"),
            TerrainBody = Hex("#A8DADC"), TerrainTop = Hex("#FFFFFF"), TerrainDetail = Hex("#457B9D"), TerrainRim = Hex("#3A6786"),
            SceneryFar = Hex("#D4E9F7"), SceneryMid = Hex("#A9CBE3"), SceneryNear = Hex("#7FAFCF"),
            Accent = Hex("#FFFFFF"), SecondAccent = Hex("#E3F2FD"),
            Fog = Hex("#EAF5FD"), FogAmount = 0.5f,
        },
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, "no palette for this theme"),
    };
}
