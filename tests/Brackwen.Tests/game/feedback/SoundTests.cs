/*
 * Checks the synthesised sounds at three points: the raw samples, the component that plays them,
 * and the component that asks for them. The sample test needs no engine, while the other two build
 * one and drive it through the static GameplayEvents. The playing test watches the audio requests
 * the engine issues, and the asking test listens to SFXEvent itself.
 */
using Palvenor.Brackwen.Art;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Audio;

namespace Palvenor.Brackwen.Tests.Game.Feedback;

/// <summary>
/// GameplayEvents is static, so an event raised by a test running in parallel could reach these
/// handlers; tests in one xUnit collection run one after another.
/// </summary>
[Collection(GameplayEventsCollection.Name)]
public class SoundTests
{
    public static TheoryData<SFXType> Kinds() => new(Enum.GetValues<SFXType>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_sound_is_short_never_clips_and_starts_and_ends_without_a_click(SFXType kind)
    {
        var samples = SoundBank.Make(kind);
        var seconds = samples.Length / (float)SoundBuffer.DefaultSampleRate;
        Assert.InRange(seconds, 0.2f, 1.5f);
        // The small tolerance only absorbs float rounding at the headroom limit.
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= SoundBuffer.Headroom + 1e-4f));
        Assert.True(samples.Max(MathF.Abs) > 0.5f, "the sound is nearly silent");
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f);
    }

    [Fact]
    public void The_sound_system_plays_the_first_matching_clip_once_and_nothing_for_a_missing_kind()
    {
        using var engine = TestEngine.Create();
        var obj = engine.CreateObject("SFX");
        var source = obj.AddComponent<AudioSource>();
        var first = SFXData.Synthesised(SFXType.smallBlast);
        var second = SFXData.Synthesised(SFXType.smallBlast);
        var system = obj.AddComponent<SFXSystem>();
        system._audioSource = source;
        // Two entries share smallBlast, with a different kind ahead of them, so picking by
        // position or playing every match would fail.
        system.data = new[] { SFXData.Synthesised(SFXType.win), first, second };
        var requests = new List<AudioRequest>();
        engine.Audio.RequestIssued += requests.Add;

        GameplayEvents.SendSFXAction(SFXType.smallBlast);
        // No entry has bigBlast, so the single request below must come from smallBlast.
        GameplayEvents.SendSFXAction(SFXType.bigBlast);

        var played = Assert.Single(requests);
        Assert.Same(first.audioClip, played.Clip);
        Assert.Equal(AudioRequestKind.PlayOneShot, played.Kind);

        obj.SetActive(false);
        GameplayEvents.SendSFXAction(SFXType.smallBlast);
        // Still one request in total: the inactive object added none.
        Assert.Single(requests);
    }

    [Theory]
    [InlineData("fire Sniper", "sniper")]
    [InlineData("fire HeatSeekerGun", "HomingMissile")]
    [InlineData("fire BurstGun", "burst")]
    [InlineData("win", "win")]
    [InlineData("lose", "lose")]
    public void Firing_winning_and_losing_ask_for_their_sounds(string moment, string sound)
    {
        using var engine = TestEngine.Create();
        engine.CreateObject("Sounds").AddComponent<GameSounds>();
        var asked = new List<SFXType>();
        void Record(SFXType s) => asked.Add(s);
        GameplayEvents.SFXEvent += Record;
        try
        {
            // The range drops the five characters of "fire ", so "fire Sniper" parses as
            // WeaponType.Sniper.
            if (moment.StartsWith("fire ")) GameplayEvents.SendWeaponUsedEvent(Enum.Parse<WeaponType>(moment[5..]));
            else if (moment == "win") GameplayEvents.SendOnLevelComplete();
            else GameplayEvents.SendLevelFail();
        }
        finally
        {
            GameplayEvents.SFXEvent -= Record;
        }
        Assert.Equal(Enum.Parse<SFXType>(sound), Assert.Single(asked));
    }
}
