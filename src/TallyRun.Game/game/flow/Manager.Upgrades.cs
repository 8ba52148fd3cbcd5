using System.Collections;

/// <summary>Buying the next start-number or income upgrade, refreshing the two buttons, and adding coins.</summary>
public sealed partial class Manager : IUpgradeButtonOwner
{
    public MoneyDisplay? _moneyDisplay;
    public StartNumberButton? _startNumberButton;
    public IncomeButton? _incomeButton;

    public void OnStartNumberButtonClicked(bool rewarded)
    {
        if (_startNumberLevelData is { IsMaxLevel: false } current && playData is not null)
        {
            StartRoutine(BuyUpgrade(rewarded, current.NextLevelData, _startNumberButton, ApplyStartNumber));
        }
    }

    public void OnIncomeButtonClicked(bool rewarded)
    {
        if (_incomeLevelData is { IsMaxLevel: false } current && playData is not null)
        {
            StartRoutine(BuyUpgrade(rewarded, current.NextLevelData, _incomeButton, ApplyIncome));
        }
    }

    /// <summary>Adds coins and shows the new sum at once.</summary>
    public void AddMoney(int addMoney, bool save)
    {
        if (AddToRecord(addMoney, save) && _moneyDisplay is not null)
        {
            _moneyDisplay.money = playData!.money;
            _moneyDisplay.UpdateMoneyText();
        }
    }

    /// <summary>Adds coins and counts the display up to the new sum.</summary>
    public void AddMoneyWithAnimation(int addMoney, bool save)
    {
        if (AddToRecord(addMoney, save))
        {
            _moneyDisplay?.SimpleCountUpAnimation(playData!.money, addMoney);
        }
    }

    /// <summary>Adds coins, counts up, and adds the amount to the "+N" shown beside the counter.</summary>
    public void AddMoneyAndCountUpWithAccumulateAddingMoneyText(int addMoney, bool save)
    {
        if (AddToRecord(addMoney, save))
        {
            _moneyDisplay?.PlayCountUpWithAccumulateAddingMoneyText(playData!.money, addMoney, 1f);
        }
    }

    /// <summary>Passes the current rows, the coins and the rewarded offer to both upgrade buttons.</summary>
    public void UpdateButtonStates()
    {
        if (playData is null)
        {
            return;
        }

        // No rewarded upgrade is offered with the current parameters, so both buttons show their coin face.
        if (_startNumberLevelData is not null)
        {
            _startNumberButton?.UpdateState(_startNumberLevelData, playData.money, false);
        }

        if (_incomeLevelData is not null)
        {
            _incomeButton?.UpdateState(_incomeLevelData, playData.money, false);
        }
    }

    private void InitializeEconomyUi(PlayData record)
    {
        _moneyDisplay?.Initialize(record.money);
        _startNumberButton?.SceneObject.SetActive(true);
        _startNumberButton?.Initialize(this);
        _incomeButton?.SceneObject.SetActive(true);
        _incomeButton?.Initialize(this);
    }

    private void ShowUpgradeButtons(bool shown)
    {
        _startNumberButton?.SceneObject.SetActive(shown);
        _incomeButton?.SceneObject.SetActive(shown);
        if (!shown)
        {
            _startNumberButton?.HideCooldown();
            _incomeButton?.HideCooldown();
        }
    }

    private bool AddToRecord(int addMoney, bool save)
    {
        if (playData is null)
        {
            return false;
        }

        playData.money = NumberUtil.AddNoOverflow(playData.money, addMoney);
        if (save)
        {
            playData.Save();
        }

        return true;
    }

    private IEnumerator BuyUpgrade<TRow>(bool rewarded, TRow? next, UpgradeButton<TRow>? button, Action<TRow> apply)
        where TRow : UpgradeLevelData<TRow>, IUpgradeRow<TRow>
    {
        if (next is null)
        {
            yield break;
        }

        if (rewarded)
        {
            // Rewarded upgrades need a ready advert, which the desktop does not have yet.
            UpdateButtonStates();
            yield break;
        }

        var record = playData!;
        if (record.money < next.cost)
        {
            yield break;
        }

        record.money -= next.cost;
        if (_moneyDisplay is not null)
        {
            _moneyDisplay.money = record.money;
            _moneyDisplay.UpdateMoneyText();
        }

        // When the coins will not reach the row after this one but an advert would, the button waits a moment
        // before it offers the rewarded upgrade.
        if (!next.IsMaxLevel && Service.RewardedReady && next.NextLevelData is { } afterNext && record.money < afterNext.cost)
        {
            button?.SetCooldown(ABTestParameters.UpgradeCooldown);
        }

        _levelupEvent = true;
        apply(next);
        record.Save();
        UpdateButtonStates();
    }

    private void ApplyStartNumber(StartNumberLevelData next)
    {
        playData!.startNumberLevel = next.level;
        _startNumberLevelData = next;
        _currentLevel?.UpdateStartNumber(next.number);
    }

    private void ApplyIncome(IncomeLevelData next)
    {
        playData!.incomeLevel = next.level;
        _incomeLevelData = next;
        Veltrik.SoundManager.Instance?.PlaySe("Sounds/ForNative/Pop_1", 0f, false, true);
    }
}
