using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Templates;
using R3;

namespace Palvenor.Brackwen;

/// <summary>
/// The player's hit points and health bar. Anything that touches the player ends the level; once the
/// level is won nothing can hurt the player any more.
/// </summary>
public class PlayerCharacter : Component, IHasHP
{
    private const float ReloadDelay = 3f;

    public float startHP = 10f;
    public ObjectTemplate explosion;

    internal BaseCharacter _baseCharacter;

    private float _currentHP;
    private HPBar _hpBar;
    private bool _canDie = true;
    private bool _outOfHP;
    private bool _ragdollHooked;
    private ITokenManager _tokenManager;

    public bool CanDie => _canDie;
    public HPBar HpBar => _hpBar;

    public void Construct(ITokenManager tokenManager = null)
    {
        _tokenManager = tokenManager;
    }

    protected override void OnEnabled()
    {
        GameplayEvents.OnLevelComplete += DisableDying;
        // Kept across disabling, as the ragdoll may start while the object is off; hooked once only.
        if (_baseCharacter != null && !_ragdollHooked)
        {
            _baseCharacter.OnRagdollEnabled += DisableHpBar;
            _ragdollHooked = true;
        }
    }

    protected override void OnDisabled() => GameplayEvents.OnLevelComplete -= DisableDying;

    protected override void OnStarted()
    {
        _currentHP = startHP;
        _tokenManager?.SetTargetPosition(new Vector3(Transform.Position, 0f));
        _hpBar = GetComponentInChildren<HPBar>(includeInactive: true);
    }

    public void DisableDying()
    {
        _canDie = false;
        // Rig parts strike the body directly; the won level must not turn into a loss that way either.
        _baseCharacter?.Spare();
    }

    public float GetCurrentHP() => _currentHP;

    public void ChangeHP(float amount, bool setAmount)
    {
        if (!_canDie || _outOfHP || float.IsNaN(amount)) return;
        _currentHP = setAmount ? amount : _currentHP + amount;
        _hpBar?.HpChanged(startHP == 0f ? 0f : Math.Clamp(_currentHP / startHP, 0f, 1f));
        if (_currentHP > 0f) return;

        _outOfHP = true;
        if (explosion != null) Instantiate(explosion, Transform.Position + new Vector2(0f, 1f));
        SceneObject.SetActive(false);
        Own(Observable.Timer(TimeSpan.FromSeconds(ReloadDelay)).Subscribe(_ => ReloadActiveScene()));
    }

    protected override void OnCollisionBegan(Collision collision)
    {
        if (!_canDie) return;
        _baseCharacter?.Damage(Vector3.Zero);
        DisableHpBar();
        DisableHpBar();
    }

    public void DisableHpBar()
    {
        _hpBar?.SceneObject.SetActive(false);
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        GameplayEvents.SendLevelFail();
        GameplayEvents.SendPauseEvent(true);
    }

    private void ReloadActiveScene()
    {
        var scene = Engine.Scenes.ActiveScene;
        try
        {
            Engine.Scenes.LoadScene(scene.BuildIndex);
        }
        catch (ArgumentException e)
        {
            Log.Error($"{Name}: cannot reload scene '{scene?.Name}': {e.Message}");
        }
    }
}
