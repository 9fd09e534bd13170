namespace Palvenor.Engine.UI;

/// <summary>Called when a finger lifts over the same object it pressed.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
