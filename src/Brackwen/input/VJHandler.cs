using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.InputSystem;

/// <summary>
/// An on-screen joystick widget: pressing or dragging on its background sets <see cref="InputDirection"/>
/// (at most length 1) and moves the knob, its first child, a third of the way out; lifting recentres it.
/// </summary>
public sealed class VJHandler : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Image jsContainer;
    private Image joystick;

    public Vector3 InputDirection = Vector3.Zero;

    protected override void OnStarted()
    {
        jsContainer = GetComponent<Image>();
        joystick = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;
    }

    public void OnPointerDown(PointerEventData data) => OnDrag(data);

    public void OnDrag(PointerEventData data)
    {
        var container = jsContainer?.RectTransform;
        if (container == null) return;
        var screenRect = container.ScreenRect;
        // The background has no area (collapsed, or not on a canvas): there is no local point to read.
        if (screenRect.Width <= 0f || screenRect.Height <= 0f) return;

        var local = data.Position - container.PivotScreenPosition;
        var pos = new Vector2(local.X / screenRect.Width, local.Y / screenRect.Height);
        var x = container.Pivot.X == 1f ? pos.X * 2f + 1f : pos.X * 2f - 1f;
        var y = container.Pivot.Y == 1f ? pos.Y * 2f + 1f : pos.Y * 2f - 1f;

        InputDirection = new Vector3(x, y, 0f);
        if (InputDirection.Length() > 1f) InputDirection = Vector3.Normalize(InputDirection);

        var knob = joystick?.RectTransform;
        if (knob == null) return;
        var size = container.Size;
        knob.AnchoredPosition = new Vector2(InputDirection.X * size.X / 3f, InputDirection.Y * size.Y / 3f);
    }

    public void OnPointerUp(PointerEventData data)
    {
        InputDirection = Vector3.Zero;
        var knob = joystick?.RectTransform;
        if (knob != null) knob.AnchoredPosition = Vector2.Zero;
    }
}
