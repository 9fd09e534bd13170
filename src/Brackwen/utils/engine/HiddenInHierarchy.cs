using Palvenor.Engine;

namespace Palvenor.Utils;

/// <summary>Marks an object that object listings (debug views, dumps) should leave out.</summary>
public sealed class HiddenInHierarchy : Component
{
}
