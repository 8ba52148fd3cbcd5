namespace TallyRun.Desktop.CommandLine;

/// <summary>A command line the program cannot run with; the message names the option at fault.</summary>
internal sealed class CommandLineError(string message) : Exception(message);
