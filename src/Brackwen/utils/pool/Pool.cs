using Palvenor.Engine;
using Palvenor.Engine.Templates;

namespace Palvenor.Utils;

/// <summary>
/// Idle copies of one object template, handed out and taken back instead of building and destroying
/// objects. Idle elements sit inactive under the default parent; the oldest returned is handed out first.
/// </summary>
public sealed class Pool
{
    private readonly Queue<SceneObject> m_elements = new();
    private readonly ObjectTemplate m_template;
    private readonly bool m_dynamicSize;
    private readonly Transform m_defaultParent;
    private readonly GameEngine _engine;
    private Action<Component> _takeBack;

    /// <param name="engine">where copies are built; may be left out when <paramref name="defaultParent"/> is given</param>
    public Pool(bool dynamicSize, ObjectTemplate template, int initialSize, Transform defaultParent, GameEngine engine = null)
    {
        m_dynamicSize = dynamicSize;
        m_template = template ?? throw new ArgumentNullException(nameof(template));
        m_defaultParent = defaultParent;
        _engine = engine ?? defaultParent?.SceneObject.Engine
            ?? throw new ArgumentException("a pool without a default parent needs the engine to build its copies", nameof(engine));
        for (var i = 0; i < initialSize; i++)
        {
            var element = CreateCopy(worldPositionStays: false);
            element.SetActive(false);
            m_elements.Enqueue(element);
        }
    }

    /// <summary>Idle elements waiting in the pool.</summary>
    public int IdleCount => m_elements.Count;

    public T GetElement<T>() where T : class => GetElement<T>(m_defaultParent, true);

    /// <summary>The oldest idle element, or a new copy when the pool grows; none when a fixed pool is empty.</summary>
    public T GetElement<T>(Transform newParent, bool worldPositionStays) where T : class
    {
        newParent ??= m_defaultParent;
        var element = TakeIdle();
        if (element == null)
        {
            if (!m_dynamicSize) return null;
            element = CreateCopy(worldPositionStays);
        }
        element.Transform.SetParent(newParent, worldPositionStays);
        element.SetActive(true);
        return element.GetComponent<T>();
    }

    /// <summary>Takes an element back; where it came from is not checked.</summary>
    public void ReturnElement(Component component)
    {
        var element = component.SceneObject;
        element.Transform.SetParent(m_defaultParent, true);
        m_elements.Enqueue(element);
        element.SetActive(false);
    }

    /// <summary>
    /// <see cref="ReturnElement"/> as a handler to give an element for when its use ends; the same delegate
    /// each time, so handing it out allocates nothing. Once the pool's parent is gone the element is destroyed.
    /// </summary>
    public Action<Component> TakeBack => _takeBack ??= TakeBackOrDestroy;

    private void TakeBackOrDestroy(Component component)
    {
        var parent = m_defaultParent?.SceneObject;
        if (parent != null && (parent.IsDestroyed || parent.IsDestroying)) _engine.Destroy(component.SceneObject);
        else ReturnElement(component);
    }

    /// <summary>Destroys every idle element; handed-out ones are left alone.</summary>
    public void Clear()
    {
        while (m_elements.Count > 0)
        {
            var element = m_elements.Dequeue();
            if (!element.IsDestroyed) _engine.Destroy(element);
        }
    }

    private SceneObject TakeIdle()
    {
        // An idle element can die with its scene while it waits; such an element is skipped.
        while (m_elements.Count > 0)
        {
            var element = m_elements.Dequeue();
            if (!element.IsDestroyed && !element.IsDestroying) return element;
        }
        return null;
    }

    private SceneObject CreateCopy(bool worldPositionStays)
    {
        SceneObject copy;
        if (worldPositionStays || m_defaultParent == null)
        {
            copy = _engine.Instantiate(m_template);
            copy.Transform.SetParent(m_defaultParent, worldPositionStays);
        }
        else
        {
            copy = _engine.Instantiate(m_template, m_defaultParent);
        }
        copy.Name = m_template.Name;
        return copy;
    }
}
