namespace Palvenor.Engine.Composition;

/// <summary>One single instance and the service types it answers for.</summary>
internal sealed class Binding
{
    public List<Type> ServiceTypes { get; } = new();
    public Type ImplementationType { get; set; }
    public object Instance { get; set; }
    public Func<Container, object> Factory { get; set; }
}
