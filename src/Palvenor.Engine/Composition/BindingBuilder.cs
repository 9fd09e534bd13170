namespace Palvenor.Engine.Composition;

/// <summary>Fluent form of a binding: <c>Bind&lt;IFoo&gt;().To&lt;Foo&gt;().AsSingle()</c>.</summary>
public sealed class BindingBuilder<TService>
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding)
    {
        _binding = binding;
    }

    public BindingBuilder<TService> To<TImplementation>() where TImplementation : TService
    {
        _binding.ImplementationType = typeof(TImplementation);
        return this;
    }

    public BindingBuilder<TService> FromInstance(TService instance)
    {
        if (instance == null) throw new ArgumentNullException(nameof(instance), $"binding {typeof(TService).Name} to a missing instance");
        _binding.Instance = instance;
        _binding.ImplementationType = instance.GetType();
        return this;
    }

    public BindingBuilder<TService> FromMethod(Func<Container, TService> factory)
    {
        _binding.Factory = c => factory(c);
        return this;
    }

    /// <summary>Every binding here is a single instance; kept for readability at the call site.</summary>
    public BindingBuilder<TService> AsSingle() => this;

    /// <summary>Also answers for every interface the implementation has.</summary>
    public BindingBuilder<TService> AndInterfaces()
    {
        foreach (var i in _binding.ImplementationType.GetInterfaces())
            if (!_binding.ServiceTypes.Contains(i) && i != typeof(IDisposable)) _binding.ServiceTypes.Add(i);
        return this;
    }
}
