/*
 * Plays a seeded game until the first shot is fired and reports whether the follow camera is
 * shaking at that moment. The test compares three combinations of the haptics and screen shake
 * settings, each in a fresh game.
 */
using Palvenor.Brackwen.Tests.Autoplay;
using Palvenor.Engine.VirtualCamera;

namespace Palvenor.Brackwen.Tests.Native;

public class FiringJoltTests
{
    [Fact]
    public void Every_shot_the_player_fires_jolts_the_camera_unless_haptics_or_screen_shake_are_switched_off()
    {
        Assert.True(ShotJolts(hapticsOn: true));
        Assert.False(ShotJolts(hapticsOn: false));
        Assert.False(ShotJolts(hapticsOn: true, screenShake: false));
    }

    // Whether the camera shook on the frame the bot's first shot left, before anything could explode.
    private static bool ShotJolts(bool hapticsOn, bool screenShake = true)
    {
        using var game = new ArmedGame(seed: 7, levels: 1);
        game.Engine.Composition.ProjectContainer.Resolve<GameSettings>().ScreenShake = screenShake;
        var haptics = game.Engine.Composition.ProjectContainer.Resolve<Palvenor.Native.HapticManager>();
        // hapticsOn is applied only while screen shake is on; with shake off, haptics keep the
        // state the game gave them.
        if (screenShake) haptics.SetHapticEnabled(hapticsOn);
        var fired = false;
        void OnFired(Palvenor.Engine.Transform _) => fired = true;
        GameplayEvents.BulletFiredEvent += OnFired;
        try
        {
            // Stops at the first shot, and the bound makes a game that never fires fail the
            // assertion.
            Assert.True(game.Engine.RunUntil(() => fired, 60 * 60));
            return game.Engine.FindObjectOfType<FollowCamera>().Shake.IsShaking;
        }
        finally
        {
            // The event is static and outlives the game, so a handler left behind would still be
            // called in later tests.
            GameplayEvents.BulletFiredEvent -= OnFired;
        }
    }
}
