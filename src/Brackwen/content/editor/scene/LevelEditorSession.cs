using System.Numerics;
using Palvenor.Brackwen.Autoplay;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// The editor's state for the whole run, so a play-test (a load of the game scene) comes back to the
/// level exactly as it was, with its undo history, view and tool.
/// </summary>
public sealed class LevelEditorSession
{
    public LevelEditorSession(LevelEditorModel model, CustomLevelFolder folder, ILevelChecker checker)
    {
        Model = model;
        Folder = folder;
        Checker = checker;
    }

    public LevelEditorModel Model { get; }
    public CustomLevelFolder Folder { get; }
    public ILevelChecker Checker { get; }

    /// <summary>Where this level was last saved or opened from in the levels folder; null for a level new to it.</summary>
    public string SavedPath { get; set; }

    public EditorTool Tool { get; set; } = EditorTool.Terrain;

    /// <summary>The ring a click of the terrain or hole tool adds to; null when a click starts a new one.</summary>
    public RingRef? Drawing { get; set; }

    public Vector2 ViewCentre { get; set; } = new(0f, 2f);

    /// <summary>The radius the cut and charge tools blast.</summary>
    public float CutRadius { get; set; } = 2f;

    /// <summary>Half the view's height in world units.</summary>
    public float ViewHalfHeight { get; set; } = 16f;

    /// <summary>One line for the player: what the last command, save, check or play-test said.</summary>
    public string Status { get; set; } = "Click to draw ground; Enter closes the shape. F1 shows the keys.";

    public Task<LevelFileVerdict> Check { get; set; }
    public int CheckedRevision { get; set; } = -1;
    public CancellationTokenSource CheckCancel { get; set; }

    /// <summary>The level file a play-test runs; null outside one.</summary>
    public LevelFile PlayTesting { get; set; }
}
