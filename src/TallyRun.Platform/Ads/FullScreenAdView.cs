using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Platform.Overlay;
using static TallyRun.Platform.Overlay.StandInControls;

namespace TallyRun.Platform.Ads;

/// <summary>
/// The full-window advert: a dimmed window with an advert card, a countdown, a click target and a close button
/// that appears after a few seconds. A rewarded advert earns its reward only when its countdown has run out.
/// </summary>
public sealed class FullScreenAdView : Component
{
    private static readonly string[] CountdownTexts = BuildCountdownTexts();

    private TextLabel _title = null!;
    private TextLabel _detail = null!;
    private TextLabel _countdown = null!;
    private SceneObject _closeButton = null!;
    private FullScreenAdRequest? _request;
    private Action? _onClick;
    private Action<bool>? _onClosed;
    private float _elapsed;
    private int _shownSecond = -1;

    public bool IsShowing => _request is not null;

    /// <summary>True once the close button is offered.</summary>
    public bool CanClose => _closeButton.ActiveSelf;

    public static FullScreenAdView Create(StandInOverlay overlay)
    {
        var root = overlay.AddWindowCover("FullScreenAdvert");
        CatchPointer(StandInOverlay.AddPanel(root, Color.FromHex("#14141F")));
        var view = root.AddComponent<FullScreenAdView>();

        var card = overlay.AddRect("Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 1300f), root);
        CatchPointer(StandInOverlay.AddPanel(card, Color.FromHex("#2E5BFF"), 60f));
        card.AddComponent<Button>().OnClick.AddListener(view.Click);
        var tag = overlay.AddRect("Tag", new Vector2(0f, 1f), new Vector2(110f, -70f), new Vector2(150f, 70f), card);
        StandInOverlay.AddPanel(tag, Color.FromHex("#FFD23F"), 20f);
        StandInOverlay.AddLabel(overlay.AddCover("Text", tag), "AD", 44, Color.FromHex("#1B1B2F"));
        view._title = StandInOverlay.AddLabel(overlay.AddRect("Title", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(820f, 200f), card), "Advert", 96, Color.White);
        view._detail = Plain(StandInOverlay.AddLabel(overlay.AddRect("Detail", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(820f, 200f), card), string.Empty, 44, Color.White.WithAlpha(0.85f)));
        StandInOverlay.AddLabel(overlay.AddRect("Install", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(820f, 100f), card), "Tap to learn more", 52, Color.FromHex("#FFD23F"));
        view._countdown = StandInOverlay.AddLabel(overlay.AddRect("Countdown", new Vector2(0f, 1f), new Vector2(190f, -110f), new Vector2(300f, 100f), root), string.Empty, 56, Color.White);
        view._closeButton = AddButton(overlay, root, "Close", "X", new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(120f, 120f), Color.FromHex("#444455"), view.Close).SceneObject;
        root.SetActive(false);
        return view;
    }

    /// <summary>Covers the window with the advert; <paramref name="onClosed"/> gets whether it was watched to the end.</summary>
    public void Show(FullScreenAdRequest request, Action onClick, Action<bool> onClosed)
    {
        ArgumentNullException.ThrowIfNull(request);
        _request = request;
        _onClick = onClick;
        _onClosed = onClosed;
        _elapsed = 0f;
        _shownSecond = -1;
        _title.Value = request.Rewarded ? "Watch to earn your reward" : "Tally Run Deluxe";
        _detail.Value = $"{request.Advert.NetworkName} - {request.Advert.CreativeIdentifier}";
        _closeButton.SetActive(false);
        SceneObject.SetActive(true);
        SceneObject.Transform.SetAsLastSibling();
    }

    /// <summary>What the close button does; ignored while it is not offered. A hanging advert goes away without a word.</summary>
    public void Close()
    {
        if (_request is null || !CanClose)
        {
            return;
        }

        var watched = _elapsed >= _request.CountdownSeconds;
        var onClosed = _request.Hangs ? null : _onClosed;
        _request = null;
        _onClosed = null;
        _onClick = null;
        SceneObject.SetActive(false);
        onClosed?.Invoke(watched);
    }

    protected override void Update()
    {
        if (_request is null)
        {
            return;
        }

        _elapsed += RequiredEngine.Clock.UnscaledDeltaTime;
        var left = (int)MathF.Ceiling(MathF.Max(0f, _request.CountdownSeconds - _elapsed));
        if (left != _shownSecond)
        {
            _shownSecond = left;
            _countdown.Value = CountdownTexts[Math.Min(left, CountdownTexts.Length - 1)];
        }

        if (!CanClose && (_elapsed >= _request.CloseAfterSeconds || _elapsed >= _request.CountdownSeconds))
        {
            _closeButton.SetActive(true);
        }

        if (_request.ClosesByItself && _elapsed >= _request.CountdownSeconds)
        {
            Close();
        }
    }

    private void Click()
    {
        if (_request is not null)
        {
            _onClick?.Invoke();
        }
    }

    // The countdown text changes once a second; made once so the view allocates nothing while it runs.
    private static string[] BuildCountdownTexts()
    {
        var texts = new string[61];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i == 0 ? "Done" : $"{i} s";
        }

        return texts;
    }
}
