using System.Collections;
using System.Globalization;
using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;
using TallyRun.Engine.UI;

public sealed partial class MoneyDisplay
{
    private const float _multiplierAppearDuration = 0.3f;
    private const float _multiplierStartScale = 0.5f;

    // Coins land one fifth along the bottom edge of the display, where the counter's coin icon sits.
    private const float _coinTargetAlongBottom = 0.2f;

    private readonly List<SceneObject> _moneyIconPool = [];

    private SceneObject MoneyIconPrefab => _moneyIconPrefab ?? throw MissingReference(nameof(_moneyIconPrefab));

    /// <summary>
    /// Timed routine of the level-end payout: coins fly from the runner into the counter while its number counts
    /// down, the income multiplier appears where the coins start, and the counter counts up to
    /// <paramref name="afterMoney"/>. Ends when the last coin has landed.
    /// </summary>
    public IEnumerator PlayIncreaseAnimation(Player player, int afterMoney, IncomeLevelData incomeLevelData)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(incomeLevelData);
        return FlyCoins(RunnerScreenPoint(player), player.CurrentNumber, afterMoney, player.PlayCountDownAnimation, incomeLevelData.multiplierText);
    }

    /// <summary>
    /// Timed routine of the login bonus: coins worth <paramref name="income"/> fly from a screen point into the counter;
    /// <paramref name="onDecrease"/> learns how long the payout takes when it starts.
    /// </summary>
    public IEnumerator PlayIncreaseAnimation(Vector3 moneySpawnPosition, int income, int afterMoney, Action<float> onDecrease)
    {
        ArgumentNullException.ThrowIfNull(onDecrease);
        return FlyCoins(new Vector2(moneySpawnPosition.X, moneySpawnPosition.Y), income, afterMoney, onDecrease, string.Empty);
    }

    private IEnumerator FlyCoins(Vector2 sourceScreenPoint, int paceAmount, int afterMoney, Action<float> onPayoutStart, string multiplierText)
    {
        var pace = MoneyPacing.For(paceAmount);
        RequiredEngine.Log.Debug(string.Format(
            CultureInfo.InvariantCulture, "duration {0}, interval {1}, flyduration {2}", pace.Duration, pace.Interval, pace.FlightTime));
        var gain = afterMoney - _money;
        onPayoutStart(pace.Duration);
        PlayCountUpAnimation(afterMoney, pace.Duration, pace.FlightTime);
        var target = CoinTarget();
        var spawn = OwnRect.TryScreenPointToLocalPoint(sourceScreenPoint, out var local) ? local : target;
        ShowMultiplier(multiplierText, sourceScreenPoint);

        var clock = RequiredEngine.Clock;
        var elapsed = 0f;
        var launched = 0;
        while (launched < pace.Count)
        {
            yield return null;
            elapsed += clock.DeltaTime;
            if (elapsed >= pace.Interval * launched)
            {
                launched++;
                LaunchCoin(spawn, target, pace.FlightTime, pace.ShareAt(gain, launched));
            }
        }

        yield return new WaitForSeconds(pace.FlightTime);
    }

    private Vector2 RunnerScreenPoint(Player player)
    {
        var engine = RequiredEngine;
        if (Camera.Main(engine.Scene) is not { } camera)
        {
            engine.Log.Warning("No main camera to place the payout's coins at the runner; they start at the screen's centre.");
            return engine.Screen.Size / 2f;
        }

        var screen = camera.WorldToScreenPoint(player.MoneySpawnPosition, engine.Screen);
        return new Vector2(screen.X, screen.Y);
    }

    private Vector2 CoinTarget()
    {
        var rect = OwnRect.Rect;
        return new Vector2(rect.X + (rect.Width * _coinTargetAlongBottom), rect.Y);
    }

    private void ShowMultiplier(string text, Vector2 screenPoint)
    {
        var label = MultiplierText;
        label.Value = text;
        label.Enabled = true;
        label.RectTransform.Position = screenPoint;
        label.SetAlpha(0f);
        label.TweenFade(1f, _multiplierAppearDuration).SetEase(Ease.Linear);
        label.Transform.LocalScale = new Vector3(_multiplierStartScale, _multiplierStartScale, 1f);
        label.Transform.TweenScale(1f, _multiplierAppearDuration).SetEase(Ease.OutBack);
    }

    private void LaunchCoin(Vector2 from, Vector2 to, float flightTime, int value)
    {
        var coin = GetMoneyIcon();
        var rect = coin.GetComponent<RectTransform>() ?? throw new InvalidOperationException(
            $"The coin template \"{MoneyIconPrefab.Name}\" of the money display has no RectTransform.");
        rect.LocalPosition = from;
        rect.TweenLocalPosition(to, flightTime).SetEase(Ease.InQuad).OnComplete(() =>
        {
            DisplayAddingMoney(value);
            coin.SetActive(false);
        });
    }

    /// <summary>A hidden coin of the pool, shown; a new one when every coin is in flight. Coins are never destroyed.</summary>
    private SceneObject GetMoneyIcon()
    {
        foreach (var coin in _moneyIconPool)
        {
            if (!coin.ActiveSelf)
            {
                coin.SetActive(true);
                return coin;
            }
        }

        var created = RequiredEngine.Scene.Instantiate(MoneyIconPrefab, Transform);
        created.SetActive(true);
        _moneyIconPool.Add(created);
        return created;
    }
}
