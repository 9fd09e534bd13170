/*
 * Plays one shot from end to end in the booted game: an injected finger drags and releases, the
 * static bullet event records what was fired, and the time scale shows when the shot is in flight
 * and when it is over.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Tests.content;

public class GameShotTests
{
    [Fact]
    public void In_the_booted_game_a_drag_and_release_fires_the_players_weapon()
    {
        using var engine = TestEngine.Create();
        var finger = new InjectedTouchSource();
        engine.Input.TouchSource = finger;
        BrackwenProject.Install(engine, new GameOptions { StartLevel = 0 });
        BrackwenProject.Start(engine);
        Assert.True(engine.RunUntil(() => engine.FindObjectOfType<AimControl>() != null, 600), "the player never spawned");
        engine.RunFrames(5);

        var fired = new List<Transform>();
        // The event is static and outlives this engine, so the finally block must detach the
        // handler or later tests would still add to this list.
        GameplayEvents.BulletFiredEvent += fired.Add;
        try
        {
            var start = new Vector2(640f, 360f);
            finger.Press(start);
            engine.Step();
            // The drag is spread over eight frames and ends 200 right and 120 up in Y from the
            // start.
            for (var i = 1; i <= 8; i++)
            {
                finger.Move(start + new Vector2(25f * i, 15f * i));
                engine.Step();
            }
            finger.Release();
            engine.Step();

            Assert.Single(fired);
            Assert.Equal(1.5f, engine.Time.TimeScale);
            Assert.True(engine.RunUntil(() => engine.Time.TimeScale == 1f, 600), "the shot never ended");
            Assert.Equal(0, engine.ExceptionCount);
        }
        finally
        {
            GameplayEvents.BulletFiredEvent -= fired.Add;
        }
    }
}
