/*
 * Turns each effect kind into a recipe: a template that builds the effect, the amount to make in
 * advance and how long one stays out. For picks the arm for a kind, and Blast, Impact and
 * Celebration are presets that, like the one-off arms, end in Make. The builder calls sit in
 * callbacks handed to the template, so choosing a recipe does not itself run them. No state is
 * kept, and each call creates a new recipe and template.
 */
using Palvenor.Engine;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Art;

/// <summary>The recipe of every effect kind: blasts sized by their weapon, impacts, blood, confetti, celebrations.</summary>
public static class EffectRecipes
{
    /// <summary>
    /// The list is built eagerly, so a single kind without an arm in For makes the whole call throw
    /// instead of leaving a gap.
    /// </summary>
    public static IReadOnlyList<EffectRecipe> All() => Enum.GetValues<VFXType>().Select(For).ToList();

    public static EffectRecipe For(VFXType kind) => kind switch
    {
        VFXType.BAZOOKA_HIT => Blast(kind, 2.0f),
        VFXType.MISSILE_HIT => Blast(kind, 2.0f),
        VFXType.GRENADE_HIT => Blast(kind, 2.2f),
        VFXType.ROCKET_HIT => Blast(kind, 2.6f, amount: 8), // four a shot, and the next shot's may come while they show
        VFXType.HOMING_HIT => Blast(kind, 2.2f),
        VFXType.CLUSTER_HIT => Blast(kind, 1.3f, amount: 8),
        VFXType.RUBBER_HIT => Blast(kind, 2.0f, sparks: Color.FromHex("#FF70A6")),
        VFXType.MINE_EXPLOSION => Blast(kind, 2.8f),
        VFXType.BARREL_HIT => Blast(kind, 3.2f),
        VFXType.BOMB_HIT => Blast(kind, 3.4f),
        VFXType.BURST_HIT => Impact(kind, 0.6f, 6),
        VFXType.SNIPER_HIT => Impact(kind, 0.5f, 4),
        VFXType.MELEE_HIT => Make(kind, 4, 0.6f, b =>
        {
            b.Sparks(7f, 14, Color.FromHex("#FFF3B0"));
            b.Smoke(0.5f, 4, 0.5f);
        }),
        VFXType.DEATH => Make(kind, 4, 1.4f, b =>
        {
            b.Smoke(1.0f, 9, 1.0f);
            b.Sparks(5f, 10, Color.FromHex("#F1FAEE"));
        }),
        VFXType.BLOOD => Make(kind, 6, 1.2f, b => b.Droplets(22)),
        VFXType.CONFETTI => Make(kind, 2, 3.4f, b =>
        {
            b.Confetti(Color.FromHex("#FFB703"), Color.FromHex("#E63946"), 45, 16f, 35f);
            b.Confetti(Color.FromHex("#3A86FF"), Color.FromHex("#2A9D8F"), 45, 14f, 40f);
            b.Confetti(Color.FromHex("#FF70A6"), Color.FromHex("#F1FAEE"), 35, 15f, 30f);
        }),
        VFXType.AMMO_TOKEN_COLLECTION => Make(kind, 3, 0.9f, b =>
        {
            b.Glints(Color.FromHex("#FFD166"), 18, 0.4f);
            b.Sparks(4f, 8, Color.FromHex("#FFB703"));
        }),
        VFXType.DOUBLE_KILL => Celebration(kind, "DOUBLE KILL", Color.FromHex("#FFB703"), 2.0f),
        VFXType.TRIPLE_KILL => Celebration(kind, "TRIPLE KILL", Color.FromHex("#FB5607"), 2.3f),
        VFXType.MAX_MAYHEM => Celebration(kind, "MAX MAYHEM", Color.FromHex("#E63946"), 2.7f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no effect recipe for this kind"),
    };

    /// <summary>
    /// The builder's second argument depends only on the kind, so each build of a kind passes the
    /// same number: a kind of value 2 gives 2 * 97 + 5 = 199.
    /// </summary>
    private static EffectRecipe Make(VFXType kind, int amount, float duration, Action<EffectBuilder> build) =>
        new(kind, new ObjectTemplate(kind.ToString(), root => build(new EffectBuilder(root, (int)kind * 97 + 5))), amount, duration);

    private static EffectRecipe Blast(VFXType kind, float radius, int amount = 4, Color? sparks = null) =>
        Make(kind, amount, 1.8f, b =>
        {
            b.Player._blastRadius = radius;
            // The casts drop the fraction, so these arguments grow in steps: radius 1.3 gives 11
            // here, then 13 for debris and 15 for the fireball, while radius 3.4 gives 15, 20 and
            // 22.
            b.Smoke(radius, 9 + (int)(radius * 2));
            b.Debris(radius, 10 + (int)(radius * 3));
            b.Fireball(radius, 12 + (int)(radius * 3));
            // Spark speed or colour needs no arm of its own: the first argument follows the
            // radius, 12 at radius 2, and a null colour falls back to yellow.
            b.Sparks(6f + radius * 3f, 14, sparks ?? Color.FromHex("#FFD166"));
            b.Flash(radius);
        });

    private static EffectRecipe Impact(VFXType kind, float radius, int amount) =>
        Make(kind, amount, 0.9f, b =>
        {
            b.Player._blastRadius = radius;
            b.Smoke(radius, 4, 0.6f);
            b.Debris(radius, 6);
            b.Sparks(8f, 10, Color.FromHex("#FFD166"), 80f);
            // Only the flash is scaled down, to 0.36 for a radius of 0.6.
            b.Flash(radius * 0.6f);
        });

    private static EffectRecipe Celebration(VFXType kind, string word, Color colour, float size) =>
        Make(kind, 2, 1.7f, b =>
        {
            b.Confetti(colour, Color.FromHex("#FFFFFF"), 30, 9f, 180f);
            b.Word(word, colour, size);
        });
}
