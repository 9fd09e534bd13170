/*
 * Checks that the ammo badge follows weapon selection, even when the event arrives while the
 * badge's screen is inactive. Load builds the canvas and screen inside the fixture's callback, and
 * Icon looks the image up by path on each use. Load must therefore run before Icon is read.
 */
using Palvenor.Brackwen.Tests.game.ammunition;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen.Tests.game.screens;

public sealed class AmmoBadgeTests : IDisposable
{
    private readonly AmmoFixture _game = new();
    private SceneObject _gameScreen;

    public void Dispose() => _game.Dispose();

    private Image Icon => _gameScreen.Transform.Find("Ammo Badge/Icon").SceneObject.GetComponent<Image>();

    private void Load()
    {
        _game.Load(managers =>
        {
            var refill = managers.AddComponent<AmmoReplenisher>();
            // Refill data and inventory both come from the fixture and are set before
            // RefillScreens.Build receives the component.
            refill._refillData = new RefillData { Pack1 = _game.Ammo };
            refill._weaponAmmoDataBase = _game.Inventory;
            var canvas = managers.CreateChild("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            _gameScreen = canvas.CreateChild("Game Screen");
            RefillScreens.Build(canvas, _gameScreen, refill);
        });
    }

    [Theory]
    [InlineData(WeaponType.BurstGun, false)]
    [InlineData(WeaponType.RocketLauncher, false)]
    [InlineData(WeaponType.ClusterBomb, true)]
    public void The_badge_shows_the_ammo_icon_of_the_weapon_just_selected(WeaponType weapon, bool screenHidden)
    {
        Load();
        Assert.Same(WeaponIcons.Ammo(WeaponType.Bazooka), Icon.Sprite);

        // The selection panel hides the game screen while the player picks.
        _gameScreen.SetActive(!screenHidden);
        GameplayEvents.SendWeaponSelectAction(weapon);
        _gameScreen.SetActive(true);
        // One step lets the badge catch up after being shown again, which the ClusterBomb case
        // relies on.
        _game.Engine.Step();

        Assert.Same(WeaponIcons.Ammo(weapon), Icon.Sprite);

        GameplayEvents.SendWeaponSelectAction(WeaponType.Bazooka);
        // No step here: with the screen active, the icon must change during the event itself.
        Assert.Same(WeaponIcons.Ammo(WeaponType.Bazooka), Icon.Sprite);
    }
}
