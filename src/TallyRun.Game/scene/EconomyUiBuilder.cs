using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Game.Icons;

namespace TallyRun.Game.Scene;

/// <summary>
/// Builds the money display (coin icon and counter at the top right) and the two upgrade buttons (side by side at
/// the bottom) under a canvas that follows the screen's width, so every portrait shape from 9:21 to 3:4 fits them.
/// Icons are drawn from circles and rounded shapes.
/// </summary>
public static class EconomyUiBuilder
{
    private const float _buttonWidth = 440f;
    private const float _buttonHeight = 330f;
    private const float _buttonGap = 40f;

    // Bottom of the buttons, high enough to leave room for a banner advert below them.
    private const float _buttonBottom = 80f;

    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color PriceColor = Color.White;
    private static readonly Color ShortageColor = Color.FromHex("#FF6B6B");
    private static readonly ButtonStyle StartNumberStyle = new("StartNumberButton", "START", Color.FromHex("#3FA7F5"), -1f);
    private static readonly ButtonStyle IncomeStyle = new("IncomeButton", "INCOME", Color.FromHex("#49C66B"), 1f);

    /// <summary>The components the builder made, for the manager's scene references.</summary>
    public sealed record EconomyUi(MoneyDisplay MoneyDisplay, StartNumberButton StartNumberButton, IncomeButton IncomeButton);

    /// <summary>Creates the display and the buttons under <paramref name="canvas"/>, on top of what it already holds.</summary>
    public static EconomyUi Build(GameScene scene, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        var moneyDisplay = BuildMoneyDisplay(scene, canvas);
        var startNumber = BuildButton<StartNumberButton, StartNumberLevelData>(scene, canvas, StartNumberStyle, out var startFace);
        startNumber._currentNumberText = startFace.CurrentValue;
        startNumber._nextNumberText = startFace.NextValue;
        var income = BuildButton<IncomeButton, IncomeLevelData>(scene, canvas, IncomeStyle, out var incomeFace);
        income._currentMultiplierText = incomeFace.CurrentValue;
        income._nextMultiplierText = incomeFace.NextValue;
        return new EconomyUi(moneyDisplay, startNumber, income);
    }

    private static MoneyDisplay BuildMoneyDisplay(GameScene scene, SceneObject canvas)
    {
        // The display's bottom edge runs through the middle of the counter row, and the coin icon sits one fifth
        // along it, which is where the flying coins land.
        var root = UiParts.AddRect(scene, canvas, "MoneyDisplay");
        UiParts.Place(root, new Vector2(1f, 1f), new Vector2(-30f, -110f), new Vector2(420f, 60f), new Vector2(1f, 0f));
        var icon = UiParts.AddRect(scene, root, "MoneyIcon");
        UiParts.Place(icon, new Vector2(0.2f, 0f), Vector2.Zero, new Vector2(96f, 96f));
        DrawCoin(scene, icon);

        var text = UiParts.AddRect(scene, root, "MoneyText");
        text.GetComponent<RectTransform>()!.SetAnchors(new Vector2(0.32f, 0f), new Vector2(1f, 0f));
        text.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, 100f);
        var moneyText = UiParts.AddLabel(text, "0", 80, Color.White);
        moneyText.Alignment = TextAnchor.MiddleLeft;

        var adding = UiParts.AddRect(scene, root, "AddingText");
        UiParts.Place(adding, new Vector2(0.6f, 0f), new Vector2(0f, -95f), new Vector2(360f, 80f));
        var addingText = UiParts.AddLabel(adding, string.Empty, 60, Gold);

        var multiplier = UiParts.AddRect(scene, root, "MultiplierText");
        UiParts.Place(multiplier, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(400f, 130f));
        // White on a heavy outline: it appears over the runner, in front of panels of every colour.
        var multiplierText = UiParts.AddLabel(multiplier, string.Empty, 96, Color.White);
        multiplierText.OutlineWidth = 8f;

        var display = root.AddComponent<MoneyDisplay>();
        display._text = moneyText;
        display._addingText = addingText;
        display._multiplierText = multiplierText;
        display._moneyIconPrefab = BuildCoinTemplate();
        return display;
    }

    /// <summary>The flying coin: kept outside the scene and copied by the display as it needs more.</summary>
    private static SceneObject BuildCoinTemplate()
    {
        var coin = new SceneObject("FlyingMoneyIcon");
        var rect = coin.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.SizeDelta = new Vector2(80f, 80f);
        AddCoinIcon(coin);
        return coin;
    }

    private static void DrawCoin(GameScene scene, SceneObject target) => AddCoinIcon(target);

    private static void AddCoinIcon(SceneObject target)
    {
        var icon = target.AddComponent<IconImage>();
        icon.Shapes = IconShapes.For(IconKind.Coin);
        icon.RaycastTarget = false;
    }

    private static TButton BuildButton<TButton, TRow>(GameScene scene, SceneObject canvas, ButtonStyle style, out ButtonFace face)
        where TButton : UpgradeButton<TRow>, new()
        where TRow : UpgradeLevelData<TRow>, IUpgradeRow<TRow>
    {
        face = BuildButtonFace(scene, canvas, style);
        var button = face.Root.AddComponent<TButton>();
        button._costText = face.CostText;
        button._maxText = face.MaxText;
        button._levelText = face.LevelText;
        button._arrow = face.Arrow;
        button._moneyIcon = face.MoneyIcon;
        button._free = face.Free;
        button._costTextColorShortage = ShortageColor;
        button._countdownObject = face.Countdown;
        return button;
    }

    private static ButtonFace BuildButtonFace(GameScene scene, SceneObject canvas, ButtonStyle style)
    {
        var root = UiParts.AddRect(scene, canvas, style.Name);
        var x = style.Side * ((_buttonWidth + _buttonGap) / 2f);
        UiParts.Place(root, new Vector2(0.5f, 0f), new Vector2(x, _buttonBottom), new Vector2(_buttonWidth, _buttonHeight), new Vector2(0.5f, 0f));
        var background = UiParts.AddShape(root, UiShape.RoundedRectangle, style.Face);
        background.CornerRadius = 36f;

        // The background alone takes the pointer, so a press anywhere on the button reaches it.
        background.RaycastTarget = true;

        var title = UiParts.AddRect(scene, root, "Title");
        UiParts.Place(title, new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(_buttonWidth, 60f));
        UiParts.AddLabel(title, style.Title, 46, Color.White);

        var level = UiParts.AddRect(scene, root, "LevelText");
        UiParts.Place(level, new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(_buttonWidth, 44f));
        var levelText = UiParts.AddLabel(level, "Lv.1", 34, Color.White.WithAlpha(0.9f));

        var current = AddValueLabel(scene, root, "CurrentValueText", -125f);
        var next = AddValueLabel(scene, root, "NextValueText", 125f);
        var arrow = BuildArrow(scene, root);

        var max = UiParts.AddRect(scene, root, "MaxText");
        UiParts.Place(max, new Vector2(0.5f, 0.5f), new Vector2(0f, 5f), new Vector2(_buttonWidth - 20f, 80f));
        var maxText = UiParts.AddLabel(max, "MAX", 60, Color.White);

        var price = UiParts.AddRect(scene, root, "PricePill");
        UiParts.Place(price, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(300f, 80f));
        UiParts.AddShape(price, UiShape.RoundedRectangle, UiParts.Ink.WithAlpha(0.35f)).CornerRadius = 40f;
        var coin = UiParts.AddRect(scene, price, "MoneyIcon");
        UiParts.Place(coin, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(56f, 56f));
        DrawCoin(scene, coin);
        var cost = UiParts.AddRect(scene, price, "CostText");
        UiParts.Place(cost, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(200f, 70f));
        var costText = UiParts.AddLabel(cost, "0", 50, PriceColor);

        var free = BuildFreeBadge(scene, price);
        var countdown = BuildCountdownOverlay(scene, root);
        return new ButtonFace(root, current, next, costText, maxText, levelText, arrow, coin, free, countdown);
    }

    private static TextLabel AddValueLabel(GameScene scene, SceneObject button, string name, float x)
    {
        var holder = UiParts.AddRect(scene, button, name);
        UiParts.Place(holder, new Vector2(0.5f, 0.5f), new Vector2(x, 5f), new Vector2(170f, 80f));
        return UiParts.AddLabel(holder, string.Empty, 60, Color.White);
    }

    /// <summary>A right-pointing arrow: a rounded shaft and a chevron of two rounded bars turned 45 degrees.</summary>
    private static SceneObject BuildArrow(GameScene scene, SceneObject button)
    {
        var arrow = UiParts.AddRect(scene, button, "Arrow");
        UiParts.Place(arrow, new Vector2(0.5f, 0.5f), new Vector2(0f, 5f), new Vector2(90f, 70f));
        UiParts.AddLabel(arrow, "→", 72, Color.White);
        return arrow;
    }

    /// <summary>The free offer: a pill with a play mark and "FREE" over the price pill, hidden until offered.</summary>
    private static SceneObject BuildFreeBadge(GameScene scene, SceneObject price)
    {
        var free = UiParts.AddRect(scene, price, "Free");
        free.GetComponent<RectTransform>()!.Stretch();
        UiParts.AddShape(free, UiShape.RoundedRectangle, Color.FromHex("#FF8A00")).CornerRadius = 40f;
        var mark = UiParts.AddRect(scene, free, "PlayMark");
        UiParts.Place(mark, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(52f, 52f));
        UiParts.AddShape(mark, UiShape.Circle, Color.White);
        var label = UiParts.AddRect(scene, free, "FreeText");
        UiParts.Place(label, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(200f, 70f));
        UiParts.AddLabel(label, "FREE", 50, Color.White);
        free.SetActive(false);
        return free;
    }

    /// <summary>A dark veil over the whole button while it is locked; the press still reaches the button and is ignored.</summary>
    private static SceneObject BuildCountdownOverlay(GameScene scene, SceneObject button)
    {
        var veil = UiParts.AddRect(scene, button, "Countdown");
        veil.GetComponent<RectTransform>()!.Stretch();
        UiParts.AddShape(veil, UiShape.RoundedRectangle, UiParts.Ink.WithAlpha(0.55f)).CornerRadius = 36f;
        veil.SetActive(false);
        return veil;
    }

    /// <summary>A drawn shape that lets the pointer through, so decoration never takes a touch meant for the road.</summary>
    private sealed record ButtonStyle(string Name, string Title, Color Face, float Side);

    private sealed record ButtonFace(
        SceneObject Root,
        TextLabel CurrentValue,
        TextLabel NextValue,
        TextLabel CostText,
        TextLabel MaxText,
        TextLabel LevelText,
        SceneObject Arrow,
        SceneObject MoneyIcon,
        SceneObject Free,
        SceneObject Countdown);
}
