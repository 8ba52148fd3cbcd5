namespace TallyRun.Desktop.Hosting;

/// <summary>A fault found on the way to the first frame (a path that cannot be used, no display); the message names it.</summary>
internal sealed class StartupError(string message) : Exception(message);
