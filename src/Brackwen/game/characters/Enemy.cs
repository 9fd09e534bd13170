using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Animation;

namespace Palvenor.Brackwen;

/// <summary>
/// A counted enemy: registers itself when the level starts, darkens and drops a token when it dies, and
/// cheers when the player fails. Its death counts towards the win.
/// </summary>
public class Enemy : BaseCharacter
{
    public const int Amount = 1;
    public const string CHEER = "Cheer";

    internal CharacterSkin _renderer;
    internal SkinLook _material;
    internal Animator _animator;

    private ITokenManager _tokenManager;
    private bool _isDead;

    public bool IsDead => _isDead;

    public void Construct(ITokenManager tokenManager = null)
    {
        _tokenManager = tokenManager;
    }

    protected override void OnEnabled() => GameplayEvents.OnLevelFail += OnLevelFail;

    protected override void OnDisabled() => GameplayEvents.OnLevelFail -= OnLevelFail;

    protected override void OnStarted()
    {
        base.OnStarted();
        GameplayEvents.SendEnemySpawnedEvent(this);
    }

    private void OnLevelFail() => _animator?.SetBool(CHEER, true);

    public override void Damage(Vector3 dir)
    {
        if (_isDead) return;
        _isDead = true;
        if (_renderer != null) _renderer.Look = _material;
        base.Damage(dir);
        var p = Transform.Position;
        _tokenManager?.SpawnTokenAtPosition(new Vector3(p, 0f), Amount);
    }
}
