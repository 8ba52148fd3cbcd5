namespace TallyRun.Engine.Tweens;

/// <summary>One thing placed in a sequence at a time: a tween that plays from there, or a callback that runs there.</summary>
internal readonly record struct SequenceEntry(float Time, Tween? Tween, Action? Callback);
