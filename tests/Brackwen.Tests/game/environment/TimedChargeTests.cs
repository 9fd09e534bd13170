/*
 * Follows a timed hole from level data to its blast: TerrainBuilder creates the charge, the
 * light's colour changes are counted early and late, and the explosion is caught through the
 * static VFXAction event. The order of the runs matters, because together they walk the clock to
 * just before five seconds and then past it.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Tests.Game.Environment;

[Collection(GameplayEventsCollection.Name)]
public sealed class TimedChargeTests
{
    [Fact]
    public void A_timed_hole_shows_a_charge_that_blinks_faster_and_goes_off_with_a_blast_when_the_hole_opens()
    {
        using var engine = TestEngine.Create();
        GameLayers.Define(engine.Layers);
        var file = LevelFileReader.Read("charge.json", """
            {"name":"x","theme":"ICE","shots":3,"terrain":[{"outline":[[-10,-5],[10,-5],[10,0],[-10,0]]}],
             "player":{"position":[-8,0]},"enemies":[{"position":[8,0]}],
             "holes":[{"position":[2,0],"shape":"box","size":[2,1],"rotation":30}]}
            """);
        var level = engine.CreateObject("Level");
        TerrainBuilder.Build(level, file);
        var blasts = new List<(VFXType, Vector3)>();
        void OnVfx(VFXType type, Vector3 at) => blasts.Add((type, at));
        GameplayEvents.VFXAction += OnVfx;
        try
        {
            engine.Step();
            var charge = level.GetComponentInChildren<TimedCharge>();
            var light = charge._light;
            Assert.True(charge._charge.ActiveInHierarchy);
            // The hole is turned by 30 degrees, yet the charge has to stand upright.
            Assert.Equal(0f, charge._charge.Transform.Rotation, 3);

            // Counts colour changes between steps, about 60 for each second. The colour at the
            // start is only the reference and doesn't count as a change.
            int Blinks(float seconds)
            {
                var changes = 0;
                var last = light.Color;
                for (var t = 0f; t < seconds; t += 1f / 60f)
                {
                    engine.Step();
                    if (light.Color != last) changes++;
                    last = light.Color;
                }
                return changes;
            }
            var early = Blinks(1f);
            // Moves on to about 3.9 seconds, so the next count covers the last second before the
            // blast and ends near 4.9.
            engine.RunSeconds(2.9f);
            var late = Blinks(1f);
            Assert.True(late > early, $"{early} changes in the first second, {late} in the last");
            Assert.Empty(blasts);

            engine.RunSeconds(0.2f);

            var (kind, at) = Assert.Single(blasts);
            Assert.Equal(VFXType.MINE_EXPLOSION, kind);
            Assert.Equal(new Vector3(2f, 0f, 0f), at);
            Assert.False(charge._charge.ActiveInHierarchy);
        }
        finally
        {
            // Runs even when an assertion throws, so the static event doesn't keep a handler from
            // a finished test.
            GameplayEvents.VFXAction -= OnVfx;
        }
    }
}
