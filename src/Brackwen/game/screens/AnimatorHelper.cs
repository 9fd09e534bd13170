using Palvenor.Engine;
using Palvenor.Engine.Animation;

namespace Palvenor.Brackwen;

/// <summary>Plays a named state of an animator from its start, on the one layer there is.</summary>
public class AnimatorHelper : Component
{
    public Animator _animator;

    public void Play(string state) => _animator.Play(state, 0, 0f);
}
