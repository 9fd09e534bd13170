using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>A new prop as the level file would give it with no fields set, and its fields kept in the reader's ranges.</summary>
public static class PropDefaults
{
    public static PropSpawn At(PropKind kind, Vector2 position) => kind switch
    {
        PropKind.Barrel => new PropSpawn(kind, position) { Radius = PropSpawn.BarrelRadius },
        PropKind.Mine => new PropSpawn(kind, position) { Radius = PropSpawn.MineRadius },
        PropKind.Rock => new PropSpawn(kind, position) { Radius = PropSpawn.RockRadius },
        PropKind.Water => new PropSpawn(kind, position) { Size = new Vector2(8f, 3f) },
        _ => new PropSpawn(kind, position),
    };

    public static PropSpawn Clamped(PropSpawn p) => p with
    {
        Radius = p.Kind switch
        {
            PropKind.Barrel or PropKind.Mine => Math.Clamp(p.Radius, 0.5f, 10f),
            PropKind.Rock => Math.Clamp(p.Radius, 0.2f, 5f),
            _ => p.Radius,
        },
        Delay = Math.Clamp(p.Delay, 0f, 10f),
        Length = Math.Clamp(p.Length, 1f, 30f),
        Rotation = Math.Clamp(p.Rotation, -80f, 80f),
        Pieces = Math.Clamp(p.Pieces, 2, 8),
        Size = p.Kind == PropKind.Water ? Vector2.Clamp(p.Size, new Vector2(0.5f), new Vector2(LevelLimits.MaxExtent)) : p.Size,
    };
}
