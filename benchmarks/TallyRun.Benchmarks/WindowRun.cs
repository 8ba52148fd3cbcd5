using System.Globalization;

namespace TallyRun.Benchmarks;

/// <summary>One run of the game's window or of the bare reference window, recorded in a frame log.</summary>
internal static class WindowRun
{
    // On a steady clock frame N is the same moment of the seeded run however fast frames are drawn, so an uncapped
    // run of a given length always reaches the same part of the level.
    public static FrameLogFile Game(int frames, bool capped) =>
        Record(capped, (folder, log) => (ChildProgram.Game,
        [
            "--frames", Text(frames), "--autoplay", "--no-audio", "--seed", "1", "--steady-clock",
            "--data-dir", Path.Combine(folder, "data"), "--frame-log", log,
        ]));

    public static FrameLogFile Bare(int frames, bool capped) =>
        Record(capped, (_, log) => (ChildProgram.Self, [BareWindow.Option, Text(frames), log]));

    private static FrameLogFile Record(bool capped, Func<string, string, (string Program, List<string> Arguments)> command)
    {
        using var folder = new TemporaryFolder();
        var log = Path.Combine(folder.Path, "frames.tsv");
        var (program, arguments) = command(folder.Path, log);
        if (!capped)
        {
            arguments.Add("--no-frame-cap");
        }

        ChildProgram.Run(program, arguments, needsDisplay: true);
        return FrameLogFile.Read(log);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
