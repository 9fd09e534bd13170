namespace Palvenor.Brackwen.Autoplay;

/// <summary>How a finished level ended: by the panel the player was shown.</summary>
public enum LevelOutcome
{
    Won,
    Lost,
}
