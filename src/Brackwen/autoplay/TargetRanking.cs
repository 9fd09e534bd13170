namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Picks the shot to take: the target that falls in the fewest shots; among those the blast that catches
/// the most enemies, then the one landing nearest its aim point, then the quickest. Ties keep input order,
/// so the choice never depends on anything but the candidates.
/// </summary>
public static class TargetRanking
{
    public static ShotCandidate Best(IEnumerable<ShotCandidate> candidates)
    {
        ShotCandidate best = null;
        foreach (var c in candidates)
            if (c != null && (best == null || Better(c, best))) best = c;
        return best;
    }

    public static bool Better(ShotCandidate a, ShotCandidate b)
    {
        if (a.ShotsNeeded != b.ShotsNeeded) return a.ShotsNeeded < b.ShotsNeeded;
        if (a.Kills != b.Kills) return a.Kills > b.Kills;
        if (MathF.Abs(a.Miss - b.Miss) > MissTolerance) return a.Miss < b.Miss;
        return a.FlightTime < b.FlightTime - 1e-4f;
    }

    /// <summary>World units within which two landing points count as equally good.</summary>
    public const float MissTolerance = 0.05f;

    /// <summary>Shots a target behind terrain takes: each blast digs about one radius further along the path.</summary>
    public static int ShotsToDig(float distanceToTarget, float blastRadius)
    {
        if (!(blastRadius > 0f)) return int.MaxValue / 2;
        return 1 + Math.Max(1, (int)MathF.Ceiling(distanceToTarget / blastRadius));
    }
}
