namespace Palvenor.Brackwen.Content;

/// <summary>
/// The level slot a play-test from the editor plays: the last level of the game's list, filled with the
/// editor's level each time, and played as a replay so the saved progression stays where it was.
/// </summary>
public sealed class EditorPlayTest
{
    public const string TemplateKey = "Levels/editor-play-test";

    public LevelData Slot { get; } = new() { LevelTemplate = new Engine.Assets.AssetReference(TemplateKey), Name = "Play-test" };

    /// <summary>The editor session the play-test came from; null when none is running.</summary>
    public LevelEditorSession Session { get; set; }

    public bool Active => Session?.PlayTesting != null;
}
