using System.Globalization;

namespace TallyRun.Benchmarks;

/// <summary>One budget line: the figure measured, its reference when it has one, and whether it is met.</summary>
internal static class Budget
{
    public static string Line(string name, bool met, FormattableString figures) =>
        $"budget {name}: {(met ? "met" : "MISSED")} — {figures.ToString(CultureInfo.InvariantCulture)}";
}
