using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>What the bot sees of the level being played: the player's aim, the enemies still standing, the result panels, whether the world has come to rest.</summary>
public sealed class LevelView
{
    /// <summary>Speed below which a loose body counts as at rest.</summary>
    public const float RestSpeed = 0.3f;

    private readonly GameEngine _engine;
    private readonly List<Body2D> _bodies = new();

    public LevelView(GameEngine engine)
    {
        _engine = engine;
    }

    public ShooterRig FindRig()
    {
        var aim = _engine.FindObjectOfType<AimControl>();
        return aim == null ? null : new ShooterRig(aim);
    }

    public bool ShootingSwitchedOff => _engine.FindObjectOfType<GameManager>() is { CanShoot: false };

    /// <summary>The result panel on screen, if any: whether it is the win panel, and the button that goes on.</summary>
    public bool ShownPanel(out bool won, out Button button)
    {
        won = false;
        button = null;
        var ui = _engine.FindObjectOfType<UIManager>();
        if (ui == null) return false;
        if (ui._LevelEndPanel != null && ui._LevelEndPanel.ActiveInHierarchy)
        {
            won = true;
            button = ui._LevelEndPanel.GetComponentInChildren<Button>();
            return true;
        }
        if (ui._levelFailPanel != null && ui._levelFailPanel.ActiveInHierarchy)
        {
            button = ui._levelFailPanel.GetComponentInChildren<Button>();
            return true;
        }
        return false;
    }

    public bool PanelShown => ShownPanel(out _, out _);

    /// <summary>The counted enemies still standing, in the order they joined the level.</summary>
    public List<Enemy> LivingTargets()
    {
        var manager = _engine.FindObjectOfType<EnemyManager>();
        var source = manager != null ? manager.Enemies : (IReadOnlyList<Enemy>)_engine.FindObjectsOfType<Enemy>();
        var targets = new List<Enemy>();
        foreach (var enemy in source)
            if (enemy != null && !enemy.IsDestroyed && enemy.Alive && !enemy.IsDead && enemy.SceneObject.ActiveInHierarchy)
                targets.Add(enemy);
        return targets;
    }

    /// <summary>The barrels and mines still to go off and the planks still whole, in the order the level lists them.</summary>
    public List<Component> LivingProps()
    {
        var props = new List<Component>();
        var level = _engine.FindObjectOfType<LevelContent>()?.Props;
        if (level == null) return props;
        foreach (var barrel in level.Barrels)
            if (!barrel.IsDestroyed && !barrel.Exploded && barrel.SceneObject.ActiveInHierarchy) props.Add(barrel);
        foreach (var mine in level.Mines)
            if (!mine.IsDestroyed && !mine.Exploded && mine.SceneObject.ActiveInHierarchy) props.Add(mine);
        foreach (var plank in level.Planks)
            if (!plank.IsDestroyed && !plank.Burst && plank.SceneObject.ActiveInHierarchy) props.Add(plank);
        return props;
    }

    /// <summary>Where to aim at a prop: the middle of what a shot has to touch.</summary>
    public static Vector2 AimPoint(Component prop)
    {
        var collider = prop.GetComponent<Collider>();
        return collider != null && collider.IsActiveAndEnabled ? collider.Bounds.Center : prop.Transform.Position;
    }

    /// <summary>Every enemy still standing, counted or not: what a seeker may lock on to.</summary>
    public List<Enemy> LivingEnemies()
    {
        var enemies = new List<Enemy>();
        foreach (var enemy in _engine.FindObjectsOfType<Enemy>())
            if (!enemy.IsDestroyed && enemy.Alive && !enemy.IsDead) enemies.Add(enemy);
        return enemies;
    }

    /// <summary>The middle of an enemy's body: the hull's box when it has one, else a little above its feet.</summary>
    public static Vector2 AimPoint(Enemy enemy)
    {
        var hull = enemy.GetComponent<Collider>();
        return hull != null && hull.IsActiveAndEnabled ? hull.Bounds.Center : enemy.Transform.Position + new Vector2(0f, 0.9f);
    }

    /// <summary>No loose body is still moving, and no lit mine is waiting to go off.</summary>
    public bool AtRest()
    {
        if (_engine.FindObjectOfType<LevelContent>()?.Props is { } props)
            foreach (var mine in props.Mines)
                if (mine.Lit && !mine.Exploded && !mine.IsDestroyed) return false;
        _bodies.Clear();
        _bodies.AddRange(_engine.FindObjectsOfType<Body2D>());
        foreach (var body in _bodies)
            if (body.IsDynamic && body.IsInWorld && body.IsAwake && body.Velocity.LengthSquared() > RestSpeed * RestSpeed)
                return false;
        return true;
    }
}
