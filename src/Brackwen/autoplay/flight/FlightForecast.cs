using System.Numerics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>What one shot is forecast to do: every blast of every projectile and piece, and when the last one ends.</summary>
public sealed class FlightForecast
{
    public List<Blast> Blasts { get; } = new();
    public float EndTime { get; set; }

    public bool Hit => Blasts.Count > 0;

    /// <summary>The first blast; where a shot that only digs is judged to land.</summary>
    public Blast Main => Blasts.Count > 0 ? Blasts[0] : default;

    /// <summary>The blast nearest a point, and how far off it is.</summary>
    public float NearestMiss(Vector2 point, out Blast nearest)
    {
        nearest = default;
        var best = float.PositiveInfinity;
        foreach (var blast in Blasts)
        {
            var d = Vector2.Distance(blast.Point, point);
            if (d >= best) continue;
            best = d;
            nearest = blast;
        }
        return best;
    }
}
