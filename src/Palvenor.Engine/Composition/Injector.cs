/*
 * Fills an object's injectable members from the container, then calls its injection methods with
 * resolved arguments. Inject takes the member list from InjectionInfo and gets each value through
 * ResolveFor, which may call Inject on another component first, so calls nest along the
 * dependencies. Components carry their progress in their Injection state, while plain objects are
 * tracked only in the list of running injections. Meeting an unfinished object again is reported
 * as a cycle.
 */
using System.Reflection;

namespace Palvenor.Engine.Composition;

/// <summary>
/// Delivers dependencies to an object: injected fields first, then Construct. A scene component handed
/// to a dependent is completed first, so a dependent never sees a half-built collaborator.
/// </summary>
public sealed class Injector
{
    private readonly Container _container;
    /// <summary>
    /// Targets of the nested Inject calls, outermost first; Cycle reads its path from this order.
    /// </summary>
    private readonly List<object> _inProgress = new();

    internal Injector(Container container)
    {
        _container = container;
    }

    public void Inject(object target)
    {
        var component = target as Component;
        if (component != null)
        {
            // Makes repeated calls harmless: a component already completed on behalf of a
            // dependent is not injected again.
            if (component.Injection == InjectionState.Done) return;
            if (component.Injection == InjectionState.InProgress) throw Cycle(target);
            component.Injection = InjectionState.InProgress;
        }
        else if (_inProgress.Contains(target))
        {
            throw Cycle(target);
        }

        _inProgress.Add(target);
        try
        {
            var info = InjectionInfo.For(target.GetType());
            foreach (var (member, type, optional) in info.Fields)
            {
                var value = ResolveFor(target, type, optional);
                if (member is FieldInfo f) f.SetValue(target, value);
                else ((PropertyInfo)member).SetValue(target, value);
            }
            foreach (var method in info.Methods)
            {
                var parameters = method.GetParameters();
                var args = new object[parameters.Length];
                // A parameter with a declared default counts as optional and is passed null when
                // nothing is bound for it.
                for (var i = 0; i < parameters.Length; i++)
                    args[i] = ResolveFor(target, parameters[i].ParameterType, parameters[i].HasDefaultValue);
                try
                {
                    method.Invoke(target, args);
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    // Rethrows what the method itself threw, with its stack trace, so callers can
                    // catch it by its real type rather than as a reflection wrapper.
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                }
            }
        }
        finally
        {
            _inProgress.Remove(target);
            // Also reached after a failure, so a component whose injection threw counts as Done
            // and is not tried again.
            if (component != null) component.Injection = InjectionState.Done;
        }
    }

    private object ResolveFor(object target, Type type, bool optional)
    {
        // Optional covers only a missing binding; a bound service that fails to be created still
        // throws from here.
        if (!_container.TryResolve(type, out var value))
        {
            if (optional) return null;
            throw new CompositionException(
                $"{Describe(target)} needs {type.FullName}, but nothing is bound for it in {_container.Name}");
        }
        if (value is Component c && c.IsCreated && c.Injection != InjectionState.Done && !c.IsDestroyed)
        {
            // The component may belong to another scene, whose bindings it needs, so its own
            // scene's container does the work. If it is already InProgress, that call throws the
            // cycle error.
            var owner = c.SceneObject.Scene.Container ?? _container;
            owner.Injector.Inject(c);
        }
        return value;
    }

    private CompositionException Cycle(object target)
    {
        // Drops the callers that merely led to the cycle: with X, A, B in progress and A needed
        // again, the path reads A -> B -> A. A target in progress under another container's
        // injector is not in this list, so the whole list is shown.
        var start = _inProgress.IndexOf(target);
        var path = (start < 0 ? _inProgress : _inProgress.Skip(start)).Select(Describe).Append(Describe(target));
        return new CompositionException("dependency cycle: " + string.Join(" -> ", path));
    }

    internal static string Describe(object o) => o is Component c ? c.ToString() : o.GetType().FullName;
}
