/*
 * Checks how frame times become physics steps and clock readings. Each test drives a TestEngine
 * through its host and then reads a StepCounter component or the engine's clock.
 */
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Timing;

public sealed class PhysicsStepCountTests
{
    /// <summary>
    /// A step lasts 0.02 s and unused time carries over: one 0.05 frame gives 2 steps, two give 5.
    /// A 2 s frame is capped at a third of a second, hence 16 steps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02, 0.02, 0.02 }, 1f, 3)]
    [InlineData(new[] { 0.01, 0.01, 0.01, 0.01 }, 1f, 2)]
    [InlineData(new[] { 0.05 }, 1f, 2)]
    [InlineData(new[] { 0.05, 0.05 }, 1f, 5)]
    [InlineData(new[] { 2.0 }, 1f, 16)]
    [InlineData(new[] { 0.02, 0.02, 0.02 }, 0f, 0)]
    [InlineData(new[] { 0.02, 0.02 }, 2f, 4)]
    [InlineData(new[] { 0.02, 0.02, 0.02, 0.02 }, 0.5f, 2)]
    public void Steps_follow_the_scaled_capped_frame_time(double[] frameTimes, float timeScale, int expectedSteps)
    {
        using var test = new TestEngine();
        var counter = test.Engine.Scene.CreateObject("counter").AddComponent<StepCounter>();
        test.Engine.Clock.TimeScale = timeScale;

        foreach (var frameTime in frameTimes)
        {
            test.Host.StepFrame(frameTime);
        }

        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void Sixty_frames_a_second_give_fifty_steps_a_second()
    {
        using var test = new TestEngine();
        var counter = test.Engine.Scene.CreateObject("counter").AddComponent<StepCounter>();

        // At sixty frames a second, 600 frames are 10 s, and 10 / 0.02 is 500 steps.
        test.Host.RunFrames(600);

        Assert.Equal(500, counter.Steps);
    }

    [Fact]
    public void Clock_keeps_scaled_unscaled_and_real_time_apart()
    {
        using var test = new TestEngine();
        var clock = test.Engine.Clock;
        clock.TimeScale = 0.5f;

        test.Host.StepFrame(0.1);
        // This frame is capped for unscaled time but not for real time: 0.1 + 0.333 against 1.1.
        // Scaled time is half the capped sum, about 0.217.
        test.Host.StepFrame(1.0);

        Assert.Equal(2, clock.FrameCount);
        Assert.Equal(1.1, clock.RealtimeSinceStartup, 6);
        Assert.Equal(0.1 + (1.0 / 3.0), clock.UnscaledTime, 5);
        Assert.Equal((0.1 + (1.0 / 3.0)) * 0.5, clock.Time, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = -1f);
    }

    /// <summary>
    /// Counts steps through FixedUpdate, which runs once per physics step.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        protected internal override void FixedUpdate() => Steps++;
    }
}
