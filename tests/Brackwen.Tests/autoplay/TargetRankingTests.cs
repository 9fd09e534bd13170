/*
 * Pins how autoplay chooses between possible shots. Each row of a table hands a small candidate
 * array to TargetRanking.Best and names the target that must win, and a separate theory checks how
 * many shots digging through ground is counted as.
 */
using System.Numerics;
using Palvenor.Brackwen.Autoplay;

namespace Palvenor.Brackwen.Tests.Autoplay;

public class TargetRankingTests
{
    private static ShotCandidate Shot(int target, int kills, int shots, float miss = 0.5f, float time = 1f, bool lob = false) =>
        new(target, new Vector2(10f, 5f), lob, kills, shots, miss, time);

    /// <summary>
    /// Order matters: shots, then kills, then miss, then time. In the tolerance row the misses 0.30
    /// and 0.28 count as equal, so the quicker flight wins and target 0 is expected.
    /// </summary>
    public static TheoryData<string, ShotCandidate[], int> Cases => new()
    {
        { "fewest shots beats more kills", new[] { Shot(0, kills: 3, shots: 2), Shot(1, kills: 1, shots: 1) }, 1 },
        { "at equal shots the blast catching more", new[] { Shot(0, 1, 1), Shot(1, 2, 1) }, 1 },
        { "then the landing nearer the aim point", new[] { Shot(0, 1, 1, miss: 0.9f), Shot(1, 1, 1, miss: 0.2f) }, 1 },
        { "then the quicker flight", new[] { Shot(0, 1, 1, time: 2.5f, lob: true), Shot(1, 1, 1, time: 0.8f) }, 1 },
        { "landings within the tolerance count as equal", new[] { Shot(0, 1, 1, miss: 0.30f, time: 0.5f), Shot(1, 1, 1, miss: 0.28f, time: 1f) }, 0 },
        { "exact ties keep the first", new[] { Shot(0, 1, 1), Shot(1, 1, 1) }, 0 },
        { "digging nearest the target when nothing is clear", new[] { Shot(0, 0, 4, miss: 5f), Shot(1, 0, 2, miss: 1.2f) }, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_best_shot_is_picked(string why, ShotCandidate[] candidates, int expectedTarget)
    {
        // Assert.True is used because it can carry the row's reason into the failure message.
        Assert.True(TargetRanking.Best(candidates).TargetId == expectedTarget, why);
    }

    [Fact]
    public void No_candidates_no_shot() => Assert.Null(TargetRanking.Best(Array.Empty<ShotCandidate>()));

    /// <summary>
    /// Distance over radius is rounded up, then one is added: 4 / 1.6 = 2.5 gives 3 + 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.6f, 2)]
    [InlineData(1.6f, 1.6f, 2)]
    [InlineData(4f, 1.6f, 4)]
    public void Digging_takes_a_shot_per_blast_radius_plus_the_one_that_lands(float distance, float radius, int shots) =>
        Assert.Equal(shots, TargetRanking.ShotsToDig(distance, radius));
}
