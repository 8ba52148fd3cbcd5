/*
 * Fills in the start-number parts of the shared upgrade button: the base class picks the face to
 * show and decides whether a press counts, then calls these overrides for the labels, the texts
 * and the manager's operation.
 */
using System.Globalization;
using TallyRun.Engine.UI;

/// <summary>The upgrade button that raises the runner's start number.</summary>
public sealed class StartNumberButton : UpgradeButton<StartNumberLevelData>
{
    public TextLabel? _currentNumberText;
    public TextLabel? _nextNumberText;

    protected override TextLabel CurrentValueText => _currentNumberText ?? throw MissingReference(nameof(_currentNumberText));

    protected override TextLabel NextValueText => _nextNumberText ?? throw MissingReference(nameof(_nextNumberText));

    protected override void Click(IUpgradeButtonOwner manager, bool rewarded) => manager.OnStartNumberButtonClicked(rewarded);

    protected override void ShowValues(StartNumberLevelData current, StartNumberLevelData next)
    {
        CurrentValueText.Value = current.number.ToString(CultureInfo.InvariantCulture);
        NextValueText.Value = next.number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Called for the MAX face, where no next row exists to compare with; a last row with number 50
    /// gives "MAX:50".
    /// </summary>
    protected override string MaxTextFor(StartNumberLevelData current) =>
        string.Format(CultureInfo.InvariantCulture, "MAX:{0}", current.number);
}
