namespace Palvenor.Engine.Composition;

/// <summary>Marks a field, property or method whose dependencies the container delivers.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When true, a missing binding leaves the member at its default instead of failing.</summary>
    public bool Optional { get; set; }
}
