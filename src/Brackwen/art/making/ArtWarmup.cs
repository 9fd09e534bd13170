namespace Palvenor.Brackwen.Art;

/// <summary>
/// Paints and synthesises, on a worker thread from the moment the game is set up, the art the first level
/// builds with: the weapon icons (over half a second of painting), the menu icons, the ground tiles and
/// every sound. Each is made once per process behind a lazy value, so whichever thread asks first makes
/// it and the other waits for it or finds it done; what comes out does not depend on which.
/// </summary>
public static class ArtWarmup
{
    private static int _started;

    /// <summary>Starts the work, once per process. Returns at once.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        new Thread(MakeAll) { IsBackground = true, Name = "Art warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    private static void MakeAll()
    {
        try
        {
            foreach (var type in Enum.GetValues<WeaponType>())
            {
                WeaponIcons.Button(type);
                WeaponIcons.Ammo(type);
            }
            InterfaceIcons.PaintAll();
            ThemeBackgrounds.PaintTerrainTiles();
            SynthesisedSounds.MakeAll();
        }
        catch (Exception)
        {
            // A lazy value keeps its failure: the code that needs the piece meets it there, as it would have
            // without the warm-up, and reports it in the game's log.
        }
    }
}
