namespace Palvenor.Brackwen.Art;

/// <summary>
/// Every world's tune, written once per process on a worker thread from the game's start, so moving to a
/// new world never waits on the composer. A tune is the same whichever thread writes it.
/// </summary>
public static class ThemeMusic
{
    private static readonly ArtWorker<BackGroundType, float[]> Composer =
        new(Enum.GetValues<BackGroundType>(), MusicComposer.Compose, "Music composer");

    /// <summary>Starts writing every world's tune, if it has not started yet. Returns at once.</summary>
    public static void ComposeAll() => Composer.StartAll();

    /// <summary>The world's tune once written; otherwise false, with the world put first. Never waits.</summary>
    public static bool TryGet(BackGroundType world, out float[] samples)
    {
        var task = Composer.Get(world);
        samples = task.IsCompletedSuccessfully ? task.Result : null;
        return samples != null;
    }
}
