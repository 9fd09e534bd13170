/*
 * Drives the aim control with a simulated finger and checks what comes out: the character's pose,
 * the preview dots, the shots and the cancel event. xUnit creates a new instance of the class for
 * each test case, so each starts with a fresh AimRig and a cancel count of zero. The constructor
 * hooks a static event and Dispose unhooks it, or a finished test's handler would stay attached.
 * Tests that need other wiring or tuning build a second rig of their own.
 */
using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Game.Aiming;

public sealed class AimControlTests : IDisposable
{
    private static readonly Vector2 Start = new(500f, 400f);
    private static readonly Color OpaqueRed = new(1f, 0f, 0f, 1f);
    private static readonly Color OpaqueWhite = new(1f, 1f, 1f, 1f);

    private readonly AimRig _rig = new();
    private int _cancels;

    public AimControlTests() => GameplayEvents.AimCancelEvent += CountCancel;

    public void Dispose()
    {
        GameplayEvents.AimCancelEvent -= CountCancel;
        _rig.Dispose();
    }

    private void CountCancel() => _cancels++;

    /// <summary>
    /// Reads the first dot only, which is enough while stepping through the moves; the colour test
    /// ends by checking the whole row.
    /// </summary>
    private Color DotColour => _rig.Trajectory.DotsRenderers[0].Color;

    [Theory]
    [InlineData(100f, 0f, 0f)]
    [InlineData(0f, 100f, 0.25f)]
    [InlineData(-100f, 0f, 0.5f)]
    [InlineData(0f, -100f, 0.75f)]
    [InlineData(100f, 100f, 0.125f)]
    [InlineData(100f, -100f, 0.875f)]
    public void The_aim_pose_is_the_drag_direction_as_a_fraction_of_a_turn(float dx, float dy, float pose)
    {
        // The angle is counted from plus x and wraps to stay positive: (100, 100) is 45 of 360
        // degrees, 0.125, while (100, -100) is 315 of 360, 0.875 and not -0.125.
        _rig.Drag(Start, new Vector2(dx, dy));

        Assert.Equal(pose, _rig.Aim.AnimatorAngle, 4);
        Assert.Equal(pose, _rig.Pose.Positions[^1], 4);

        // Held while the finger rests.
        var count = _rig.Pose.Positions.Count;
        _rig.Engine.RunFrames(3);
        // The finger does not move in these three frames, so three more recorded positions show
        // that the pose is sent again each frame and not just on a move.
        Assert.True(_rig.Pose.Positions.Count >= count + 3);
        Assert.Equal(pose, _rig.Pose.Positions[^1], 4);
    }

    [Fact]
    public void A_drag_of_zero_length_aims_along_plus_x()
    {
        _rig.Press(Start);
        _rig.Move(Start);

        Assert.Equal(0f, _rig.Aim.AnimatorAngle);
        var first = _rig.Trajectory.dotsList[0].Position;
        // With no drag there is no added power, so the speed is the weapon's range of 10; the
        // first dot lies 0.1 along the flight, at x = 2 + 1 = 3.
        Assert.Equal(AimRig.BarrelAt.X + 10f * 0.1f, first.X, 3);
    }

    [Fact]
    public void The_dots_turn_from_red_to_white_on_the_move_that_crosses_the_cancel_distance()
    {
        _rig.Press(Start);
        Assert.True(_rig.Trajectory.dotParent.ActiveSelf);
        _rig.Move(Start + new Vector2(40f, 0f));
        Assert.Equal(OpaqueRed, DotColour);
        // The rig sets the cancel distance to 60, so this move lands exactly on it and must stay
        // red; 61 is the first whole pixel beyond.
        _rig.Move(Start + new Vector2(60f, 0f));
        Assert.Equal(OpaqueRed, DotColour);
        _rig.Move(Start + new Vector2(61f, 0f));
        Assert.Equal(OpaqueWhite, DotColour);
        Assert.All(_rig.Trajectory.DotsRenderers, r => Assert.Equal(OpaqueWhite, r.Color));
    }

    // drag, shooting allowed, fired, cancel event
    [Theory]
    [InlineData(100f, true, true, false)]
    [InlineData(100f, false, false, false)]
    [InlineData(30f, true, false, false)]
    [InlineData(30f, false, false, true)]
    [InlineData(60f, false, false, false)]
    public void A_release_fires_beyond_the_cancel_distance_and_cancels_short_of_it(float drag, bool canShoot, bool fires, bool cancels)
    {
        // Firing needs a drag beyond 60 and shooting allowed. The cancel event is expected only
        // for a drag below 60 with shooting off; a drag of exactly 60 gives neither.
        _rig.GameManager.ToggleShooting(canShoot);
        _rig.Drag(Start, new Vector2(0f, drag));
        _rig.Release();

        Assert.Equal(fires ? 1 : 0, _rig.Flying().Count);
        Assert.Equal(cancels ? 1 : 0, _cancels);
        // These hold for each row: however the release is judged, the dots go, the touch ends and
        // the character returns to idle.
        Assert.False(_rig.Trajectory.dotParent.ActiveSelf);
        Assert.False(_rig.Aim.IsTouching);
        Assert.True(_rig.Pose.IdleCount > 0);
    }

    [Fact]
    public void A_shot_leaves_the_barrel_the_way_the_finger_went_at_range_plus_clamped_power()
    {
        // The offset is a 3-4-5 triangle of length 200 with direction (-0.6, 0.8), so the expected
        // velocity below is 15 times that, (-9, 12).
        _rig.Drag(Start, new Vector2(-120f, 160f));
        _rig.Release();

        var shell = Assert.Single(_rig.Flying());
        Assert.Equal(AimRig.BarrelAt, shell.Transform.Position);
        // 200 px at 40 px per unit is 5, the clamp's top.
        var expected = Vector2.Normalize(new Vector2(-120f, 160f)) * (10f + 5f);
        Assert.True(Vector2.Distance(expected, shell.Body.Velocity) < 1e-3f, $"launched at {shell.Body.Velocity}");
        Assert.Equal(5f, _rig.Aim.Magnitude);
    }

    [Fact]
    public void A_quick_flick_within_the_threshold_never_fires()
    {
        // One move frame lies between press and release, against six in Drag, so the touch ends
        // inside the rig's 0.05 threshold although 200 px is far past the cancel distance.
        _rig.Press(Start);
        _rig.Move(Start + new Vector2(200f, 0f));
        _rig.Release();

        Assert.Empty(_rig.Flying());
        Assert.Equal(0, _cancels);
    }

    [Fact]
    public void After_the_level_ends_or_the_shots_run_out_touches_are_ignored()
    {
        // The level ends before the finger goes down, so the press must not start an aim at all:
        // no pose is ever sent and the dots stay hidden.
        GameplayEvents.SendOnLevelComplete();
        _rig.Drag(Start, new Vector2(0f, 200f));
        _rig.Release();

        Assert.False(_rig.Trajectory.dotParent.ActiveSelf);
        Assert.Empty(_rig.Pose.Positions);
        Assert.Empty(_rig.Flying());
    }

    [Fact]
    public void A_level_won_under_the_finger_lets_the_aim_go_without_a_shot()
    {
        _rig.Drag(Start, new Vector2(0f, 200f));
        // Here the win arrives with the finger already down. The aim stays visible through the
        // next move, and the release then clears it without firing.
        GameplayEvents.SendOnLevelComplete();
        _rig.Move(Start + new Vector2(0f, 220f));
        Assert.True(_rig.Trajectory.dotParent.ActiveSelf);

        _rig.Release();

        Assert.False(_rig.Trajectory.dotParent.ActiveSelf);
        Assert.False(_rig.Aim.IsTouching);
        Assert.Empty(_rig.Flying());
    }

    [Fact]
    public void Pausing_mid_aim_hides_the_dots_and_ignores_the_release_until_resumed()
    {
        _rig.Drag(Start, new Vector2(0f, 200f));
        GameplayEvents.SendPauseEvent(true);

        // No frame is stepped after the pause event, so the dots must be hidden and idle played
        // inside the event call itself.
        Assert.False(_rig.Trajectory.dotParent.ActiveSelf);
        Assert.Equal(1, _rig.Pose.IdleCount);
        _rig.Release();
        Assert.Empty(_rig.Flying());

        GameplayEvents.SendPauseEvent(false);
        // Aiming again takes a new press; the drag that the pause broke off is not picked up.
        _rig.Drag(Start, new Vector2(0f, 200f));
        _rig.Release();
        Assert.Single(_rig.Flying());
    }

    [Fact]
    public void Without_an_input_system_the_aim_logs_why_it_cannot_work()
    {
        // Uses its own rig because the shared one has its input bound; the message is logged
        // during the scene start, which the rig's log list already covers.
        using var rig = new AimRig(bindInput: false);
        Assert.Contains(rig.Logs, l => l.StartsWith("<color=red>ERROR : InputSystem is not injected </color>"));
    }

    [Fact]
    public void Mis_set_power_tuning_is_reported_and_aiming_still_works()
    {
        using var rig = new AimRig(tune: aim =>
        {
            aim._minMagnitude = 5f;
            aim._maxMagnitude = 2f;
            aim._magnitudeRate = 0f;
        });
        Assert.Contains(rig.Logs, l => l.Contains("least power 5 is above the most 2"));
        Assert.Contains(rig.Logs, l => l.Contains("drag per unit of power must be positive"));

        rig.Drag(Start, new Vector2(0f, 200f));
        rig.Release();

        var shell = Assert.Single(rig.Flying());
        // Range 10 plus a power of 5, the least that was set: even with crossed limits and a rate
        // of zero the launch speed stays finite.
        Assert.Equal(15f, shell.Body.Velocity.Length(), 3);
        Assert.Equal(0, rig.Engine.ExceptionCount);
    }

    [Fact]
    public void The_aim_announces_the_player_when_the_scene_starts()
    {
        Transform heard = null;
        void Remember(Transform t) => heard = t;
        // The handler goes on before the rig is built because the event is raised inside the rig's
        // constructor. The shared rig started earlier, so its announcement is not heard here.
        GameplayEvents.PlayerSpawned += Remember;
        try
        {
            using var rig = new AimRig();
            Assert.Same(rig.Aim.Transform, heard);
        }
        finally
        {
            GameplayEvents.PlayerSpawned -= Remember;
        }
    }
}
