using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Animation;

namespace Palvenor.Brackwen;

/// <summary>
/// A counted enemy: registers itself when the level starts, darkens and drops a token when it dies, and
/// cheers when the player fails. An uncounted one (counted false) stays out of the level's tally.
/// </summary>
public class Enemy : BaseCharacter
{
    public const int Amount = 1;
    public const string CHEER = "Cheer";

    internal CharacterSkin _renderer;
    internal SkinLook _material;
    internal Animator _animator;
    internal bool counted = true;

    private ITokenManager _tokenManager;
    private bool _isDead;

    public bool Counted => counted;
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
        if (counted) GameplayEvents.SendEnemySpawnedEvent(this);
    }

    protected override bool ReportsKill => base.ReportsKill && counted;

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
