/*
 * Pays out each drop that AmmoDropSystem draws and shows it on the win panel. The handler runs
 * inside the system's OnWeaponsDropSorted event, tallies the drawn weapons by type, then for each
 * distinct type grants the ammunition and fills one tile. Construct has to supply the ammunition
 * store before the first drop, since without it the tiles still appear but nothing is granted.
 */
using System.Globalization;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen;

/// <summary>Turns a drop into ammunition: one grant and one reward tile per weapon drawn, with how many times it was drawn.</summary>
public class AmmoDropper : Component
{
    public WeaponData[] weaponDataArr = Array.Empty<WeaponData>();
    public AmmoDropSystem _ammoDropSystem;
    public SceneObject _ammoDropContainerParent;
    public SceneObject _gridLayoutObject;
    public ObjectTemplate _ammoDropContainerTemplate;
    public LevelCompleteScript _levelCompleteScreen;

    private WeaponAmmoDataBase _weaponAmmoDataBase;
    /// <summary>
    /// Keeps a repeated start from adding the handler twice, which would pay every drop double, and
    /// tells OnDestroyed whether there is anything to remove.
    /// </summary>
    private bool _subscribed;

    public void Construct(WeaponAmmoDataBase weaponAmmoDataBase) => _weaponAmmoDataBase = weaponAmmoDataBase;

    protected override void OnStarted()
    {
        if (_ammoDropSystem == null || _subscribed) return;
        _ammoDropSystem.OnWeaponsDropSorted += OnWeaponDroppedSortedHandler;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed && _ammoDropSystem != null) _ammoDropSystem.OnWeaponsDropSorted -= OnWeaponDroppedSortedHandler;
    }

    public void OnWeaponDroppedSortedHandler(List<WeaponType> weapons)
    {
        Log.Info("<color> WeaponType isCount  </color>" + weapons.Count.ToString(CultureInfo.InvariantCulture));
        var counts = new Dictionary<WeaponType, int>();
        var order = new List<WeaponType>();
        // Walks from the last draw to the first, so tiles follow each type's last appearance:
        // draws A, B, B give order B, A with counts 2 and 1.
        for (var i = weapons.Count - 1; i >= 0; i--)
        {
            var type = weapons[i];
            if (counts.TryGetValue(type, out var n))
            {
                counts[type] = n + 1;
                continue;
            }
            Log.Info("<color=green> WeaponType is </color>" + type);
            counts[type] = 1;
            order.Add(type);
        }
        SpawnItems(order, counts);
    }

    private void SpawnItems(List<WeaponType> order, Dictionary<WeaponType, int> counts)
    {
        Log.Info("<color> WeaponType is </color>" + order.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var type in order)
        {
            var tile = MakeTile();
            var count = counts.TryGetValue(type, out var n) ? n : 1;
            Log.Info("<color=red> WeaponType is </color>" + type);
            // The grant does not depend on the tile, so a null tile costs the player no
            // ammunition.
            _weaponAmmoDataBase?.GrantAmmo(type, count);
            PopulateScreen(tile, type, count);
        }
    }

    private AmmoDropContainer MakeTile()
    {
        // Without a template the result is null, which PopulateScreen accepts.
        if (_ammoDropContainerTemplate == null) return null;
        var parent = _ammoDropContainerParent?.Transform;
        var obj = Engine.Instantiate(_ammoDropContainerTemplate, parent);
        obj.Transform.LocalScale = Vector2.One;
        return obj.GetComponent<AmmoDropContainer>();
    }

    private void PopulateScreen(AmmoDropContainer tile, WeaponType type, int count)
    {
        // The amount shows even for a weapon without an icon here.
        Sprite icon = null;
        // Searches from the end and stops at the first icon found, so the last matching entry wins
        // and a match with a null icon is passed over.
        for (var i = weaponDataArr.Length - 1; i >= 0 && icon == null; i--)
        {
            var data = weaponDataArr[i];
            if (data != null && data.weaponType == type) icon = data.WeaponAmmoIcon;
        }
        tile?.SetDropStats(count.ToString(CultureInfo.InvariantCulture), icon);
        _gridLayoutObject?.SetActive(true);
        _levelCompleteScreen?.StrechGridLayOut();
        Log.Info("<color=red>yellow</color> weaponsSpawned");
    }
}
