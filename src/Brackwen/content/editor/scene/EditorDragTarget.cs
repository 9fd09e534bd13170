namespace Palvenor.Brackwen.Content;

/// <summary>What the pointer took hold of; View pans.</summary>
public enum EditorDragTarget
{
    View,
    Point,
    Player,
    Enemy,
    Prop,
    Charge,
}
