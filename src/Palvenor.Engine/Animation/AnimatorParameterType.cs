/*
 * Labels a parameter as one of AnimatorParameters' two value kinds.
 */
namespace Palvenor.Engine.Animation;

public enum AnimatorParameterType
{
    Bool,
    Float,
}
