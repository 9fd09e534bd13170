using Palvenor.Engine;
using Palvenor.Utils;

namespace Palvenor.Lite.AntiPattern;

/// <summary>
/// The process-wide lookup of services by type, kept beside the dependency container for older callers.
/// Warnings go to <see cref="Log"/> once the bootstrap has set it, to the console before that.
/// </summary>
public sealed class ServiceLocator
{
    private static readonly Lazy<ServiceLocator> Shared = new(() => new ServiceLocator());

    private readonly Dictionary<Type, object> _registeredServices = new();
    private readonly List<object> _indestructibleInstances = new();

    public static ServiceLocator Instance => Shared.Value;

    public EngineLog Log { get; set; }

    public void RegisterService<T>(T service)
    {
        if (_registeredServices.ContainsKey(typeof(T)))
        {
            FallbackLog.Warning(Log, "Service of type " + typeof(T).FullName + " already registered!");
            return;
        }
        _registeredServices[typeof(T)] = service;
    }

    public bool TryGetService<T>(out T service)
    {
        if (_registeredServices.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        FallbackLog.Warning(Log, "Service of type " + typeof(T).FullName + " not found!");
        service = default;
        return false;
    }

    public void AddToIndestructible(object obj)
    {
        if (!_indestructibleInstances.Contains(obj)) _indestructibleInstances.Add(obj);
    }

    public void RemoveFromNonDestroyable(object obj) => _indestructibleInstances.Remove(obj);
}
