/*
 * Plays a real level with an injected gamepad and checks how stick, buttons and trigger drive
 * AimControl. Level installs and starts the game, lets it settle and records each fired bullet;
 * the tests then move the pad, step frames and read the aim and the shots. BulletFiredEvent is
 * static and outlives the engine, so each test must remove its handler in a finally block.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Tests.input;

public class GamepadAimTests
{
    /// <summary>
    /// The pad has to be the engine's source before the game starts. Three seconds then pass so
    /// that the level is running when AimControl is looked up.
    /// </summary>
    private static (GameEngine Engine, InjectedGamepad Pad, AimControl Aim, List<Transform> Shots) Level()
    {
        var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { StartLevel = 0, SkipSplash = true });
        var pad = new InjectedGamepad();
        engine.Input.GamepadSource = pad;
        BrackwenProject.Start(engine);
        engine.RunSeconds(3f);
        var shots = new List<Transform>();
        // The caller removes this with shots.Add on the same list; delegates to the same method
        // and target compare equal, so that works.
        GameplayEvents.BulletFiredEvent += shots.Add;
        return (engine, pad, engine.FindObjectOfType<AimControl>(), shots);
    }

    /// <summary>
    /// Takes two frames, one with the button down and one with it up, so that the game sees both
    /// the press and the release.
    /// </summary>
    private static void Press(GameEngine engine, InjectedGamepad pad, GamepadButton button)
    {
        pad.Hold(button);
        engine.Step();
        pad.Let(button);
        engine.Step();
    }

    [Fact]
    public void The_left_stick_aims_through_the_hub_showing_the_path_and_A_fires_with_the_stick_let_go()
    {
        var (engine, pad, aim, shots) = Level();
        using var _ = engine;
        try
        {
            pad.LeftStick = Vector2.Normalize(new Vector2(1f, 1f));
            engine.RunFrames(30);
            Assert.True(aim.IsTouching);
            Assert.True(engine.FindObjectOfType<Trajectory>(includeInactive: true).dotParent.ActiveSelf);
            Assert.Equal(-45f, aim.Angle, 1); // up and to the right
            Assert.Equal(aim._maxMagnitude, aim.Magnitude, 2);

            pad.LeftStick = Vector2.Zero; // the aim stays where it was
            engine.RunFrames(5);
            Assert.True(aim.IsTouching);
            Press(engine, pad, GamepadButton.A);
            Assert.Single(shots);
            Assert.False(aim.IsTouching);
        }
        finally
        {
            GameplayEvents.BulletFiredEvent -= shots.Add;
        }
    }

    [Fact]
    public void B_cancels_the_aim_without_a_shot_and_a_gentle_tilt_aims_weaker()
    {
        var (engine, pad, aim, shots) = Level();
        using var _ = engine;
        try
        {
            // Pointing left gives 90 and up-right gives -45, so the angle counts from straight up,
            // positive to the left.
            pad.LeftStick = new Vector2(-0.4f, 0f);
            engine.RunFrames(30);
            Assert.True(aim.IsTouching);
            Assert.Equal(90f, aim.Angle, 1);
            // A tilt of 0.4 must give a magnitude between the dead stick and the full pull.
            Assert.InRange(aim.Magnitude, 2f, 4f);
            Press(engine, pad, GamepadButton.B);
            Assert.Empty(shots);
            Assert.False(aim.IsTouching);

            // The stick is still tilted here, yet ten frames must not start a new aim after the
            // cancel.
            engine.RunFrames(10);
            Assert.False(aim.IsTouching); // the stick must come back first

            // The right trigger fires as A does.
            pad.LeftStick = Vector2.Zero;
            // One frame with the stick at rest is needed before a tilt can aim again.
            engine.Step();
            pad.LeftStick = new Vector2(0.9f, 0.3f);
            engine.RunFrames(20);
            pad.RightTrigger = 1f;
            engine.Step();
            pad.RightTrigger = 0f;
            engine.Step();
            Assert.Single(shots);
        }
        finally
        {
            GameplayEvents.BulletFiredEvent -= shots.Add;
        }
    }
}
