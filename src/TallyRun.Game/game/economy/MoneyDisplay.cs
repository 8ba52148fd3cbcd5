using System.Globalization;
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;
using TallyRun.Engine.UI;

/// <summary>
/// The coin counter at the top of the screen. It only shows money: the manager changes the save record first and
/// then hands the display the new total, which the display counts up to while a +N label pulses with the gain.
/// </summary>
public sealed partial class MoneyDisplay : Component
{
    private const int _moneyMaxLength = 6;
    private const float _accumulateCountUpDuration = 0.5f;
    private const float _countUpStep = 0.06f;
    private const float _addingPulseDuration = 0.1f;
    private static readonly Vector3 _addingPulse = new(0.1f, 0.1f, 0f);

    public TextLabel? _text;
    public TextLabel? _addingText;
    public TextLabel? _multiplierText;
    public SceneObject? _moneyIconPrefab;

    private int _money;
    private RectTransform? _rectTransform;
    private Tween? _tweener;

    // The one count-up of the counter, stepped by Update rather than a routine, so a gain in play makes nothing new.
    private bool _countingUp;
    private bool _countUpWaiting;
    private int _countUpTarget;
    private int _countUpStartMoney;
    private float _countUpDuration;
    private double _countUpStartTime;
    private double _nextCountUpStep;
    private int _accumulatedAddingMoney;
    private bool _accumulatingAddingMoney;
    private Tween? _accumulatedAddingMoneyResetTween;
    private Action? _endAccumulationAndHide;

    /// <summary>The coin count shown; it runs behind the real total while a count-up is under way.</summary>
    public int money
    {
        get => _money;
        set => _money = value;
    }

    private TextLabel Text => _text ?? throw MissingReference(nameof(_text));

    private TextLabel AddingText => _addingText ?? throw MissingReference(nameof(_addingText));

    private TextLabel MultiplierText => _multiplierText ?? throw MissingReference(nameof(_multiplierText));

    private RectTransform OwnRect => _rectTransform ?? throw new InvalidOperationException(
        $"MoneyDisplay on \"{SceneObject.Name}\" was used before Initialize took its rectangle.");

    /// <summary>Takes the display's rectangle, clears the +N state and shows <paramref name="money"/> at once.</summary>
    public void Initialize(int money)
    {
        _rectTransform = GetComponent<RectTransform>() ?? throw new InvalidOperationException(
            $"MoneyDisplay on \"{SceneObject.Name}\" needs a RectTransform on its object.");
        Text.Reserve(NumberUtil.UnitTextLength);
        AddingText.Reserve(SignedNumberText.LongestText);
        OnLevelStart();
        UpdateMoney(money);
    }

    /// <summary>Shows <paramref name="money"/> at once, as after spending coins.</summary>
    public void UpdateMoney(int money)
    {
        _money = money;
        UpdateMoneyText();
    }

    /// <summary>Redraws the counter from <see cref="money"/>.</summary>
    public void UpdateMoneyText()
    {
        Span<char> text = stackalloc char[NumberUtil.UnitTextLength];
        Text.SetValue(text[..NumberUtil.FormatUnit(_money, _moneyMaxLength, CultureInfo.CurrentCulture, text)]);
    }

    /// <summary>Hides and empties the +N label, hides the multiplier and ends any accumulation of gains.</summary>
    public void OnLevelStart()
    {
        AddingText.Enabled = false;
        AddingText.Value = string.Empty;
        MultiplierText.Enabled = false;
        EndAccumulation();
    }

    /// <summary>
    /// Counts up to <paramref name="afterMoney"/> for one of many small gains in a row: gains that follow each other
    /// within <paramref name="acceptDuration"/> seconds of real time add up in one +N label.
    /// </summary>
    public void PlayCountUpWithAccumulateAddingMoneyText(int afterMoney, int addingMoney, float acceptDuration)
    {
        PlayCountUpAnimation(afterMoney, _accumulateCountUpDuration, 0f);
        if (addingMoney <= 0)
        {
            return;
        }

        if (_accumulatingAddingMoney)
        {
            addingMoney = NumberUtil.AddNoOverflow(addingMoney, _accumulatedAddingMoney);
        }

        _accumulatedAddingMoney = addingMoney;
        DisplayAddingMoney(addingMoney);
        _accumulatingAddingMoney = true;
        // Kept and replayed while the window stays as long, so a run of gains makes no new call.
        if (_accumulatedAddingMoneyResetTween is { IsActive: true } reset && reset.Duration == acceptDuration)
        {
            reset.Replay();
            return;
        }

        _accumulatedAddingMoneyResetTween?.Kill();

        // Real time, so a paused game (time scale 0) still closes the window and the next gain starts a new sum.
        _accumulatedAddingMoneyResetTween = RequiredEngine.Tweens
            .DelayedCall(acceptDuration, _endAccumulationAndHide ??= EndAccumulationAndHide, unscaledTime: true)
            .SetLink(SceneObject)
            .SetAutoKill(false);
    }

    private void EndAccumulation()
    {
        _accumulatedAddingMoney = 0;
        _accumulatingAddingMoney = false;
        _accumulatedAddingMoneyResetTween?.Pause();
    }

    private void EndAccumulationAndHide()
    {
        EndAccumulation();
        AddingText.Enabled = false;
    }

    /// <summary>Restarts the one count-up of the counter, from wherever the previous one had got to, after the delay.</summary>
    private void PlayCountUpAnimation(int afterMoney, float duration, float delay)
    {
        _countingUp = true;
        _countUpTarget = afterMoney;
        _countUpDuration = duration;
        var now = RequiredEngine.Clock.Time;
        _countUpWaiting = delay > 0f;
        if (_countUpWaiting)
        {
            _nextCountUpStep = now + delay;
            return;
        }

        BeginCountUp(now);
    }

    protected override void Update()
    {
        if (!_countingUp)
        {
            return;
        }

        var now = RequiredEngine.Clock.Time;
        if (now < _nextCountUpStep)
        {
            return;
        }

        if (_countUpWaiting)
        {
            _countUpWaiting = false;
            BeginCountUp(now);
            return;
        }

        // An empty span counts as done: with no time to spread over, the count would otherwise never move.
        var endTime = _countUpStartTime + _countUpDuration;
        var progress = endTime > _countUpStartTime ? Math.Clamp((now - _countUpStartTime) / (endTime - _countUpStartTime), 0d, 1d) : 1d;
        _money = (int)(_countUpStartMoney + (((double)_countUpTarget - _countUpStartMoney) * progress));
        UpdateMoneyText();
        ContinueCountUp(now);
    }

    private void BeginCountUp(double now)
    {
        AddingText.Enabled = true;
        _countUpStartMoney = _money;
        _countUpStartTime = now;
        ContinueCountUp(now);
    }

    // A total below the one shown (coins were spent) ends the count at its first check, so it shows at once.
    private void ContinueCountUp(double now)
    {
        if (_money < _countUpTarget)
        {
            _nextCountUpStep = now + _countUpStep;
            return;
        }

        _countingUp = false;
        UpdateMoney(_countUpTarget);
    }

    private void DisplayAddingMoney(int money)
    {
        if (_tweener is { IsActive: true, IsComplete: false })
        {
            // Completing first puts the label back at its own scale, so pulses in quick succession never drift.
            _tweener.Complete();
        }

        var label = AddingText;
        label.Enabled = true;
        SignedNumberText.Show(label, '+', money);
        if (_tweener is { IsActive: true } pulse && ReferenceEquals(pulse.Target, label.Transform))
        {
            pulse.Replay();
            return;
        }

        _tweener = label.Transform.TweenPunchScale(_addingPulse, _addingPulseDuration, 1, 1f).SetLink(label.SceneObject).SetAutoKill(false);
    }

    private InvalidOperationException MissingReference(string field) =>
        new($"MoneyDisplay on \"{SceneObject.Name}\" has no {field} set in the scene.");
}
