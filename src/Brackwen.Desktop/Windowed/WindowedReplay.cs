using Palvenor.Brackwen.Desktop.Replay;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Desktop.Windowed;

/// <summary>A replay watched in the window: its input in place of the player's, at its own time steps, with a badge that says so.</summary>
public static class WindowedReplay
{
    public static void Attach(WindowedHost host, GameEngine engine, ReplayPlayer player, int frames)
    {
        float? step = null;
        host.BeforeFrame += _ =>
        {
            step = player.Apply(engine);
            if (step == null) engine.Quit();
        };
        host.DeltaTimeOverride = () => step;
        var badge = new ReplayBadge(frames);
        host.FrameDrawn += _ => badge.Draw(player.Played);
    }
}
