/*
 * Keeps one look and two lists of renderers in step, in either order of calls: setting Look
 * repaints those already added, while a renderer added later takes the current look at once.
 */
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>The outfit of a character's skin; changing the look recolours every outfit shape at once.</summary>
public class CharacterSkin : Component
{
    private readonly List<Renderer> _outfit = new();
    private readonly List<Renderer> _trim = new();
    private SkinLook _look;

    public SkinLook Look
    {
        get => _look;
        set
        {
            // Ignoring null means a look, once set, is never cleared, so Paint can read it
            // unchecked.
            if (value == null || value == _look) return;
            _look = value;
            Paint();
        }
    }

    public void AddOutfit(Renderer renderer)
    {
        _outfit.Add(renderer);
        if (_look != null) renderer.Color = _look.Outfit;
    }

    public void AddTrim(Renderer renderer)
    {
        _trim.Add(renderer);
        if (_look != null) renderer.Color = _look.Trim;
    }

    private void Paint()
    {
        foreach (var r in _outfit) r.Color = _look.Outfit;
        foreach (var r in _trim) r.Color = _look.Trim;
    }
}
