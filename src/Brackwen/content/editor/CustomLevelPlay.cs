using Palvenor.Engine;
using Palvenor.Engine.Assets;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// A player's level picked from the levels screen: it fills a slot one past the game's levels, joined to
/// the level list only while it is played, and is played as a replay so the saved progression stays put.
/// </summary>
public sealed class CustomLevelPlay
{
    public const string TemplateKey = "Levels/custom-level";

    public CustomLevelPlay(CustomLevelFolder folder) => Folder = folder;

    public CustomLevelFolder Folder { get; }

    public LevelData Slot { get; } = new() { LevelTemplate = new AssetReference(TemplateKey), Name = "Custom level" };

    /// <summary>The level last picked; it is played while the replay stands at the slot.</summary>
    public LevelFile Playing { get; private set; }

    public void Choose(GameEngine engine, LevelFile level)
    {
        engine.Assets.RegisterTemplate(TemplateKey, LevelTemplateBuilder.Build(level));
        Slot.BackgroundTheme = level.Theme;
        Slot.Name = level.Name;
        Playing = level;
    }
}
