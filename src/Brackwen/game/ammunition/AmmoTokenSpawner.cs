/*
 * Answers enemy deaths and the win: SpawnTokenAtPosition asks the dropper for leave, takes a token
 * from the pool and lists it, and Co_Collect later walks that list to launch the tokens. OnStarted
 * builds the pool and schedules the roll, so the template has to be assigned before it runs.
 * Construct must come before the roll, which is skipped without a dropper, and SetTargetPosition
 * before collection.
 */
using System.Collections;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Templates;
using Palvenor.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// Places a token where each enemy dies while drops are allowed, and sends every token of the attempt
/// flying to the player once the level is won. Half a second in, it asks for the attempt's drop roll.
/// </summary>
public class AmmoTokenSpawner : Component, ITokenManager
{
    public const float COLLECT_DELAY_TIME = 0.3f;
    public const float RollDelay = 0.5f;

    public ObjectTemplate _tokenTemplate;
    public int _amount = 4;

    private readonly List<AmmoToken> _tokens = new();
    private Pool _pool;
    private Vector3 _playerPosition;
    private IAmmoDropper _ammoDropper;

    public IReadOnlyList<AmmoToken> Tokens => _tokens;
    public Vector3 TargetPosition => _playerPosition;

    public void Construct(IAmmoDropper ammoDropper) => _ammoDropper = ammoDropper;

    protected override void OnEnabled() => GameplayEvents.OnLevelComplete += OnLevelComplete;

    /// <summary>
    /// Pairs with OnEnabled; without it the event would keep calling a disabled spawner.
    /// </summary>
    protected override void OnDisabled() => GameplayEvents.OnLevelComplete -= OnLevelComplete;

    protected override void OnStarted()
    {
        StartRoutine(Co_Roll());
        if (_tokenTemplate != null) _pool = new Pool(true, _tokenTemplate, _amount, Transform, Engine);
    }

    public void SetTargetPosition(Vector3 position) => _playerPosition = position;

    /// <summary>One token per call, whatever the count.</summary>
    public void SpawnTokenAtPosition(Vector3 spawnPosition, int count)
    {
        if (_ammoDropper == null || !_ammoDropper.CanDropWeapon)
        {
            Log.Info("<color=blue</color>cant drop tokens");
            return;
        }
        _ammoDropper.TokenDropped(true);
        Log.Info("<color=yellow</color>Dropping Tokens");
        // Without a template _pool is null and the next line throws; catching it here lets the
        // enemy's Damage call finish normally.
        try
        {
            var token = _pool.GetElement<AmmoToken>();
            token.Transform.Position = new Vector2(spawnPosition.X, spawnPosition.Y);
            token.SceneObject.SetActive(true);
            _tokens.Add(token);
        }
        catch (Exception e)
        {
            Log.Error("<color=green> ERROR </color>" + e.Message);
        }
    }

    private IEnumerator Co_Roll()
    {
        yield return Wait.Seconds(RollDelay);
        _ammoDropper?.SetWeaponDropProbability();
    }

    private void OnLevelComplete() => StartRoutine(Co_Collect());

    private IEnumerator Co_Collect()
    {
        yield return Wait.Seconds(COLLECT_DELAY_TIME);
        // The target is handed over by value at launch, so a later SetTargetPosition does not
        // redirect tokens already in flight.
        for (var i = _tokens.Count - 1; i >= 0; i--)
            if (_tokens[i] != null && !_tokens[i].IsDestroyed) _tokens[i].StartFlying(_playerPosition);
    }
}
