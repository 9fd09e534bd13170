using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>One step of the weapon unlock progression: which button it unlocks, what the win panel shows, how much a win adds.</summary>
public sealed class WeaponUnlockData
{
    /// <summary>The identifier of the weapon button this step unlocks.</summary>
    public string WeaponID;

    public Sprite WeaponSprite;
    public Sprite WeaponBackgroundSprite;

    /// <summary>Fill added per won level; 1.0 is a complete bar.</summary>
    public float Multiplier;

    /// <summary>Also make the unlocked weapon the saved selection.</summary>
    public bool SwitchWeapon;

    public string DisplayName;
}
