using System.Collections;
using System.Globalization;
using System.Numerics;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;

/// <summary>
/// An upgrade button between levels: the current and next value with the price of the next level (greyed when the
/// player cannot pay), a free offer instead of the price when the player cannot pay but an advert is ready, or a MAX
/// face at the last level. It holds no money rules: a press goes to the manager, which redraws it afterwards.
/// </summary>
public abstract class UpgradeButton<TRow> : Component, IPointerDownHandler
    where TRow : UpgradeLevelData<TRow>, IUpgradeRow<TRow>
{
    private const string _maxCostText = "---";
    private const int _costMaxLength = 3;
    private const float _pressPunchDuration = 0.2f;
    private static readonly Vector3 _pressPunch = new(-0.1f, -0.1f, 0f);

    public TextLabel? _costText;
    public TextLabel? _maxText;
    public TextLabel? _levelText;
    public SceneObject? _arrow;
    public SceneObject? _moneyIcon;
    public SceneObject? _free;
    public Color _costTextColorShortage = Color.FromHex("#FF5A5A");
    public SceneObject? _countdownObject;

    private bool _isInCountdown;
    private TRow? _levelData;
    private int _money;
    private IUpgradeButtonOwner? _manager;
    private Tween? _tweener;
    private Color _costTextColor;
    private bool _rewarded;

    /// <summary>The button is locked for a while after a purchase and ignores presses.</summary>
    public bool IsInCountdown => _isInCountdown;

    /// <summary>The button offers the free upgrade paid by a rewarded advert.</summary>
    public bool IsRewarded => _rewarded;

    protected abstract TextLabel CurrentValueText { get; }

    protected abstract TextLabel NextValueText { get; }

    private TextLabel CostText => _costText ?? throw MissingReference(nameof(_costText));

    private TextLabel MaxText => _maxText ?? throw MissingReference(nameof(_maxText));

    private SceneObject Arrow => _arrow ?? throw MissingReference(nameof(_arrow));

    private SceneObject MoneyIcon => _moneyIcon ?? throw MissingReference(nameof(_moneyIcon));

    private SceneObject Free => _free ?? throw MissingReference(nameof(_free));

    private SceneObject CountdownObject => _countdownObject ?? throw MissingReference(nameof(_countdownObject));

    /// <summary>Keeps the manager and takes the normal price colour from the price label as the scene set it.</summary>
    public void Initialize(IUpgradeButtonOwner manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _manager = manager;
        _costTextColor = CostText.Color;
        TakeSceneStyle();
    }

    /// <summary>Redraws the button for the current row, the player's coins and whether a free upgrade may be offered.</summary>
    public void UpdateState(TRow levelData, int money, bool rewardedReady)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        _levelData = levelData;
        _money = money;
        if (_levelText is not null)
        {
            _levelText.Value = string.Format(CultureInfo.InvariantCulture, "Lv.{0}", levelData.level);
        }

        if (NextRow(levelData) is not { } next)
        {
            ShowMaxFace(levelData);
            return;
        }

        ShowValueFace(levelData, next);
        _rewarded = rewardedReady && money < next.cost;
        CostText.SceneObject.SetActive(!_rewarded);
        MoneyIcon.SetActive(!_rewarded);
        Free.SetActive(_rewarded);
        if (!_rewarded)
        {
            CostText.Value = NumberUtil.ToUnitString(next.cost, _costMaxLength, CultureInfo.CurrentCulture);
            CostText.Color = money < next.cost ? _costTextColorShortage : _costTextColor;
        }
    }

    /// <summary>Locks the button for <paramref name="duration"/> seconds; a negative duration or a running lock leaves it be.</summary>
    public void SetCooldown(float duration)
    {
        // Written as "not at least zero" so that NaN, which would lock the button for good, is refused too.
        if (!(duration >= 0f) || _isInCountdown)
        {
            return;
        }

        StartRoutine(Cooldown(duration));
    }

    /// <summary>Unlocks the button at once; a running lock still ends on its own later.</summary>
    public void HideCooldown()
    {
        _isInCountdown = false;
        CountdownObject.SetActive(false);
    }

    /// <summary>A press (pointer down, not release) buys the next level through the manager when it can be bought.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (_isInCountdown || _levelData is null || NextRow(_levelData) is not { } next)
        {
            return;
        }

        if (!_rewarded && _money < next.cost)
        {
            return;
        }

        if (_manager is null)
        {
            RequiredEngine.Log.Error($"{GetType().Name} on \"{SceneObject.Name}\" was pressed before Initialize gave it its manager; the press is ignored.");
            return;
        }

        Click(_manager, _rewarded);
        PlayPressAnimation();
    }

    /// <summary>Hands a press to the manager's operation for this upgrade.</summary>
    protected abstract void Click(IUpgradeButtonOwner manager, bool rewarded);

    /// <summary>Fills both value labels from the current and the next row.</summary>
    protected abstract void ShowValues(TRow current, TRow next);

    /// <summary>The text of the MAX face for the last row.</summary>
    protected abstract string MaxTextFor(TRow current);

    /// <summary>Takes whatever else of the labels' scene look the twin needs later; called by <see cref="Initialize"/>.</summary>
    protected virtual void TakeSceneStyle()
    {
    }

    /// <summary>The row above, or null at the top; a row left over from a longer, replaced table counts as the top too.</summary>
    private static TRow? NextRow(TRow row) => row.IsMaxLevel ? null : row.NextLevelData;

    private void ShowMaxFace(TRow current)
    {
        // The price label, coin icon, free badge and the free-offer flag stay as the last paid or free face left them.
        MaxText.SceneObject.SetActive(true);
        Arrow.SetActive(false);
        CurrentValueText.SceneObject.SetActive(false);
        NextValueText.SceneObject.SetActive(false);
        MaxText.Value = MaxTextFor(current);
        CostText.Color = _costTextColor;
        CostText.Value = _maxCostText;
    }

    private void ShowValueFace(TRow current, TRow next)
    {
        MaxText.SceneObject.SetActive(false);
        Arrow.SetActive(true);
        CurrentValueText.SceneObject.SetActive(true);
        NextValueText.SceneObject.SetActive(true);
        ShowValues(current, next);
    }

    private void PlayPressAnimation()
    {
        if (_tweener is { IsActive: true, IsComplete: false })
        {
            // Completing the last punch first puts the scale back, so quick presses never leave the button shrunk.
            _tweener.Complete();
        }

        _tweener = Transform.TweenPunchScale(_pressPunch, _pressPunchDuration, 1, 1f).SetLink(SceneObject);
    }

    private IEnumerator Cooldown(float duration)
    {
        _isInCountdown = true;
        CountdownObject.SetActive(true);
        yield return new WaitForSeconds(duration);
        CountdownObject.SetActive(false);
        _isInCountdown = false;
    }

    private protected InvalidOperationException MissingReference(string field) =>
        new($"{GetType().Name} on \"{SceneObject.Name}\" has no {field} set in the scene.");
}
