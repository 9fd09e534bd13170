using System.Numerics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Remembers which weapons went somewhere else than the bot forecast, so it stops picking them on that
/// level (its retries included) as a player would after a rocket that kept hitting the cave mouth.
/// </summary>
public sealed class ForecastCheck
{
    /// <summary>How far from the forecast landing every projectile of a shot may end and the forecast still count.</summary>
    public const float TrustedMiss = 4f;

    private readonly HashSet<WeaponType> _distrusted = new();
    private int? _levelIndex;
    private WeaponType? _weapon;
    private Vector2 _landing;
    private float _nearest = float.PositiveInfinity;

    public IReadOnlyCollection<WeaponType> Distrusted => _distrusted;

    /// <summary>A shot with this weapon is about to leave, forecast to land at <paramref name="landing"/>.</summary>
    public void Expect(int levelIndex, WeaponType weapon, Vector2 landing)
    {
        Settle();
        if (levelIndex != _levelIndex) _distrusted.Clear();
        _levelIndex = levelIndex;
        _weapon = weapon;
        _landing = landing;
    }

    /// <summary>One of the shot's projectiles ended here.</summary>
    public void Ended(Vector2 at)
    {
        if (_weapon != null) _nearest = MathF.Min(_nearest, Vector2.Distance(at, _landing));
    }

    /// <summary>The weapons of <paramref name="selectable"/> whose forecasts held on this level; all of them when none did.</summary>
    public List<WeaponType> Trusted(int levelIndex, List<WeaponType> selectable)
    {
        Settle();
        if (levelIndex != _levelIndex) return selectable;
        var trusted = selectable.Where(w => !_distrusted.Contains(w)).ToList();
        return trusted.Count > 0 ? trusted : selectable;
    }

    private void Settle()
    {
        if (_weapon is { } weapon && float.IsFinite(_nearest) && _nearest > TrustedMiss) _distrusted.Add(weapon);
        _weapon = null;
        _nearest = float.PositiveInfinity;
    }
}
