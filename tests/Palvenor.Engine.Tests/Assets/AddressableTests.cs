/*
 * Follows asset handles from request to result: they finish on an engine step, not inside the
 * call, and a failure is kept in the handle's status and exception instead of being thrown.
 */
using Palvenor.Engine.Assets;
using Palvenor.Engine.Templates;

namespace Palvenor.Engine.Tests.Assets;

public class AddressableTests
{
    [Fact]
    public void Instantiation_completes_on_a_later_frame_and_release_destroys()
    {
        using var engine = TestEngine.Create();
        engine.Assets.RegisterTemplate("Level 1", new ObjectTemplate("Level 1", _ => { }));
        var handle = engine.Assets.InstantiateAsync("Level 1");
        Assert.False(handle.IsDone);
        engine.Step();
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        var level = handle.Result;
        engine.Assets.Release(handle);
        // The released object is checked only after another step has run.
        engine.Step();
        Assert.True(level.IsDestroyed);
    }

    [Fact]
    public void A_missing_key_fails_with_a_clear_message_and_missing_resources_get_defaults()
    {
        using var engine = TestEngine.Create();
        var handle = engine.Assets.LoadAssetAsync<string>("nope");
        engine.Step();
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains("'nope'", handle.OperationException.Message);

        // Nothing is stored under this path, so a default instance comes back with the 7 from its
        // field initializer, and the second load returns that same instance.
        var settings = engine.Resources.Load<Settings>("Palvenor/Settings");
        Assert.Equal(7, settings.Value);
        Assert.Same(settings, engine.Resources.Load<Settings>("Palvenor/Settings"));
    }

    private sealed class Settings { public int Value = 7; }
}
