namespace Palvenor.Engine.Rendering;

/// <summary>Draws what an off-screen camera sees into its target texture's memory copy.</summary>
public interface IPhotographer
{
    void Render(Camera camera, IReadOnlyList<Renderer> renderers, RenderTexture target);
}
