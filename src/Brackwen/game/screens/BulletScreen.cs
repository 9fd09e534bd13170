/*
 * Greys one indicator per shot-fired event, working through the array in order; the shots-left
 * value the event carries is not used.
 */
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>The row of shot indicators: each counted shot greys the next one.</summary>
public class BulletScreen : Component
{
    public static readonly Color SpentColor = new(0.5f, 0.5f, 0.5f, 1f);

    [Inject] private GameManager _gameManager;
    public Image[] _bullets = Array.Empty<Image>();
    public int index;

    protected override void OnStarted() => _gameManager.OnBulletFiredAction.Add(OnBulletFired);

    protected override void OnDestroyed() => _gameManager?.OnBulletFiredAction.Remove(OnBulletFired);

    private void OnBulletFired(int shotsLeft)
    {
        // The row holds at most 12 indicators, so a level may give more shots than it shows; the
        // surplus is ignored here.
        if (index >= _bullets.Length) return;
        _bullets[index].Color = SpentColor;
        index++;
    }
}
