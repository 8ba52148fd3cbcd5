using System.Globalization;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using Veltrik.HyperCasual;

/// <summary>
/// The starter pack's purchase button: hidden once the pack is bought or its time-limited offer has run out,
/// with a countdown to the offer's end that turns red in its last hours.
/// </summary>
public sealed class StarterPackButton : ShopButton
{
    public SceneObject? _timerObject;
    public TextLabel? _timerLabel;
    public SceneObject? _newBadge;
    public long deadline;

    private static readonly Color Alert = new(1f, 0f, 0f, 1f);
    private int _shownSecond = int.MinValue;

    /// <summary>The clock the offer runs against; the system's unless a test gives another.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The countdown text of a time left: whole hours (three digits past 99), minutes, seconds.</summary>
    public static string TimerText(TimeSpan left) => string.Format(
        CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)Math.Floor(left.TotalHours), left.Minutes, left.Seconds);

    public static Color TimerColor(TimeSpan left) => left.TotalHours > Manager.StarterPackAlertLimit ? Color.White : Alert;

    public override void SetupDisplay(PlayData playData)
    {
        ArgumentNullException.ThrowIfNull(playData);
        base.SetupDisplay(playData);
        deadline = playData.starterPackDeadline;
        var limited = ABTestParameters.IsStarterPackTimeLimited;
        SceneObject.SetActive(!playData.isStarterPackAcquired && (!limited || NowTicks < deadline));
        _timerObject?.SetActive(limited);
        _newBadge?.SetActive(!playData.hasOpenedShop);
        _shownSecond = int.MinValue;
    }

    protected override void Update()
    {
        if (data is null)
        {
            return;
        }

        var limited = ABTestParameters.IsStarterPackTimeLimited;
        if (data.isStarterPackAcquired || (limited && NowTicks >= deadline))
        {
            SceneObject.SetActive(false);
            return;
        }

        if (!limited || _timerLabel is null)
        {
            return;
        }

        // The text changes once a second, so it is only written then.
        var left = TimeSpan.FromTicks(data.starterPackDeadline - NowTicks);
        var second = (int)Math.Floor(left.TotalSeconds);
        if (second == _shownSecond)
        {
            return;
        }

        _shownSecond = second;
        _timerLabel.Value = TimerText(left);
        _timerLabel.Color = TimerColor(left);
    }

    private long NowTicks => Clock.GetUtcNow().UtcTicks;
}
