/*
 * Names the parameters that Build puts before an event's custom ones.
 */
namespace Palvenor.Analytics;

public sealed partial class FirebaseProvider
{
    public static class PredefinedEventParameters
    {
        public const string levelNumber = "level_number";
        public const string score = "score";
    }
}
