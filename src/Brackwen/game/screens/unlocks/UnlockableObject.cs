/*
 * Shows an unlockable's state through two scene objects, of which at most one is switched on at a
 * time; a reference left null is skipped.
 */
using System.Globalization;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>An unlockable that swaps between an unlocked and a locked look; a locked one shows the level it opens at.</summary>
public class UnlockableObject : UnlockableBase
{
    public SceneObject unlockedObject;
    public SceneObject lockedObject;
    public Label _levelNumber;

    public override void SetUnlockState(UnlockableState state)
    {
        base.SetUnlockState(state);
        // Default matches no case here, so it leaves both objects and the label as they were.
        switch (state)
        {
            case UnlockableState.Unlocked:
                unlockedObject?.SetActive(true);
                lockedObject?.SetActive(false);
                break;
            case UnlockableState.Locked:
                unlockedObject?.SetActive(false);
                lockedObject?.SetActive(true);
                // Without an unlock requirement the label reads 0; the invariant culture keeps the
                // number independent of the player's locale.
                if (_levelNumber != null) _levelNumber.Text = (_unlockRequirements?.level ?? 0).ToString(CultureInfo.InvariantCulture);
                break;
            case UnlockableState.Hidden:
                unlockedObject?.SetActive(false);
                lockedObject?.SetActive(false);
                break;
        }
    }
}
