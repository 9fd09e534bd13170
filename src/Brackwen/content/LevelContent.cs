using Palvenor.Engine;

namespace Palvenor.Brackwen.Content;

/// <summary>Sits on a spawned level's root: the file it came from, and the level's own shot budget.</summary>
public class LevelContent : Component
{
    public LevelFile File;

    public void Construct(GameManager gameManager) => gameManager.SetShotBudget(File.Shots);
}
