namespace Palvenor.Engine.UI;

/// <summary>Called each frame a finger that pressed this object moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
