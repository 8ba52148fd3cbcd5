using System.Globalization;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Benchmarks;

/// <summary>The frames of one window run as its frame log recorded them.</summary>
internal sealed class FrameLogFile
{
    private FrameLogFile(List<double[]> rows)
    {
        Rows = rows;
    }

    /// <summary>
    /// Update, draw, period and since-start milliseconds of each frame, 1 when its scene was in view, and the
    /// anti-aliasing samples it was drawn with, in order.
    /// </summary>
    public IReadOnlyList<double[]> Rows { get; }

    /// <summary>
    /// Update and draw of each frame with the scene in view after the first few, which start the program: the
    /// frames under a cover of the whole window (the loading screen) show no road and cost next to nothing.
    /// </summary>
    public double[] Work(int skippedFrames) => [.. InView(skippedFrames).Select(FrameWork)];

    /// <summary>The same frames' work, by the anti-aliasing samples they were drawn with.</summary>
    public IReadOnlyDictionary<int, double[]> WorkBySamples(int skippedFrames) =>
        InView(skippedFrames).GroupBy(row => (int)row[5]).ToDictionary(group => group.Key, group => group.Select(FrameWork).ToArray());

    public double FirstFrameSinceStart => Rows.Count > 0 ? Rows[0][3] : throw new InvalidDataException("the frame log has no frames");

    public static FrameLogFile Read(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || lines[0] != FrameLog.Header)
        {
            throw new InvalidDataException($"{path} is not a frame log (its first line is not \"{FrameLog.Header}\")");
        }

        var rows = new List<double[]>(lines.Length - 1);
        for (var i = 1; i < lines.Length; i++)
        {
            rows.Add([.. lines[i].Split('\t').Select(field => double.Parse(field, CultureInfo.InvariantCulture))]);
        }

        return new FrameLogFile(rows);
    }

    private IEnumerable<double[]> InView(int skippedFrames) => Rows.Skip(skippedFrames).Where(row => row[4] == 1);

    private static double FrameWork(double[] row) => row[0] + row[1];
}
