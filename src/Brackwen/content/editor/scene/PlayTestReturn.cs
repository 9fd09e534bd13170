using Palvenor.Engine;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// In a play-test, Esc goes back to the editor at once, and a won or lost level goes back by itself a
/// moment after its result, telling the editor how it went.
/// </summary>
public sealed class PlayTestReturn : Component
{
    private const float ResultSeconds = 3f;
    public EditorPlayTest _playTest;
    public GameManager _gameManager;
    private double _endedAt = -1;
    private string _result;

    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnEnabled()
    {
        GameplayEvents.OnLevelComplete += Won;
        GameplayEvents.OnLevelFail += Lost;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.OnLevelComplete -= Won;
        GameplayEvents.OnLevelFail -= Lost;
    }

    private void Won() => Ended($"Play-test won with {ShotsTaken} of {_playTest.Session.PlayTesting.Shots} shots");

    private void Lost() => Ended("Play-test lost");

    private int ShotsTaken => _gameManager == null ? 0 : _playTest.Session.PlayTesting.Shots - _gameManager.CurrentAmmo;

    private void Ended(string result)
    {
        if (_endedAt >= 0) return;
        _result = result;
        _endedAt = Time.RealtimeSinceStartup;
    }

    protected override void OnFrame()
    {
        if (Engine.Input.GetKeyDown(Key.Escape)) Back("Back from the play-test; the level is as it was");
        else if (_endedAt >= 0 && Time.RealtimeSinceStartup - _endedAt >= ResultSeconds) Back(_result);
    }

    private void Back(string status)
    {
        var session = _playTest.Session;
        session.PlayTesting = null;
        session.Status = status;
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(EditorWorkspaceScene.Name);
        Enabled = false;
    }
}
