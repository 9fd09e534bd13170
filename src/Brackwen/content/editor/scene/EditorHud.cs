/*
 * Builds the editor's overlay once and then only changes its texts, colours and which panels show.
 * Build is what fills the fields, so the other methods need a hud that came from it. Show rewrites
 * both bars from the session on each call, while the custom level list keeps its own state:
 * _entries, _choice and the panel's active flag, which ToggleCustomLevels and MoveChoice change
 * and ShowList draws.
 */
using System.Numerics;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen.Content;

/// <summary>The editor's lines over the level: the level and tool at the top, the last message at the bottom, the keys on F1.</summary>
public sealed class EditorHud
{
    private const float BarHeight = 56f;
    private const string Help =
        "V move/pan   1 ground   2 hole   3 player   4 enemy   5 walker   6 barrel   7 mine   8 plank   9 rock   0 water\n" +
        "H cut a round hole   J charge (blows in play)   B camera bounds (drag; Shift+B clears)\n" +
        "R/Shift+R cut radius, or the size of the prop under the pointer   U/Shift+U plank tilt, water depth, mine fuse\n" +
        "Enter close shape   X delete (Shift: whole shape)   F turn enemy   L fixed/loose   G grid   T theme   I/K shots\n" +
        "Arrows pan   Q/E or wheel zoom   Shift+arrows camera offset   Ctrl+Z/Y undo/redo   Ctrl+S save   N name\n" +
        "O custom levels   F5 play-test   C check   Esc game";

    private Label _top;
    private Label _status;
    private Label _help;
    private SceneObject _helpPanel;
    private Label _verdict;
    private Image _verdictPanel;
    private Canvas _canvas;
    private SceneObject _listPanel;
    private Label _list;
    private IReadOnlyList<CustomLevelEntry> _entries = Array.Empty<CustomLevelEntry>();
    /// <summary>
    /// Position in _entries: set to 0 on opening and clamped on each move, so it stays within a
    /// list that isn't empty.
    /// </summary>
    private int _choice;
    private const int ListRows = 12;

    public static EditorHud Build(Scene scene)
    {
        var canvasObject = scene.CreateObject("Editor Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 50;
        // Covers works out the bars' height on screen from the screen's height alone, so it must
        // stay in step with this scaling.
        canvas.MatchWidthOrHeight = 1f;
        canvasObject.AddComponent<RectTransform>();
        var hud = new EditorHud { _canvas = canvas };
        // Its centre lies half a bar below the top edge, so the bar fills the strip that Covers
        // tests.
        var top = UiBuilder.Panel(canvasObject, "Top Bar", UiBuilder.TopCenter, new Vector2(0, -BarHeight / 2), new Vector2(4000, BarHeight), UiPalette.Panel, 0).SceneObject;
        hud._top = UiBuilder.Text(top, "Level", "", 24, UiBuilder.Center, Vector2.Zero, new Vector2(1400, BarHeight));
        var bottom = UiBuilder.Panel(canvasObject, "Status Bar", UiBuilder.BottomCenter, new Vector2(0, BarHeight / 2), new Vector2(4000, BarHeight), UiPalette.Panel, 0).SceneObject;
        hud._status = UiBuilder.Text(bottom, "Status", "", 22, UiBuilder.Center, Vector2.Zero, new Vector2(1400, BarHeight));
        // The centre is at 56 + 108 = 164 and half the height is 94, so the panel starts at 70, 14
        // above the status bar.
        hud._helpPanel = UiBuilder.Panel(canvasObject, "Keys", UiBuilder.BottomCenter, new Vector2(0, BarHeight + 108), new Vector2(1240, 188), UiPalette.Panel, 14).SceneObject;
        hud._help = UiBuilder.Text(hud._helpPanel, "Keys Text", Help, 17, UiBuilder.Center, Vector2.Zero, new Vector2(1220, 178));
        hud._helpPanel.SetActive(false);
        hud._verdictPanel = UiBuilder.Panel(canvasObject, "Check", UiBuilder.TopCenter, new Vector2(0, -BarHeight - 60), new Vector2(760, 84), UiPalette.Positive, 16);
        hud._verdict = UiBuilder.Text(hud._verdictPanel.SceneObject, "Check Text", "", 26, UiBuilder.Center, Vector2.Zero, new Vector2(740, 80));
        hud._verdictPanel.SceneObject.SetActive(false);
        hud._listPanel = UiBuilder.Panel(canvasObject, "Custom Levels", UiBuilder.Center, Vector2.Zero, new Vector2(720, 520), UiPalette.Panel, 24).SceneObject;
        UiBuilder.Text(hud._listPanel, "Custom Levels Title", "Custom levels", 34, UiBuilder.TopCenter, new Vector2(0, -36), new Vector2(680, 50)).Color = UiPalette.Accent;
        hud._list = UiBuilder.Text(hud._listPanel, "Custom Levels List", "", 22, UiBuilder.Center, new Vector2(0, -10), new Vector2(680, 400));
        UiBuilder.Text(hud._listPanel, "Custom Levels Keys", "Up/Down or wheel choose   Enter edit   P play   Esc close", 18, UiBuilder.BottomCenter, new Vector2(0, 30), new Vector2(680, 30));
        hud._listPanel.SetActive(false);
        return hud;
    }

    public bool CustomLevelsOpen => _listPanel.ActiveSelf;

    /// <summary>
    /// Null when the list is closed or empty, so keys for an entry have nothing to act on.
    /// </summary>
    public CustomLevelEntry Chosen => CustomLevelsOpen && _entries.Count > 0 ? _entries[_choice] : null;

    /// <summary>Opens the list of the levels folder, or closes it when <paramref name="entries"/> is null or it is open.</summary>
    public void ToggleCustomLevels(IReadOnlyList<CustomLevelEntry> entries)
    {
        // One call serves to open and to close: the same key passes a list each time, and an open
        // panel ignores it and closes.
        if (CustomLevelsOpen || entries == null)
        {
            _listPanel.SetActive(false);
            return;
        }
        _entries = entries;
        _choice = 0;
        _listPanel.SetActive(true);
        ShowList();
    }

    public void MoveChoice(int by)
    {
        // Math.Clamp throws when its upper bound, here -1, lies below the lower one.
        if (_entries.Count == 0) return;
        _choice = Math.Clamp(_choice + by, 0, _entries.Count - 1);
        ShowList();
    }

    private void ShowList()
    {
        if (_entries.Count == 0)
        {
            _list.Text = "No custom levels yet: Ctrl+S saves this one";
            return;
        }
        // Keeps the choice near the middle of twelve rows without running off either end. With 30
        // entries, choice 20 starts at 14 and choice 29 at 18; with 12 or fewer the window starts
        // at 0.
        var first = Math.Clamp(_choice - ListRows / 2, 0, Math.Max(0, _entries.Count - ListRows));
        var rows = _entries.Skip(first).Take(ListRows).Select((e, i) =>
            (first + i == _choice ? "> " : "   ") + e.Title + (e.Level != null ? $"   ({e.Level.Theme}, {e.Level.Shots} shots)" : "   (cannot be played)"));
        _list.Text = string.Join("\n", rows);
    }

    public void ToggleHelp() => _helpPanel.SetActive(!_helpPanel.ActiveSelf);

    /// <summary>True over the bars, where a click is not meant for the level.</summary>
    public bool Covers(Vector2 screen)
    {
        var height = _canvas.Engine.Screen.Height;
        // At 1080 high the scale is 1.5, so each bar covers 84 pixels. Both bars are equally high,
        // so it makes no difference which way Y runs.
        var scale = height / 720f;
        return screen.Y < BarHeight * scale || screen.Y > height - BarHeight * scale;
    }

    public void ShowVerdict(LevelFileVerdict verdict, string text)
    {
        _verdictPanel.SceneObject.SetActive(true);
        // No verdict means the check failed or was cancelled; it gets the negative colour and the
        // caller's text.
        _verdictPanel.Color = verdict?.Won == true ? UiPalette.Positive : UiPalette.Negative;
        _verdict.Text = verdict == null ? text : verdict.Won ? $"Fair: the bot won with {verdict.Shots} of {verdict.ShotBudget} shots" : $"The bot could not win within {verdict.ShotBudget} shots";
    }

    public void Show(LevelEditorSession session)
    {
        var level = session.Model.Level;
        var grid = session.Model.GridSize > 0 ? $"grid {session.Model.GridSize}" : "no grid";
        // PollCheck clears the task once it has ended, so a task here is one still to be reported.
        var checking = session.Check != null ? "   checking..." : "";
        _top.Text = $"{level.Name}   {level.Theme}   {level.Shots} shots   tool: {session.Tool}   {grid}   F1 keys{checking}";
        _status.Text = session.Status ?? "";
    }
}
