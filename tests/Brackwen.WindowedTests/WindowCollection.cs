namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>raylib holds one window per process, so windowed tests take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
