namespace TallyRun.Engine.Routines;

// What a timed routine may yield, besides null (wait one frame), another Routine (wait for it to end) and a
// nested IEnumerator (run it as a sub-routine and go on when it ends).

/// <summary>Waits a number of seconds of scaled game time; stands still while the time scale is 0.</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed record WaitForRealSeconds(float Seconds);

/// <summary>Waits until every component's late update of this frame has run.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits for the end of the next physics step.</summary>
public sealed class WaitForPhysicsStep
{
    public static readonly WaitForPhysicsStep Instance = new();
}

/// <summary>Waits, checking once a frame, until the condition holds.</summary>
public sealed record WaitUntil(Func<bool> Condition);

/// <summary>Waits, checking once a frame, while the condition holds.</summary>
public sealed record WaitWhile(Func<bool> Condition);
