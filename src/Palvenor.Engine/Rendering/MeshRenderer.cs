namespace Palvenor.Engine.Rendering;

/// <summary>A filled or textured polygon mesh in the object's local space (terrain, cut pieces, backdrops).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh Mesh { get; set; } = new();
    public Material Material { get; set; } = Material.Default;

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        bounds = Mesh == null ? default : Mesh.GetBounds().Transformed(Transform.LocalToWorld);
        return true;
    }
}
