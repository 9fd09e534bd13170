using Palvenor.Engine.Animation;

namespace Palvenor.Brackwen.Content;

/// <summary>The animator controllers of the player and the two kinds of enemy.</summary>
public static class CharacterControllers
{
    public const string Idle = "Idle";
    public const string Cheer = "Cheer";
    public const string Walk = "Walk";
    // The walking enemy sets this bool while it walks.
    public const string Walking = "Walking";
    private const float CheerFade = 0.25f;
    private const float WalkFade = 0.15f;

    /// <summary>Aim, the two idles (the player turns with the aim) and the end-of-level poses.</summary>
    public static AnimatorController Player()
    {
        var names = new CharacterAnimationNames();
        var c = new AnimatorController("Player");
        c.AddState(names.idleLeft, HumanoidPoses.IdleLeft(names.idleLeft));
        c.AddState(names.idleRight, HumanoidPoses.IdleRight(names.idleRight));
        c.AddState(names.aim, HumanoidPoses.Aim(names.aim), speed: 0f);
        c.AddState(names.fail, HumanoidPoses.Fail(names.fail));
        c.AddState(names.win, HumanoidPoses.Win(names.win));
        c.AddBool("aiming").AddFloat(HumanoidPoses.AimParameter, 0.5f);
        return c;
    }

    /// <summary>A counted enemy idles facing the player and cheers once the player fails.</summary>
    public static AnimatorController StandingEnemy(bool facingLeft)
    {
        var facing = facingLeft ? -1f : 1f;
        var c = new AnimatorController("Enemy");
        c.AddState(Idle, facingLeft ? HumanoidPoses.IdleRight(Idle) : HumanoidPoses.IdleLeft(Idle));
        c.AddState(Cheer, HumanoidPoses.Cheer(Cheer, facing));
        c.AddBool(Enemy.CHEER);
        c.AddTransition(null, Cheer, p => p.GetBool(Enemy.CHEER), CheerFade);
        return c;
    }

    /// <summary>A walking enemy also walks, and aims its gun while it holds its ground.</summary>
    public static AnimatorController WalkingEnemy(bool facingLeft)
    {
        var facing = facingLeft ? -1f : 1f;
        var names = new CharacterAnimationNames();
        var c = new AnimatorController("WalkingEnemy");
        c.AddState(names.idleLeft, HumanoidPoses.IdleLeft(names.idleLeft));
        c.AddState(names.idleRight, HumanoidPoses.IdleRight(names.idleRight));
        c.AddState(names.aim, HumanoidPoses.Aim(names.aim), speed: 0f);
        c.AddState(Walk, HumanoidPoses.Walk(Walk, facing));
        c.AddState(Cheer, HumanoidPoses.Cheer(Cheer, facing));
        c.AddBool(Enemy.CHEER).AddBool(Walking).AddBool("aiming").AddFloat(HumanoidPoses.AimParameter, 0.5f);
        c.WithDefaultState(facingLeft ? names.idleRight : names.idleLeft);
        c.AddTransition(null, Cheer, p => p.GetBool(Enemy.CHEER), CheerFade);
        c.AddTransition(null, Walk, p => p.GetBool(Walking) && !p.GetBool(Enemy.CHEER), WalkFade);
        c.AddTransition(Walk, facingLeft ? names.idleRight : names.idleLeft, p => !p.GetBool(Walking), WalkFade);
        return c;
    }
}
