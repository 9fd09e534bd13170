/*
 * GameManager moves between these states; Paused temporarily covers the one it interrupted.
 */
namespace Palvenor.Brackwen;

public enum GameState
{
    Start = 0,
    GamePlay = 1,
    Paused = 2,
    End = 3,
}
