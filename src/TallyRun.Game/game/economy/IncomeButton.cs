/*
 * Supplies the income-specific parts of the shared upgrade button: its two labels, the call made
 * on a press, and how a table row is displayed. TakeSceneStyle must run before ShowValues, because
 * the font sizes it records are the base for each redraw.
 */
using TallyRun.Engine.UI;

/// <summary>The upgrade button that raises the income multiplier of the coins paid at the goal.</summary>
public sealed class IncomeButton : UpgradeButton<IncomeLevelData>
{
    // Two-digit multipliers ("x10.0") are one character wider, so they are drawn this much smaller to fit.
    private const int _wideMultiplierShrink = 8;
    private const float _wideMultiplier = 10f;

    public TextLabel? _currentMultiplierText;
    public TextLabel? _nextMultiplierText;

    private int _currentMultiplierTextSize;
    private int _nextMultiplierTextSize;

    protected override TextLabel CurrentValueText => _currentMultiplierText ?? throw MissingReference(nameof(_currentMultiplierText));

    protected override TextLabel NextValueText => _nextMultiplierText ?? throw MissingReference(nameof(_nextMultiplierText));

    /// <summary>
    /// Reads the sizes while the labels still have their scene style; a later read could pick up an
    /// already shrunk size.
    /// </summary>
    protected override void TakeSceneStyle()
    {
        _currentMultiplierTextSize = CurrentValueText.FontSize;
        _nextMultiplierTextSize = NextValueText.FontSize;
    }

    protected override void Click(IUpgradeButtonOwner manager, bool rewarded) => manager.OnIncomeButtonClicked(rewarded);

    protected override void ShowValues(IncomeLevelData current, IncomeLevelData next)
    {
        ShowMultiplier(CurrentValueText, current, _currentMultiplierTextSize);
        ShowMultiplier(NextValueText, next, _nextMultiplierTextSize);
    }

    protected override string MaxTextFor(IncomeLevelData current) => "MAX:" + current.multiplierText;

    private static void ShowMultiplier(TextLabel label, IncomeLevelData row, int sceneSize)
    {
        label.Value = row.multiplierText;
        // Sets the size from the scene's on each call, so shrinking does not add up and a narrower
        // value gets full size back. A scene size of 40 becomes 32 for "x12.0" and stays 40 for
        // "x1.5".
        label.FontSize = row.multiplier >= _wideMultiplier ? sceneSize - _wideMultiplierShrink : sceneSize;
    }
}
