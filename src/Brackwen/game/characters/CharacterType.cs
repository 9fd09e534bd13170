/// <summary>
/// Picks what a killing blow does in BaseCharacter.Damage: ENEMY moves to the non-collision layer,
/// PLAYER fails the level.
/// </summary>
public enum CharacterType
{
    PLAYER = 0,
    ENEMY = 1,
}
