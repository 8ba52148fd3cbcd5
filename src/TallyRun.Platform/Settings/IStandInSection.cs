namespace TallyRun.Platform.Settings;

/// <summary>
/// One section of <c>stand-ins.json</c>: the behaviour of one kind of stand-in. Each kind owns its class, so a
/// new kind adds a section without touching the others or the file's reader.
/// </summary>
public interface IStandInSection
{
    /// <summary>The section's key in the file's top-level object.</summary>
    static abstract string SectionName { get; }
}
