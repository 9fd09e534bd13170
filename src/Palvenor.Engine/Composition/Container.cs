/*
 * Resolves services by type through a Microsoft service provider filled from the bindings. Ready
 * instances are registered as they are; each other binding gets a slot that creates its object on
 * first request, injects it and keeps it. Types known only to the parent are registered as
 * forwards to it, so constructor arguments can come from either level. Resolve goes through
 * TryResolve, which checks HasBinding before asking the provider. Dispose works on the slots
 * alone.
 */
using Microsoft.Extensions.DependencyInjection;

namespace Palvenor.Engine.Composition;

/// <summary>
/// Single instances of a scene or of the whole project, over Microsoft's container.
/// A scene's container answers from its own bindings first, then from the project's.
/// </summary>
public sealed class Container : IDisposable
{
    private readonly ServiceProvider _provider;
    private readonly HashSet<Type> _serviceTypes = new();
    /// <summary>
    /// Holds just the bindings without a ready instance, so objects supplied through BindInstance
    /// are not disposed with the container.
    /// </summary>
    private readonly List<SingletonSlot> _slots = new();

    internal Container(string name, Container parent, IEnumerable<Binding> bindings)
    {
        Name = name;
        Parent = parent;
        Injector = new Injector(this);

        var services = new ServiceCollection();
        foreach (var binding in bindings)
        {
            if (binding.Instance != null)
            {
                foreach (var type in binding.ServiceTypes) services.AddSingleton(type, binding.Instance);
            }
            else
            {
                var slot = new SingletonSlot(this, binding);
                _slots.Add(slot);
                // All service types of a binding share one slot. A class bound as itself and as
                // two interfaces is therefore still created once, though the provider sees three
                // registrations.
                foreach (var type in binding.ServiceTypes) services.AddSingleton(type, sp => slot.Get(sp));
            }
            foreach (var type in binding.ServiceTypes) _serviceTypes.Add(type);
        }
        if (parent != null)
        {
            // The provider knows nothing of the parent, so without these forwards a scene class
            // could not take a project service in its constructor. Types bound here are skipped,
            // which lets a scene override the project.
            foreach (var type in parent.AllServiceTypes())
                if (!_serviceTypes.Contains(type)) services.AddSingleton(type, _ => parent.Resolve(type));
        }
        // Registered last so that a request for Container yields this one, not the parent.
        services.AddSingleton(this);
        _provider = services.BuildServiceProvider();
    }

    public string Name { get; }
    public Container Parent { get; }
    public Injector Injector { get; }

    public T Resolve<T>() => (T)Resolve(typeof(T));

    public object Resolve(Type type)
    {
        if (TryResolve(type, out var value)) return value;
        throw new CompositionException($"nothing is bound for {type.FullName} in {Name}");
    }

    public bool TryResolve(Type type, out object value)
    {
        // Checked first so that only bound types are answered; the provider would also hand out
        // services of its own, such as IServiceProvider.
        if (!HasBinding(type))
        {
            value = null;
            return false;
        }
        try
        {
            value = _provider.GetService(type);
        }
        catch (InvalidOperationException e)
        {
            // Typically a constructor argument nobody bound. A CompositionException from a nested
            // request is not an InvalidOperationException, so it passes through with its own
            // message.
            throw new CompositionException($"{type.FullName} could not be created in {Name}: {e.Message}", e);
        }
        return value != null;
    }

    public bool HasBinding(Type type) => type == typeof(Container) || _serviceTypes.Contains(type) || (Parent?.HasBinding(type) ?? false);

    public void Inject(object target) => Injector.Inject(target);

    private IEnumerable<Type> AllServiceTypes()
    {
        // Works on a copy, because the union would otherwise add the parent's types to this
        // container's own set.
        var all = new HashSet<Type>(_serviceTypes);
        if (Parent != null) all.UnionWith(Parent.AllServiceTypes());
        return all;
    }

    /// <summary>
    /// Disposes the instances this container created. Microsoft's provider is not disposed: it would also
    /// dispose the project's services that a scene container forwards to.
    /// </summary>
    public void Dispose()
    {
        // Goes in binding order, and slots never asked for hold nothing to dispose. Clearing the
        // list makes a second call do nothing.
        foreach (var slot in _slots) slot.DisposeInstance();
        _slots.Clear();
    }

    public override string ToString() => Name;

    /// <summary>Creates a bound class once, with constructor arguments from the container, then injects it.</summary>
    private sealed class SingletonSlot
    {
        private readonly Container _owner;
        private readonly Binding _binding;
        private object _instance;
        private bool _creating;

        public SingletonSlot(Container owner, Binding binding)
        {
            _owner = owner;
            _binding = binding;
        }

        public void DisposeInstance()
        {
            if (_instance is IDisposable d) d.Dispose();
            _instance = null;
        }

        public object Get(IServiceProvider provider)
        {
            if (_instance != null) return _instance;
            // If A's constructor takes B and B's takes A, the request for A made while creating B
            // lands here, instead of recursing until the stack overflows.
            if (_creating) throw new CompositionException($"dependency cycle while creating {_binding.ImplementationType.FullName} in {_owner.Name}");
            _creating = true;
            try
            {
                var created = _binding.Factory != null
                    ? _binding.Factory(_owner)
                    : ActivatorUtilities.CreateInstance(provider, _binding.ImplementationType);
                _owner.Injector.Inject(created);
                // Stored only after injection, so a cycle through injected members is caught as
                // well, and an object whose injection threw is not kept: the next request creates
                // another.
                _instance = created;
                return created;
            }
            finally
            {
                _creating = false;
            }
        }
    }
}
