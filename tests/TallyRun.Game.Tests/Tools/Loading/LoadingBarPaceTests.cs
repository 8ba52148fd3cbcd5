/*
 * Drives LoadingBarPace frame by frame and checks the step and checkpoint it sets. Even frames
 * must leave the starting pace alone. Slow frames after two smooth seconds must change it, and
 * each change is recorded with its time, then held against a formula.
 */
namespace TallyRun.Game.Tests.Tools.Loading;

public sealed class LoadingBarPaceTests
{
    private const float Frame60 = 1f / 60f;

    private static readonly double[] SmoothCheckpoints = [0.6, 0.8, 1.0];

    [Fact]
    public void Smooth_frames_keep_the_first_pace_and_fill_in_five_seconds()
    {
        var pace = new LoadingBarPace(60);
        var checkpoints = new List<double> { pace.Checkpoint };
        var frames = 0;
        while (!pace.IsComplete && frames < 1000)
        {
            pace.Advance(Frame60);
            frames++;
            if (pace.Checkpoint != checkpoints[^1])
            {
                checkpoints.Add(pace.Checkpoint);
            }

            Assert.Equal(1.0 / 300.0, pace.Step, 12);
        }

        // At 1/300 a frame the bar needs 300 frames; one either way allows for rounding in the
        // sum.
        Assert.InRange(frames, 299, 301);
        Assert.Equal(SmoothCheckpoints, checkpoints.Select(c => Math.Round(c, 9)));
    }

    [Fact]
    public void A_stutter_spreads_the_rest_over_three_seconds_each_third_and_after_twelve_seconds_keeps_its_pace()
    {
        var pace = new LoadingBarPace(60);
        var seconds = 0f;
        // 120 smooth frames at 1/300 each bring the bar to 0.4, short of the first checkpoint at
        // 0.6.
        for (var i = 0; i < 120; i++)
        {
            seconds += Frame60;
            pace.Advance(Frame60);
        }

        var steps = new List<(double Progress, double Step, double Checkpoint, float Seconds)>();
        while (!pace.IsComplete && seconds < 120f)
        {
            var before = pace.Step;
            pace.Advance(0.1f);
            seconds += 0.1f;
            if (pace.Step != before)
            {
                steps.Add((pace.Progress, pace.Step, pace.Checkpoint, seconds));
            }
        }

        Assert.True(pace.IsComplete);
        Assert.True(steps.Count >= 2, $"the pace changed {steps.Count} times");
        foreach (var (progress, step, checkpoint, at) in steps)
        {
            Assert.Equal((1.0 - progress) / 60.0 / 3.0, step, 12);
            // 120 steps are two thirds of what was left, so the checkpoint lies a third of the
            // rest further on: at progress 0.4 the step is 0.6 / 180 and the checkpoint 1 - 0.4 =
            // 0.6.
            var expectedCheckpoint = at > 12f ? 1.0 : 1.0 - (120.0 * step);
            Assert.Equal(expectedCheckpoint, checkpoint, 9);
        }

        Assert.Equal(1.0, steps[^1].Checkpoint);
    }

    [Fact]
    public void A_frame_rate_that_is_not_positive_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new LoadingBarPace(0));
    }
}
