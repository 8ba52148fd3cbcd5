/*
 * Turns a press on either upgrade button into a coroutine that takes coins or shows a rewarded
 * advert, then applies the next table row, saves the record and refreshes both buttons. The two
 * click handlers share BuyUpgrade and differ in the row, the apply callback, the button and the
 * offer counter they hand it. SetRewardedOffers fills the offer counters while a level is
 * prepared, a rewarded purchase lowers them, and UpdateButtonStates reads them. Coins live in
 * playData, so nothing is bought or added before the save is loaded.
 */
using System.Collections;

/// <summary>Buying the next start-number or income upgrade, refreshing the two buttons, and adding coins.</summary>
public sealed partial class Manager : IUpgradeButtonOwner
{
    public MoneyDisplay? _moneyDisplay;
    public StartNumberButton? _startNumberButton;
    public IncomeButton? _incomeButton;

    public void OnStartNumberButtonClicked(bool rewarded)
    {
        // The pattern fails for a missing row as well as for the top row, so such a click does
        // nothing; the playData check here is what lets BuyUpgrade use the record without testing
        // it.
        if (_startNumberLevelData is { IsMaxLevel: false } current && playData is not null)
        {
            // The lambda lowers this button's own offer counter; BuyUpgrade runs it after a
            // received reward and not for a coin purchase.
            StartRoutine(BuyUpgrade(rewarded, current.NextLevelData, ApplyStartNumber, _startNumberButton, () => _startNumberButtonRemainRewarded--));
        }
    }

    public void OnIncomeButtonClicked(bool rewarded)
    {
        if (_incomeLevelData is { IsMaxLevel: false } current && playData is not null)
        {
            StartRoutine(BuyUpgrade(rewarded, current.NextLevelData, ApplyIncome, _incomeButton, () => _incomeButtonRemainRewarded--));
        }
    }

    /// <summary>Adds coins and shows the new sum at once.</summary>
    public void AddMoney(int addMoney, bool save)
    {
        // AddToRecord runs first and answers true only with a loaded record, which is why playData
        // can be used without a check below. With save false the new sum stays in memory until a
        // later save.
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
            // The record already holds the full sum while the display is still counting, and
            // purchases are checked against the record.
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
        var ready = _systemService?.RewardedReady ?? false;
        // Remembers the readiness the buttons were last drawn with; Update compares against it to
        // notice an advert that became ready later.
        _currentButtonRewardedReady = ready;
        // A used-up shared allowance closes both offers. Under OnceTotal each button starts with 1
        // and the total is 1, so a rewarded upgrade on one button brings the total to 0 and
        // removes the other's offer here.
        if (_totalRemainRewarded <= 0)
        {
            _startNumberButtonRemainRewarded = 0;
            _incomeButtonRemainRewarded = 0;
        }

        if (playData is null)
        {
            return;
        }

        if (_startNumberLevelData is not null)
        {
            _startNumberButton?.UpdateState(_startNumberLevelData, playData.money, ready && _startNumberButtonRemainRewarded > 0);
        }

        if (_incomeLevelData is not null)
        {
            _incomeButton?.UpdateState(_incomeLevelData, playData.money, ready && _incomeButtonRemainRewarded > 0);
        }
    }

    /// <summary>The rewarded upgrades this level offers on each button, by the rewarded pattern.</summary>
    private void SetRewardedOffers()
    {
        // In effect no shared limit; OnceTotal alone lowers it below.
        _totalRemainRewarded = int.MaxValue;
        switch (ABTestParameters.RewardedType)
        {
            case ABTestParameters.Rewarded.Unlimited:
                (_startNumberButtonRemainRewarded, _incomeButtonRemainRewarded) = (int.MaxValue, int.MaxValue);
                break;
            case ABTestParameters.Rewarded.Once:
                (_startNumberButtonRemainRewarded, _incomeButtonRemainRewarded) = (1, 1);
                break;
            // The toggle starts false, so the first prepared level offers the income button (0,
            // 1), the next one the start number (1, 0), and so on in turn.
            case ABTestParameters.Rewarded.OneSide:
                (_startNumberButtonRemainRewarded, _incomeButtonRemainRewarded) = _rewardedOneSideToggle ? (1, 0) : (0, 1);
                _rewardedOneSideToggle = !_rewardedOneSideToggle;
                break;
            case ABTestParameters.Rewarded.OnceTotal:
                (_startNumberButtonRemainRewarded, _incomeButtonRemainRewarded) = (1, 1);
                _totalRemainRewarded = 1;
                break;
            // Any pattern not listed above, None included, offers no rewarded upgrades.
            default:
                (_startNumberButtonRemainRewarded, _incomeButtonRemainRewarded) = (0, 0);
                break;
        }
    }

    /// <summary>
    /// Start calls this once the upgrade rows are known; the buttons get their row and price later,
    /// from UpdateButtonStates in Prepare.
    /// </summary>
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

    /// <summary>
    /// Answers false, changing nothing, when no record is loaded, so that callers leave the display
    /// alone.
    /// </summary>
    private bool AddToRecord(int addMoney, bool save)
    {
        if (playData is null)
        {
            return false;
        }

        // A plain addition could wrap round to a negative sum at the type's limit.
        playData.money = NumberUtil.AddNoOverflow(playData.money, addMoney);
        if (save)
        {
            playData.Save();
        }

        return true;
    }

    /// <summary>
    /// Carries out one purchase. It ends without applying the row when there is none, when the
    /// coins fall short, or when no reward was received; otherwise payment comes first, then the
    /// row, the save and the button refresh.
    /// </summary>
    private IEnumerator BuyUpgrade<TRow>(bool rewarded, TRow? next, Action<TRow> apply, UpgradeButton<TRow>? button, Action takeOffer)
        where TRow : UpgradeLevelData<TRow>, IUpgradeRow<TRow>
    {
        if (next is null)
        {
            yield break;
        }

        var record = playData!;
        if (rewarded)
        {
            // Readiness may have changed since the button was drawn; the refresh withdraws the
            // stale offer.
            if (!Service.RewardedReady)
            {
                UpdateButtonStates();
                yield break;
            }

            yield return Service.CoShowRewarded();
            // The advert is used up whether or not it paid out, so Update is told to request
            // another.
            _loadRewarded = true;
            // No counter has been lowered yet, so an advert without a reward does not cost the
            // player the offer.
            if (!Service.LastRewardedReceived)
            {
                UpdateButtonStates();
                yield break;
            }

            takeOffer();
            _totalRemainRewarded--;
        }
        else
        {
            // An exact sum is enough: 100 coins buy a row costing 100 and leave 0. This check also
            // keeps the subtraction below from going negative.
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

            // A player who cannot afford the next row either is steered to the rewarded offer by a short lock.
            if (!next.IsMaxLevel && Service.RewardedReady && _totalRemainRewarded >= 1 && next.NextLevelData is { } after && record.money < after.cost)
            {
                button?.SetCooldown(ABTestParameters.UpgradeCooldown);
            }
        }

        // When the coins will not reach the row after this one but an advert would, the button waits a moment
        // before it offers the rewarded upgrade.
        if (!next.IsMaxLevel && Service.RewardedReady && next.NextLevelData is { } afterNext && record.money < afterNext.cost)
        {
            button?.SetCooldown(ABTestParameters.UpgradeCooldown);
        }

        // GameStart reports and clears this flag, so several purchases before one run make a
        // single event with the final levels.
        _levelupEvent = true;
        // The callback writes the new level into the record, so it must precede the save; coins
        // and level then reach the file together.
        apply(next);
        record.Save();
        UpdateButtonStates();
    }

    /// <summary>
    /// The record keeps the level number for the save, the field keeps the row for the buttons and
    /// the next Prepare, and the level already waiting on screen gets the new number at once.
    /// </summary>
    private void ApplyStartNumber(StartNumberLevelData next)
    {
        playData!.startNumberLevel = next.level;
        _startNumberLevelData = next;
        _currentLevel?.UpdateStartNumber(next.number);
    }

    /// <summary>
    /// Unlike the start number, the current level is not told; the row is just stored in the record
    /// and the field.
    /// </summary>
    private void ApplyIncome(IncomeLevelData next)
    {
        playData!.incomeLevel = next.level;
        _incomeLevelData = next;
        Veltrik.SoundManager.Instance?.PlaySe("Sounds/ForNative/Pop_1", 0f, false, true);
    }
}
