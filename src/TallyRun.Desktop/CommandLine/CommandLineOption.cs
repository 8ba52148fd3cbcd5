namespace TallyRun.Desktop.CommandLine;

/// <summary>
/// One option the program takes: its name, the placeholder of its value (null for a switch), its line in the
/// help, and what it does to the options given so far with its value's text (null for a switch).
/// </summary>
internal sealed record CommandLineOption(string Name, string? Value, string Help, Func<CommandLineOptions, string?, CommandLineOptions> Apply);
