/*
 * Lets a control such as Button drop its held press.
 */
namespace Palvenor.Engine.UI;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
