namespace Palvenor.Engine.UI;

/// <summary>
/// A control that calls its <see cref="OnClick"/> handlers when a finger presses and lifts over it.
/// It tints its graphic to look pressed while held, and disabled while not interactable.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IUiFocusable
{
    private Graphic _targetGraphic;
    private PointerEventData _heldBy;

    public UiAction OnClick { get; } = new();

    /// <summary>A button that is not interactable still catches presses, but never clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable, and not inside a group that switched interaction off.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable) return false;
            if (SceneObject == null) return true;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var group = t.SceneObject.GetComponent<CanvasGroup>();
                if (group != null && group.IsActiveAndEnabled && !group.Interactable) return false;
            }
            return true;
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(1.15f, 1.15f, 1.15f);
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.75f);

    /// <summary>The graphic tinted by the button's state; by default the one on its own object.</summary>
    public Graphic TargetGraphic
    {
        get
        {
            if (_targetGraphic == null && SceneObject != null) TargetGraphic = GetComponent<Graphic>();
            return _targetGraphic;
        }
        set
        {
            if (_targetGraphic != null && _targetGraphic.TintedBy == this) _targetGraphic.TintedBy = null;
            _targetGraphic = value;
            if (value != null) value.TintedBy = this;
        }
    }

    public ButtonLook Look
    {
        get
        {
            if (!IsInteractable) return ButtonLook.Disabled;
            if (_heldBy != null && _heldBy.IsInside && IsActiveAndEnabled) return ButtonLook.Pressed;
            if (SceneObject == null) return ButtonLook.Normal;
            var navigator = Engine.Ui.Navigator;
            var focused = navigator.FocusVisible && navigator.Focused == SceneObject;
            return focused || navigator.Hovered == SceneObject ? ButtonLook.Highlighted : ButtonLook.Normal;
        }
    }

    public Color CurrentTint => Look switch
    {
        ButtonLook.Pressed => PressedColor,
        ButtonLook.Highlighted => HighlightedColor,
        ButtonLook.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>Clicks as a finger would: nothing happens while disabled or not interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        OnClick.Invoke(e => Engine.ReportException(e, "a click handler of " + this));
    }

    bool IUiFocusable.CanFocus => IsInteractable;

    void IUiFocusable.Submit() => Click();

    protected internal override void OnCreated() => _ = TargetGraphic;

    protected internal override void OnDisabled() => _heldBy = null;

    void IPointerDownHandler.OnPointerDown(PointerEventData data) => _heldBy = data;

    void IPointerUpHandler.OnPointerUp(PointerEventData data)
    {
        if (_heldBy == data) _heldBy = null;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData data) => Click();
}
