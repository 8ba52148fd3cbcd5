/*
 * Times a level on the real clock and counts its frames between OnLevelStart and OnLevelEnd or
 * OnLevelFail. Both endings share MeasureLevel, send their event if asked, then pass the average
 * frame time to TryChangeResolution, which may change and save the resolution. OnLogMessage is a
 * separate path: ManualStart subscribes it to the engine's exception log and OnDestroy removes it.
 */
using System.Globalization;
using System.Text;
using TallyRun.Engine.Diagnostics;

namespace Veltrik.HyperCasual;

/// <summary>Level timing and its analytics events, time in the background left out, and exceptions reported as events.</summary>
public sealed partial class SystemService
{
    public const string ExceptionEventName = "vk_exception";

    // A report carries the message and at most this many parts of the stack trace; the last keeps the rest.
    private const int MaxTraceParts = 8;

    /// <summary>
    /// OnApplicationPause moves this forward by the time spent suspended, so a 10 s break in a 40 s
    /// span leaves a level time of 30 s.
    /// </summary>
    private double _levelStartTime;
    private double _suspendStartTime;
    private int _levelStartFrame;
    private bool _inSuspend;

    /// <summary>Seconds on the engine's real clock; level times are measured on it.</summary>
    private double Now => RequiredEngine.Clock.RealtimeSinceStartup;

    public void OnLevelStart(bool sendFirebaseEvent)
    {
        _levelStartTime = Now;
        _levelStartFrame = RequiredEngine.Clock.FrameCount;
        if (sendFirebaseEvent)
        {
            Firebase.AddEvent(FirebaseWrapper.EventType.LevelStart, [new FirebaseWrapper.Param("total_play_time", Record.totalPlayTime)]);
        }
    }

    /// <param name="totalIncome">The save file's lifetime income before this level's payout.</param>
    public void OnLevelEnd(bool sendFirebaseEvent, int totalIncome)
    {
        var (seconds, frames, averageMilliseconds) = MeasureLevel("LevelEnd");
        if (sendFirebaseEvent)
        {
            Firebase.AddEvent(FirebaseWrapper.EventType.LevelEnd, [.. LevelParameters(seconds, frames), new FirebaseWrapper.Param("total_Income", totalIncome)]);
        }

        TryChangeResolution(averageMilliseconds);
    }

    public void OnLevelFail(bool sendFirebaseEvent)
    {
        var (seconds, frames, averageMilliseconds) = MeasureLevel("LevelFail");
        if (sendFirebaseEvent)
        {
            Firebase.AddEvent("vk_level_fail", LevelParameters(seconds, frames));
        }

        TryChangeResolution(averageMilliseconds);
    }

    /// <summary>
    /// Does not reset the start values, so a second call without OnLevelStart measures from the
    /// same start again.
    /// </summary>
    private (double Seconds, int Frames, double AverageMilliseconds) MeasureLevel(string kind)
    {
        var seconds = Now - _levelStartTime;
        // At least one frame, so a level that ends in the frame it began does not divide by zero.
        // For example, 30 s over 1800 frames averages 16.67 ms.
        var frames = Math.Max(1, RequiredEngine.Clock.FrameCount - _levelStartFrame);
        var averageMilliseconds = seconds * 1000d / frames;
        RequiredEngine.Log.Debug(string.Format(CultureInfo.InvariantCulture, "{0}: t={1:F3} avgFrameTime={2:F2}", kind, seconds, averageMilliseconds));
        return (seconds, frames, averageMilliseconds);
    }

    /// <summary>
    /// The average frame time is sent in seconds here, while the log line and TryChangeResolution
    /// take milliseconds.
    /// </summary>
    private FirebaseWrapper.Param[] LevelParameters(double seconds, int frames) =>
    [
        new("level_time", seconds),
        new("avg_frame_time", seconds / frames),
        new("total_play_time", Record.totalPlayTime),
    ];

    private void OnLogMessage(LogMessage message)
    {
        // Tests the field because the Firebase property throws before ManualStart has created the
        // wrapper.
        if (message.Kind != LogKind.Exception || _firebase is null)
        {
            return;
        }

        // An empty trace gives no parts, so only the message is sent. With ten non-empty lines,
        // trace1 to trace7 hold one each and trace8 holds the last three.
        var parts = message.StackTrace.Split('\n', MaxTraceParts, StringSplitOptions.RemoveEmptyEntries);
        var parameters = new FirebaseWrapper.Param[parts.Length + 1];
        parameters[0] = new FirebaseWrapper.Param("message", message.Text);
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.InvariantCulture, "Send Error to Firebase: {0}\n", message.Text);
        for (var i = 0; i < parts.Length; i++)
        {
            var name = "trace" + (i + 1).ToString(CultureInfo.InvariantCulture);
            parameters[i + 1] = new FirebaseWrapper.Param(name, parts[i]);
            text.AppendFormat(CultureInfo.InvariantCulture, "\t{0}: {1}\n", name, parts[i]);
        }

        _firebase.AddEvent(ExceptionEventName, parameters);
        RequiredEngine.Log.Error(text.ToString());
    }
}
