namespace Palvenor.Engine.UI;

/// <summary>
/// Fades and switches off a whole branch of the interface at once: panels that fade in and out, a
/// screen that must not take presses while it animates.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the opacity of every graphic below, nested groups multiplying in turn.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, nothing below catches presses: they fall through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, the buttons below neither click nor look pressed.</summary>
    public bool Interactable { get; set; } = true;
}
