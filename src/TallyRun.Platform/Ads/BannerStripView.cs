using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Platform.Overlay;
using static TallyRun.Platform.Overlay.StandInControls;

namespace TallyRun.Platform.Ads;

/// <summary>The banner: a strip across the window at the bottom (or top), as tall as the height it reports in dp.</summary>
public sealed class BannerStripView : Component
{
    private const string Pitch = ": more levels every week";

    private RectTransform _rect = null!;
    private Image _background = null!;
    private TextLabel _text = null!;
    private float _heightDp = 50f;
    private bool _atTop;
    private Vector3 _laidOutFor;

    public bool IsVisible => SceneObject.ActiveSelf;

    /// <summary>The strip's height in the overlay's canvas units, for the current screen.</summary>
    public float CanvasHeight { get; private set; }

    public static BannerStripView Create(StandInOverlay overlay, Action onClick)
    {
        var root = overlay.AddCover("BannerAdvert");
        var view = root.AddComponent<BannerStripView>();
        view._rect = root.GetComponent<RectTransform>()!;
        view._background = CatchPointer(StandInOverlay.AddPanel(root, Color.White.WithAlpha(0.8f)));
        root.AddComponent<Button>().OnClick.AddListener(onClick);
        var tag = overlay.AddRect("Tag", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(80f, 50f), root);
        StandInOverlay.AddPanel(tag, Color.FromHex("#FFD23F"), 12f);
        StandInOverlay.AddLabel(overlay.AddCover("Text", tag), "AD", 30, Color.FromHex("#1B1B2F"));
        // The text keeps clear of the tag at the left edge.
        var text = overlay.AddCover("Text", root);
        var textRect = text.GetComponent<RectTransform>()!;
        textRect.SizeDelta = new Vector2(-180f, 0f);
        textRect.AnchoredPosition = new Vector2(70f, 0f);
        view._text = StandInOverlay.AddLabel(text, string.Empty, 40, Color.FromHex("#1B1B2F"));
        root.SetActive(false);
        return view;
    }

    public void Place(BannerPosition position, float heightDp)
    {
        _atTop = position == BannerPosition.TopCenter;
        _heightDp = heightDp;
        var edge = _atTop ? 1f : 0f;
        _rect.SetAnchors(new Vector2(0f, edge), new Vector2(1f, edge));
        _rect.Pivot = new Vector2(0.5f, edge);
        _rect.AnchoredPosition = Vector2.Zero;
        Resize();
    }

    public void SetBackground(Color color) => _background.Color = color;

    public void Show(AdInfo advert)
    {
        // Written from characters: a banner refreshes in play.
        var line = new DefaultInterpolatedStringHandler(Pitch.Length, 1, CultureInfo.InvariantCulture, stackalloc char[128]);
        line.AppendFormatted(advert.NetworkName);
        line.AppendLiteral(Pitch);
        _text.SetValue(line.Text);
        line.Clear();
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    // The strip is laid out again only when the screen's size or density changes.
    protected override void Update()
    {
        var screen = RequiredEngine.Screen;
        if (_laidOutFor != new Vector3(screen.Width, screen.Height, screen.Dpi))
        {
            Resize();
        }
    }

    private void Resize()
    {
        var screen = SceneObject.Scene!.Engine.Screen;
        _laidOutFor = new Vector3(screen.Width, screen.Height, screen.Dpi);
        CanvasHeight = _heightDp * StandInOverlay.CanvasUnitsPerDp(SceneObject);
        _rect.SizeDelta = new Vector2(0f, CanvasHeight);
    }
}
