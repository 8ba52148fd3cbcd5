namespace TallyRun.Engine.Diagnostics;

/// <summary>One message as subscribers see it: the text, where it came from, and its kind.</summary>
public readonly record struct LogMessage(string Text, string StackTrace, LogKind Kind);
