using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.UI;

/// <summary>
/// A horizontal slider from 0 to 1: press or drag along its track, or focus it and use left and right.
/// It shows its value through a fill image and a knob placed along the track.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IUiFocusable, IUiAdjustable
{
    private float _value;

    /// <summary>Fills from the left up to the value.</summary>
    public Image Fill { get; set; }

    /// <summary>Moved along the track to the value (its anchors are set).</summary>
    public RectTransform Knob { get; set; }

    /// <summary>How much one key press changes the value.</summary>
    public float Step { get; set; } = 0.05f;

    public bool Interactable { get; set; } = true;

    /// <summary>Called with the new value whenever it changes, however it was changed.</summary>
    public event Action<float> ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value) { Show(); return; }
            _value = v;
            Show();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without announcing it (to show a value read elsewhere).</summary>
    public void SetWithoutNotify(float value)
    {
        _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        Show();
    }

    bool IUiFocusable.CanFocus => Interactable;

    void IUiFocusable.Submit() { }

    public bool Adjust(int direction)
    {
        if (!Interactable || direction == 0) return false;
        var before = _value;
        // Snap to the step grid so repeated presses land on round values.
        var steps = MathF.Round(_value / Step) + Math.Sign(direction);
        Value = steps * Step;
        return _value != before;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData data) => SetFromPointer(data);

    void IDragHandler.OnDrag(PointerEventData data) => SetFromPointer(data);

    private void SetFromPointer(PointerEventData data)
    {
        if (!Interactable) return;
        var rect = GetComponent<RectTransform>()?.ScreenRect ?? default;
        if (rect.Width <= 0f) return;
        Value = (data.Position.X - rect.X) / rect.Width;
    }

    protected internal override void OnCreated() => Show();

    private void Show()
    {
        if (Fill != null) Fill.FillAmount = _value;
        if (Knob != null)
        {
            Knob.AnchorMin = Knob.AnchorMin with { X = _value };
            Knob.AnchorMax = Knob.AnchorMax with { X = _value };
        }
    }
}
