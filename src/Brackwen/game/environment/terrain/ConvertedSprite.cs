using System.Collections;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Slicing;

/// <summary>Receives a baked terrain shape: its photograph as a sprite and its outline as a collider.</summary>
public class ConvertedSprite : Component
{
    public SpriteRenderer spriteRenderer;
    public PolygonCollider2D collider;
    public SliceableShape slicer;

    // The baked outline, until the cuttable shape has started and given the skin its own.
    private List<IReadOnlyList<Vector2>> _bakedOutline;

    /// <summary>What the terrain is drawn with once cuttable; the background loader sets the theme's.</summary>
    public Material Material { get; private set; }

    public void SetSprite(Sprite newSprite)
    {
        // No depth to move to in 2D: drawing order is the renderers' sorting, set when the level is built.
        spriteRenderer.Sprite = newSprite;
        // The photograph is the outline's stencil, not a picture: the theme's material draws the ground.
        spriteRenderer.Enabled = false;
        StartRoutine(Co_StartSlicer());
        if (GetComponent<SlicerTerrainEvents>() == null) SceneObject.AddComponent<SlicerTerrainEvents>();
    }

    /// <summary>Copies the outline, and any holes, into this object's space so it stays where it was in the world.</summary>
    public void SetCollider(PolygonCollider2D oldCollider)
    {
        var paths = new List<IReadOnlyList<Vector2>>(oldCollider.PathCount);
        for (var i = 0; i < oldCollider.PathCount; i++)
        {
            var path = oldCollider.GetPath(i);
            var local = new Vector2[path.Length];
            for (var j = 0; j < path.Length; j++) local[j] = Transform.InverseTransformPoint(oldCollider.Transform.TransformPoint(path[j]));
            paths.Add(local);
        }
        collider.SetPaths(paths);
        var skin = GetComponent<TerrainSkin>();
        if (skin == null) return;
        // A cuttable shape hands the skin its own outline as it starts, two frames on and before the level
        // can show: a skin worked out now from this outline would be thrown away unseen.
        if (GetComponent<SlicerTerrainEvents>()?.slicer != null) _bakedOutline = paths;
        else skin.SetOutline(paths);
    }

    public void SetMaterial(Material material)
    {
        Material = material;
        GetComponent<TerrainSkin>()?.SetLook(material, null);
        GetComponent<SlicerTerrainEvents>()?.ApplyMaterial(material);
    }

    private IEnumerator Co_StartSlicer()
    {
        yield return null;
        yield return null;
        var events = GetComponent<SlicerTerrainEvents>();
        if (events != null) events.StartSlicer(Material);
        else slicer?.StartManually();
        // A shape that could not be made cuttable keeps the baked outline, as it would have had all along.
        var skin = GetComponent<TerrainSkin>();
        if (_bakedOutline != null && skin != null && skin.Original.Count == 0) skin.SetOutline(_bakedOutline);
        _bakedOutline = null;
    }
}
