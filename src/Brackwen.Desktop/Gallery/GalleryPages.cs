using Palvenor.Engine;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Desktop.Gallery;

/// <summary>The interface widgets fill the window, so they get a page of their own; Tab switches.</summary>
public sealed class GalleryPages : Component
{
    public SceneObject InterfacePage { get; set; }

    /// <summary>World labels that would sit under the widgets' own titles.</summary>
    public List<SceneObject> WorldOnly { get; } = new();

    public bool ShowingInterface => InterfacePage != null && InterfacePage.ActiveSelf;

    public void Show(bool interfacePage)
    {
        InterfacePage?.SetActive(interfacePage);
        foreach (var obj in WorldOnly) obj.SetActive(!interfacePage);
    }

    protected override void OnFrame()
    {
        if (Engine.Input.GetKeyDown(Key.Tab)) Show(!ShowingInterface);
    }
}
