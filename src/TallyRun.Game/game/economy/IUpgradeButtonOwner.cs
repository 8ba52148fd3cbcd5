/// <summary>What the upgrade buttons hand their presses to: the game manager, which charges, grants and redraws.</summary>
public interface IUpgradeButtonOwner
{
    /// <summary>The start-number button was pressed; <paramref name="rewarded"/> when it offered the free upgrade.</summary>
    void OnStartNumberButtonClicked(bool rewarded);

    /// <summary>The income button was pressed; <paramref name="rewarded"/> when it offered the free upgrade.</summary>
    void OnIncomeButtonClicked(bool rewarded);
}
