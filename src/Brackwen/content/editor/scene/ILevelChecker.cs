using Palvenor.Brackwen.Autoplay;

namespace Palvenor.Brackwen.Content;

/// <summary>Lets the bot play a level away from the editor's own game and reports its verdict.</summary>
public interface ILevelChecker
{
    Task<LevelFileVerdict> Check(LevelFile level, CancellationToken cancel);
}
