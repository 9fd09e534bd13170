using Palvenor.Engine;

namespace Palvenor.Brackwen.Content;

/// <summary>Sits on a spawned level's root: the file it came from, and the level's own shot budget, and its props.</summary>
public class LevelContent : Component
{
    public LevelFile File;

    /// <summary>The props built for this level.</summary>
    public LevelProps Props = new();

    public void Construct(GameManager gameManager) => gameManager.SetShotBudget(File.Shots);
}
