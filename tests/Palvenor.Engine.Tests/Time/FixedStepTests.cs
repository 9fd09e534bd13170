/*
 * Checks how frame time turns into physics steps: the number of steps follows the time scale while
 * the step length stays fixed, and an overlong frame is cut to the engine's maximum delta.
 */
namespace Palvenor.Engine.Tests.Time;

public class FixedStepTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float SeenDelta;
        protected internal override void OnPhysicsStep()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1.0f, 60)]
    [InlineData(1.5f, 90)]
    [InlineData(0.5f, 30)]
    [InlineData(0f, 0)]
    public void Physics_steps_follow_scaled_time(float timeScale, int expectedSteps)
    {
        using var engine = TestEngine.Create();
        var counter = engine.CreateObject("c").AddComponent<StepCounter>();
        engine.Step(); // starts the counter
        // The starting frame may already have stepped physics, so the count begins again here.
        counter.Steps = 0;
        engine.Time.TimeScale = timeScale;
        engine.RunFrames(60);
        Assert.Equal(expectedSteps, counter.Steps);
        // Scaling changes how many steps run, not their size: 60 frames at scale 1.5 give 90
        // steps, still of 1/60 second. At scale 0 no step is expected, so there is no delta to
        // compare.
        if (expectedSteps > 0) Assert.Equal(1f / 60f, counter.SeenDelta, 6);
    }

    [Fact]
    public void A_long_frame_is_clamped()
    {
        using var engine = TestEngine.Create();
        engine.Step(5f);
        Assert.Equal(engine.Time.MaximumDeltaTime, engine.Time.DeltaTime, 6);
    }
}
