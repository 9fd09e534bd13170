/*
 * Names the game events; GameFinished picks the completed or failed one by its flag.
 */
namespace Palvenor.Analytics;

public sealed partial class FirebaseProvider
{
    public static class PredefinedEvents
    {
        public const string gameStarted = "game_start";
        public const string gameCompleted = "game_complete";
        public const string gameFailed = "game_fail";
    }
}
