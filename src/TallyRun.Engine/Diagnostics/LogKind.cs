namespace TallyRun.Engine.Diagnostics;

public enum LogKind
{
    /// <summary>Detail for developers; not passed on unless the log's minimum kind is lowered to it.</summary>
    Debug,
    Info,
    Warning,
    Error,
    Exception,
}
