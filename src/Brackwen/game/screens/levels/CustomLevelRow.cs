using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// One row of the levels screen's list of the player's level files. The rows stay and the files scroll
/// through them; a broken file cannot be picked.
/// </summary>
public sealed class CustomLevelRow
{
    private static readonly Color Face = Color.FromHex("#2B4C7E");

    public CustomLevelRow(Button button) => Button = button;

    public Button Button { get; }
    public CustomLevelEntry Entry { get; private set; }
    public bool Playable => Entry?.Level != null;

    /// <summary>Shows a file in the row, or hides the row when there is none for it.</summary>
    public void Show(CustomLevelEntry entry)
    {
        Entry = entry;
        Button.SceneObject.SetActive(entry != null);
        if (entry == null) return;
        var caption = Button.SceneObject.GetComponentInChildren<Label>();
        if (caption != null) caption.Text = entry.Level != null ? entry.Title : entry.Title + ": cannot be played";
        if (Button.SceneObject.GetComponent<Image>() is { } face) face.Color = entry.Level != null ? Face : UiPalette.Negative.WithAlpha(0.5f);
        Button.Interactable = entry.Level != null;
    }
}
