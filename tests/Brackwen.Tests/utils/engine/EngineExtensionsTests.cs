/*
 * Checks the extension methods on scene objects, components, materials and transforms against a
 * real engine. xUnit builds a new instance of the class for each test, so every test gets its own
 * engine and Dispose shuts it down afterwards. Tests create a small hierarchy, call one helper
 * family and then inspect the hierarchy. Where destruction is involved, the engine is either told
 * to destroy at once or stepped by a frame before the checks.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Utils;

namespace Palvenor.Brackwen.Tests.Utils;

public sealed class EngineExtensionsTests : IDisposable
{
    private sealed class Marker : Component { }

    private readonly GameEngine _engine = TestEngine.Create();
    private readonly LogRecorder _logs = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void NullIfDestroyedSeesThroughDeadObjects()
    {
        var obj = _engine.CreateObject("a");
        var marker = obj.AddComponent<Marker>();
        Assert.Same(marker, marker.NullIfDestroyed());
        Assert.Same(obj.Transform, obj.Transform.NullIfDestroyed());

        _engine.DestroyImmediate(obj);

        // The references themselves are still non-null here; the helper must turn a destroyed
        // object into a real null so that operators such as ?. and ?? work on it.
        Assert.Null(marker.NullIfDestroyed());
        Assert.Null(obj.NullIfDestroyed());
        Assert.Null(obj.Transform.NullIfDestroyed());
        // The cast only selects the type argument; an extension method can be called on a null
        // receiver.
        Assert.Null(((Marker)null).NullIfDestroyed());
    }

    [Fact]
    public void ClearingFunctionsDestroyAndEmpty()
    {
        var parent = _engine.CreateObject("parent");
        parent.CreateChild("c1");
        parent.CreateChild("c2");
        // The lists differ in what has to die with them: scene objects, the objects that own the
        // components, or the components alone.
        var objects = new List<SceneObject> { _engine.CreateObject("x") };
        var holder = _engine.CreateObject("holder");
        var components = new List<Marker> { holder.AddComponent<Marker>() };
        var loose = _engine.CreateObject("loose");
        var looseComponent = loose.AddComponent<Marker>();
        var mixed = new List<Component> { looseComponent };

        parent.Transform.ClearChildren();
        // The same list instance comes back, emptied, so calls can be chained and other holders of
        // the list see it empty.
        Assert.Same(objects, objects.ClearEngineObjectList());
        components.ClearSceneObjects();
        mixed.ClearEngineObjectList();
        // The checks below describe the state after a full frame, not the state directly after the
        // clearing calls.
        _engine.Step();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Empty(objects);
        Assert.Empty(components);
        // ClearSceneObjects takes the owner down with its component, whereas ClearEngineObjectList
        // on components leaves the owner "loose" alive.
        Assert.True(holder.IsDestroyed);
        Assert.True(looseComponent.IsDestroyed);
        Assert.False(loose.IsDestroyed);
    }

    [Fact]
    public void GetOrAddKeepsAnExistingComponent()
    {
        var obj = _engine.CreateObject("a");
        var first = obj.GetOrAddComponent<Marker>();

        Assert.Same(first, obj.GetOrAddComponent<Marker>());
        Assert.Single(obj.GetComponents<Marker>());
    }

    [Fact]
    public void SetLayerReachesDescendantsOnlyWhenRecursive()
    {
        var root = _engine.CreateObject("root");
        var child = root.CreateChild("child");
        var grandchild = child.CreateChild("grandchild");

        root.SetLayer(5, false);
        // The non-recursive call must leave the child on layer 0; the later recursive call has to
        // reach the grandchild too, not just direct children.
        Assert.Equal(0, child.Layer);
        root.SetLayer(7, true);
        Assert.Equal(new[] { 7, 7, 7 }, new[] { root.Layer, child.Layer, grandchild.Layer });
    }

    [Fact]
    public void HidingMarksMovesAndParksObjects()
    {
        var parent = _engine.CreateObject("parent");
        var obj = parent.CreateChild("thing");

        obj.Hide();
        Assert.True(obj.IsHiddenInHierarchy());
        // Hiding also detaches the object from its parent and parks it at (500, 500). After Unhide
        // only the hidden mark is checked, so nothing here promises a return to the old place.
        Assert.Null(obj.Transform.Parent);
        Assert.Equal(new Vector2(500, 500), obj.Transform.Position);

        obj.Unhide();
        Assert.False(obj.IsHiddenInHierarchy());

        var a = _engine.CreateObject("a");
        var b = _engine.CreateObject("b");
        a.HideVisualInstantiateReady();
        b.HideVisualInstantiateReady();
        Assert.Equal("HIDESTASH", a.Transform.Parent.Name);
        // Both objects must land under one stash, so the second call has to find the stash of the
        // first instead of making another.
        Assert.Same(a.Transform.Parent, b.Transform.Parent);
        Assert.True(a.Transform.Parent.SceneObject.IsHiddenInHierarchy());
    }

    [Fact]
    public void MaterialsGetNewColoursAndTextures()
    {
        var material = Material.Flat(Color.White);

        Assert.Equal(Color.Red, material.ChangeColor(Color.Red).Color);
        // The function starts from white, not from the red of the previous call, and scales alpha
        // too: 1 * 0.5 in all four channels.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), material.ChangeColor(c => c * 0.5f).Color);
        Assert.Equal(Color.White, material.Color);

        var renderer = _engine.CreateObject("mesh").AddComponent<MeshRenderer>();
        // The material is fetched before recolouring, so that the last check can show that the
        // renderer switched to another one and left this one alone.
        var shared = renderer.Material;
        renderer.Recolor(Color.Blue);
        Assert.Equal(Color.Blue, renderer.Material.Color);
        Assert.NotEqual(Color.Blue, shared.Color);
    }

    [Fact]
    public void EnsureFillsAnEmptyReferenceFromWhereItIsAsked()
    {
        var root = _engine.CreateObject("root");
        var child = root.CreateChild("child");
        var inChild = child.AddComponent<Marker>();
        var elsewhere = _engine.CreateObject("elsewhere").AddComponent<Marker>();

        Marker found = null;
        root.EnsureComponentInChildren(ref found);
        Assert.Same(inChild, found);

        found = null;
        // The search begins at the object itself: the Marker sits on the child, not on its parent.
        child.EnsureComponentInParent(ref found);
        Assert.Same(inChild, found);

        var kept = elsewhere;
        // A filled reference is kept, although a search from root would find the other Marker.
        root.EnsureComponentInChildren(ref kept);
        Assert.Same(elsewhere, kept);

        found = null;
        // EnsureComponent looks at root alone, so the child's Marker does not count, and optional
        // allows the reference to stay null.
        root.EnsureComponent(ref found, optional: true);
        Assert.Null(found);

        found = null;
        // The new object has neither a Marker nor relatives, so the lookup must go beyond its own
        // hierarchy or make one. Which Marker comes back is left open.
        _engine.CreateObject("empty").EnsureAndFindComponent(ref found);
        Assert.NotNull(found);
    }

    [Fact]
    public void CreatedComponentObjectsAreNamedAfterTheirType()
    {
        var parent = _engine.CreateObject("parent").Transform;

        var made = EngineUtils.CreateComponentGO<Marker>(parent);
        var named = EngineUtils.CreateComponentGO<Marker>(parent, "custom");
        // There is no parent to lead to an engine, so the engine is passed in.
        var invisible = EngineUtils.CreateInvisibleComponentInstance<Marker>(_engine, "ghost");

        Assert.Equal("Marker", made.Name);
        Assert.Same(parent, made.Transform.Parent);
        Assert.Equal("custom", named.Name);
        Assert.Equal("ghost", invisible.Name);
        Assert.True(invisible.SceneObject.IsHiddenInHierarchy());
    }
}
