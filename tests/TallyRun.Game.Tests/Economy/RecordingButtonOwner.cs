namespace TallyRun.Game.Tests.Economy;

/// <summary>Stands in for the manager behind the upgrade buttons and notes every press it is handed.</summary>
internal sealed class RecordingButtonOwner : IUpgradeButtonOwner
{
    public List<(string Button, bool Rewarded)> Presses { get; } = [];

    public void OnStartNumberButtonClicked(bool rewarded) => Presses.Add(("start number", rewarded));

    public void OnIncomeButtonClicked(bool rewarded) => Presses.Add(("income", rewarded));
}
