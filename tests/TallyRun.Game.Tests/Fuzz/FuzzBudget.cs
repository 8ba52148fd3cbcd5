using System.Globalization;

namespace TallyRun.Game.Tests.Fuzz;

/// <summary>
/// How many damaged inputs each loader gets. The test suite's own run is short; a longer run sets the variable
/// TALLYRUN_FUZZ_INPUTS (see the README).
/// </summary>
internal static class FuzzBudget
{
    public const string Variable = "TALLYRUN_FUZZ_INPUTS";

    private const int SuiteInputs = 240;

    public static int InputsPerLoader { get; } =
        int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out var inputs) && inputs > 0
            ? inputs
            : SuiteInputs;

    /// <summary>Longer than any load may take; an input still loading by then counts as a hang.</summary>
    public static TimeSpan HangLimit { get; } = TimeSpan.FromSeconds(5);
}
