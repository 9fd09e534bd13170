namespace Palvenor.Brackwen.Content;

/// <summary>What a click does in the editor; the number keys pick one, V the move tool, B the camera bounds, H a cut, J a charge.</summary>
public enum EditorTool
{
    Move,
    Terrain,
    Hole,
    Player,
    Enemy,
    Walker,
    Barrel,
    Mine,
    Plank,
    Rock,
    Water,
    CameraBounds,
    Cut,
    Charge,
}
