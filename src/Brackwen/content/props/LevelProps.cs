namespace Palvenor.Brackwen.Content;

/// <summary>The props a level was built with, so what has gone off can be told after the level is gone.</summary>
public sealed class LevelProps
{
    public List<Barrel> Barrels { get; } = new();
    public List<Mine> Mines { get; } = new();
    public List<Plank> Planks { get; } = new();
    public List<Rock> Rocks { get; } = new();
    public List<Water> Waters { get; } = new();

    public int BarrelsSetOff => Barrels.Count(b => b.Exploded);
    public int MinesSetOff => Mines.Count(m => m.Exploded);
    public int PlanksSetOff => Planks.Count(p => p.Burst);
}
