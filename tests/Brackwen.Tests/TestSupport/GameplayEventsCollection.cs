namespace Palvenor.Brackwen.Tests.TestSupport;

/// <summary>The gameplay hub is static: tests that send or subscribe to it join this collection so they never run at once.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameplayEventsCollection
{
    public const string Name = "GameplayEvents";
}
