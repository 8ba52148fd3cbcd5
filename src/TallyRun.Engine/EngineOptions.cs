namespace TallyRun.Engine;

/// <summary>Where an engine keeps its saves and finds its content, and the seed of its random source.</summary>
public sealed record EngineOptions
{
    /// <summary>Persistent data folder; created when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Folder whose files are the resources, addressed by path without extension.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>Seeds every random draw the engine hands out, so a run can be reproduced.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>
    /// Whether the disk work handed to <see cref="GameEngine.Writes"/> runs on a worker while frames go on (a window,
    /// whose frames must not wait for the disk) or at once, where it was handed over (headless runs and tests).
    /// </summary>
    public bool WritesBehind { get; init; }

    /// <summary>Receives every log message from the engine's first moment, including those of its own start-up.</summary>
    public Action<Diagnostics.LogMessage>? LogListener { get; init; }
}
