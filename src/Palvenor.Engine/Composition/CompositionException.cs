namespace Palvenor.Engine.Composition;

/// <summary>A dependency could not be delivered: nothing bound for it, or a cycle.</summary>
public sealed class CompositionException : Exception
{
    public CompositionException(string message, Exception inner = null) : base(message, inner) { }
}
