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

    /// <summary>The prop's main size a step bigger (or smaller, for negative steps): a blast's or rock's radius, a plank's length, water's width.</summary>
    public static PropSpawn Resized(PropSpawn p, int steps) => Clamped(p.Kind switch
    {
        PropKind.Barrel or PropKind.Mine => p with { Radius = p.Radius + 0.5f * steps },
        PropKind.Rock => p with { Radius = p.Radius + 0.2f * steps },
        PropKind.Plank => p with { Length = p.Length + steps },
        PropKind.Water => p with { Size = p.Size + new Vector2(steps, 0f) },
        _ => p,
    });

    /// <summary>The prop's second field a step on: a plank's tilt, water's depth, a mine's fuse.</summary>
    public static PropSpawn Turned(PropSpawn p, int steps) => Clamped(p.Kind switch
    {
        PropKind.Plank => p with { Rotation = p.Rotation + 10f * steps },
        PropKind.Water => p with { Size = p.Size + new Vector2(0f, 0.5f * steps) },
        PropKind.Mine => p with { Delay = p.Delay + 0.5f * steps },
        _ => p,
    });

    /// <summary>The prop's fields as the status line shows them.</summary>
    public static string Describe(PropSpawn p) => p.Kind switch
    {
        PropKind.Barrel => $"Barrel: blast radius {p.Radius:0.#}",
        PropKind.Mine => $"Mine: blast radius {p.Radius:0.#}, fuse {p.Delay:0.#} s",
        PropKind.Rock => $"Rock: radius {p.Radius:0.#}",
        PropKind.Plank => $"Plank: length {p.Length:0.#}, tilt {p.Rotation:0} degrees",
        PropKind.Water => $"Water: {p.Size.X:0.#} wide, {p.Size.Y:0.#} deep",
        _ => p.Kind.ToString(),
    };
}
