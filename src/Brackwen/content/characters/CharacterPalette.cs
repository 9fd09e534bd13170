/*
 * Holds the fixed colours and the outfit looks that the templates, the editor's figures and
 * CharacterArt share, so a change here shows in play and in the level editor alike.
 */
using Palvenor.Engine;

namespace Palvenor.Brackwen.Content;

/// <summary>The characters' colours.</summary>
public static class CharacterPalette
{
    public static readonly Color Outline = Color.FromHex("#1B1B1B");
    public static readonly Color SkinTone = Color.FromHex("#F4C7A1");
    public static readonly Color Bone = Color.FromHex("#F1FAEE");
    public static readonly Color Shadow = Color.FromHex("#000000", 0.22f);
    public static readonly Color Helmet = Color.FromHex("#2B59C3");
    public static readonly Color Gun = Color.FromHex("#3D405B");

    public static readonly SkinLook Player = new(Color.FromHex("#3A86FF"), Color.FromHex("#1D4E9E"));
    public static readonly SkinLook RedEnemy = new(Color.FromHex("#E63946"), Color.FromHex("#F77F00"));
    /// <summary>
    /// The red enemy's two colours swapped, which keeps the pair related yet easy to tell apart.
    /// </summary>
    public static readonly SkinLook OrangeEnemy = new(Color.FromHex("#F77F00"), Color.FromHex("#E63946"));
    public static readonly SkinLook WalkingEnemy = new(Color.FromHex("#6A994E"), Color.FromHex("#386641"));
}
