using Palvenor.Brackwen.Content;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>One file of the player's levels folder on the levels screen; a broken file cannot be picked.</summary>
public sealed record CustomLevelRow(CustomLevelEntry Entry, Button Button)
{
    public bool Playable => Entry.Level != null;
}
