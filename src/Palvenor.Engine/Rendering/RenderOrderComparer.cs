namespace Palvenor.Engine.Rendering;

/// <summary>Back to front: sorting order, then the order renderers were enabled.</summary>
internal sealed class RenderOrderComparer : IComparer<Renderer>
{
    public int Compare(Renderer a, Renderer b)
    {
        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.DrawSequence.CompareTo(b.DrawSequence);
    }
}
