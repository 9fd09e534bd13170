using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>The player celebrates a won level and hangs its head when the shots ran out.</summary>
public class PlayerEndPose : Component
{
    private CharacterAnimations _poses;
    private BaseCharacter _body;

    protected override void OnEnabled()
    {
        GameplayEvents.OnLevelComplete += OnLevelComplete;
        GameplayEvents.OnLevelFail += OnLevelFail;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.OnLevelComplete -= OnLevelComplete;
        GameplayEvents.OnLevelFail -= OnLevelFail;
    }

    protected override void OnStarted()
    {
        _poses = GetComponent<CharacterAnimations>();
        _body = GetComponent<BaseCharacter>();
    }

    private void OnLevelComplete() => _poses?.PlayWin();

    private void OnLevelFail()
    {
        // A struck player is a ragdoll by now; only a player left standing takes the pose.
        if (_poses == null || _poses.finished || (_body != null && !_body.Alive)) return;
        _poses.PlayFail();
    }
}
