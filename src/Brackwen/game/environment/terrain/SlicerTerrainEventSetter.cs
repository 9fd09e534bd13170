using Palvenor.Engine;

/// <summary>Marks terrain whose slice events are wired in the level data; no behaviour of its own.</summary>
public class SlicerTerrainEventSetter : Component
{
}
