/*
 * Rewrites its label at each level start, but listens only while enabled, so a start raised while
 * it is disabled leaves the old text.
 */
using System.Globalization;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>Shows the count of levels played, from 1, as "Level :N".</summary>
public class LevelIndexDisplayer : Component
{
    public const string BODY = "Level :";

    public Label _levelNumber;

    protected override void OnEnabled() => GameplayEvents.LevelStartedEvent += OnLevelStarted;
    protected override void OnDisabled() => GameplayEvents.LevelStartedEvent -= OnLevelStarted;

    /// <summary>
    /// The event's index counts from zero: index 0 shows "Level :1".
    /// </summary>
    private void OnLevelStarted(int levelIndex) =>
        _levelNumber.Text = BODY + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);
}
