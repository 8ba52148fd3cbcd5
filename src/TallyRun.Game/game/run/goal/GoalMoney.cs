using System.Globalization;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Scene;

/// <summary>The pile of coins inside a goal panel: paid when the panel breaks, with a burst and a rising money text.</summary>
public sealed class GoalMoney : Component
{
    internal int _money = 30;
    internal SceneObject? _moneyModel;
    internal Transform? _obtainFxRoot;
    internal FlyingText? _flyingTextWhenBirdView;
    internal FlyingText? _flyingTextWhenThirdPersonView;
    internal ParticleEffect? _obtainFxPrefab;

    private FlyingText? _flyingText;
    private FlyingText? _poppedText;
    private ParticleEffect? _obtainFx;

    /// <summary>The coins the pile pays.</summary>
    public int money => _money;

    /// <summary>The money text template the goal pattern's camera reads best, or null when none was authored.</summary>
    public FlyingText? FlyingTextTemplate => _flyingText;

    /// <summary>The obtain effect made from its template, or null when the pile has none.</summary>
    public ParticleEffect? ObtainFx => _obtainFx;

    /// <summary>
    /// Hides the text templates, picks the one for the pattern's camera and makes, hidden, the obtain effect and the
    /// money text that every break pops again.
    /// </summary>
    public void Initialize(GoalPatternRow pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        _flyingTextWhenBirdView?.SceneObject.SetActive(false);
        _flyingTextWhenThirdPersonView?.SceneObject.SetActive(false);
        _flyingText = pattern.UsesThirdPersonMoneyText ? _flyingTextWhenThirdPersonView : _flyingTextWhenBirdView;
        if (_obtainFx is null && _obtainFxPrefab is not null)
        {
            _obtainFx = RequiredEngine.Scene.Instantiate(_obtainFxPrefab, _obtainFxRoot ?? Transform);
        }

        _obtainFx?.SceneObject.SetActive(false);
        if (_poppedText is null && _flyingText is not null)
        {
            _poppedText = RequiredEngine.Scene.Instantiate(_flyingText, _flyingText.Transform.Parent);
            _poppedText.SetText(_money.ToString(CultureInfo.InvariantCulture)).PreparePop();
        }
    }

    /// <summary>Takes the pile away with a burst and a money text that pops up and hides again.</summary>
    public void Obtain()
    {
        _moneyModel?.SetActive(false);
        if (_obtainFx is not null)
        {
            _obtainFx.SceneObject.SetActive(true);
            _obtainFx.Play();
        }

        _poppedText?.Pop();
    }

    /// <summary>Shows the pile again and hides the obtain effect.</summary>
    public void Restore()
    {
        _moneyModel?.SetActive(true);
        if (_obtainFx is not null)
        {
            _obtainFx.Stop();
            _obtainFx.Clear();
            _obtainFx.SceneObject.SetActive(false);
        }
    }
}
