using System.Collections;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// A health bar: the green fill shows the points at once, the red fill trails behind and catches up,
/// so a hit reads as a red chunk draining away.
/// </summary>
public class HPBar : Component
{
    private const float GreenDuration = 0.1f;
    private const float RedDuration = 0.5f;

    public Image greenFill;
    public Image redFill;

    private Routine _tween;

    public void HpChanged(float percent)
    {
        percent = float.IsNaN(percent) ? 0f : Math.Clamp(percent, 0f, 1f);
        if (_tween != null) StopRoutine(_tween);
        _tween = null;
        if (!SceneObject.ActiveInHierarchy)
        {
            // Nothing animates on a hidden bar; it shows the right amount when it comes back.
            if (greenFill != null) greenFill.FillAmount = percent;
            if (redFill != null) redFill.FillAmount = percent;
            return;
        }
        _tween = StartRoutine(Co_Fill(percent));
    }

    private IEnumerator Co_Fill(float percent)
    {
        yield return Co_Tween(greenFill, percent, GreenDuration, ExponentialOut);
        yield return Co_Tween(redFill, percent, RedDuration, QuadraticOut);
        _tween = null;
    }

    private IEnumerator Co_Tween(Image image, float to, float duration, Func<float, float> ease)
    {
        if (image == null) yield break;
        var from = image.FillAmount;
        for (var elapsed = 0f; elapsed < duration; elapsed += Time.DeltaTime)
        {
            image.FillAmount = from + (to - from) * ease(elapsed / duration);
            yield return null;
        }
        image.FillAmount = to;
    }

    private static float ExponentialOut(float t) => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);

    private static float QuadraticOut(float t) => 1f - (1f - t) * (1f - t);
}
