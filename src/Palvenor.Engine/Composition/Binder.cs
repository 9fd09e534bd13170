namespace Palvenor.Engine.Composition;

/// <summary>What installers write into: the bindings of one container.</summary>
public sealed class Binder
{
    internal List<Binding> Bindings { get; } = new();

    /// <summary>Every bound service type, in the order bound.</summary>
    public IEnumerable<Type> ServiceTypes => Bindings.SelectMany(b => b.ServiceTypes);

    public BindingBuilder<T> Bind<T>()
    {
        var binding = new Binding { ImplementationType = typeof(T) };
        binding.ServiceTypes.Add(typeof(T));
        Bindings.Add(binding);
        return new BindingBuilder<T>(binding);
    }

    /// <summary>Binds an existing object (often a scene component) as the single instance of T.</summary>
    public void BindInstance<T>(T instance) => Bind<T>().FromInstance(instance);

    public void BindInterfacesTo<T>() => BindTypes(typeof(T), includeSelf: false, null);
    public void BindInterfacesAndSelfTo<T>() => BindTypes(typeof(T), includeSelf: true, null);
    public void BindInterfacesAndSelfTo<T>(T instance) => BindTypes(typeof(T), includeSelf: true, instance);

    private void BindTypes(Type type, bool includeSelf, object instance)
    {
        var binding = new Binding { ImplementationType = instance?.GetType() ?? type, Instance = instance };
        if (includeSelf) binding.ServiceTypes.Add(type);
        foreach (var i in type.GetInterfaces())
            if (i != typeof(IDisposable)) binding.ServiceTypes.Add(i);
        Bindings.Add(binding);
    }
}
