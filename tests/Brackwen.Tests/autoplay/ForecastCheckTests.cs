/*
 * Checks how ForecastCheck compares where a weapon's projectiles ended with where they were
 * forecast to land, and drops a weapon from the choice on that level when they miss. Expect opens
 * a shot, Ended is called once per projectile, and Trusted filters a list of weapons for a level.
 */
using System.Numerics;
using Palvenor.Brackwen.Autoplay;

namespace Palvenor.Brackwen.Tests.Autoplay;

public class ForecastCheckTests
{
    private static readonly List<WeaponType> Both = new() { WeaponType.Bazooka, WeaponType.RocketLauncher };

    [Fact]
    public void A_weapon_whose_shot_ended_far_from_its_forecast_is_not_picked_again_on_that_level_or_its_retries()
    {
        var check = new ForecastCheck();
        check.Expect(7, WeaponType.RocketLauncher, new Vector2(11f, 7f));
        check.Ended(new Vector2(2.8f, 7.4f));
        check.Ended(new Vector2(3.1f, 7.0f));

        // Both rockets ended about 8 units from the forecast; no call closes the shot, so the
        // verdict must be out by now.
        Assert.Equal(new[] { WeaponType.Bazooka }, check.Trusted(7, Both));
        check.Expect(7, WeaponType.Bazooka, new Vector2(11f, 7f));
        check.Ended(new Vector2(11.5f, 6.5f));
        Assert.Equal(new[] { WeaponType.Bazooka }, check.Trusted(7, Both));
        Assert.Equal(Both, check.Trusted(8, Both));
    }

    [Fact]
    public void One_projectile_near_the_forecast_keeps_the_weapon_trusted_and_distrusting_all_leaves_all()
    {
        var check = new ForecastCheck();
        check.Expect(3, WeaponType.BurstGun, new Vector2(5f, 0f));
        check.Ended(new Vector2(20f, 0f));
        check.Ended(new Vector2(6f, 1f));
        Assert.Equal(new[] { WeaponType.BurstGun }, check.Trusted(3, new List<WeaponType> { WeaponType.BurstGun }));

        check.Expect(3, WeaponType.BurstGun, new Vector2(5f, 0f));
        check.Ended(new Vector2(20f, 0f));
        // The weapon is distrusted, yet an empty choice would leave the bot nothing to fire, so
        // the full list comes back.
        Assert.Equal(new[] { WeaponType.BurstGun }, check.Trusted(3, new List<WeaponType> { WeaponType.BurstGun }));
        Assert.Contains(WeaponType.BurstGun, check.Distrusted);
    }
}
