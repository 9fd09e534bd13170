using Palvenor.Engine;

namespace Palvenor.Brackwen.Content;

/// <summary>The game scene's share of the ammunition economy: drop decisions, tokens and their rewards.</summary>
public static class AmmoScene
{
    /// <summary>Builds the drop system, the token spawner and the dropper; the win panel's tiles are fitted to the dropper later.</summary>
    public static AmmoDropper BuildDrops(Scene scene, SceneObject managers, WeaponAmmoDataBase inventory, WeaponData[] icons)
    {
        var system = managers.AddComponent<AmmoDropSystem>();
        system._ammoDropSettings = AmmoDropTuning.Create(inventory._weaponAmmoData);
        managers.AddComponent<AmmoDropSystemInstaller>()._ammoDropSystem = system;

        var tokens = scene.CreateObject("Ammo Tokens");
        var spawner = tokens.AddComponent<AmmoTokenSpawner>();
        spawner._tokenTemplate = AmmoTokenTemplate.Create();
        managers.AddComponent<AmmoTokenInstaller>()._spawner = spawner;

        var dropper = managers.AddComponent<AmmoDropper>();
        dropper._ammoDropSystem = system;
        dropper.weaponDataArr = icons;
        return dropper;
    }

    /// <summary>The timed refill, watching the inventory; its screens are fitted to it with the interface.</summary>
    public static AmmoReplenisher BuildRefill(SceneObject managers, WeaponAmmoDataBase inventory)
    {
        var refill = managers.AddComponent<AmmoReplenisher>();
        refill._timerCount = RefillTuning.TimerSteps();
        refill._refillData = RefillTuning.Pack(inventory._weaponAmmoData);
        refill._weaponAmmoDataBase = inventory;
        managers.AddComponent<AmmoReplenisherInstaller>()._ammoReplenisher = refill;
        return refill;
    }

    /// <summary>The shell icon of every weapon, for the reward tiles; painted once per run.</summary>
    public static WeaponData[] AmmoIcons() => Enum.GetValues<WeaponType>()
        .Select(t => new WeaponData { weaponType = t, WeaponAmmoIcon = WeaponIcons.Ammo(t) })
        .ToArray();
}
