using System.Globalization;
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Platform.Device;
using TallyRun.Platform.Network;

namespace Veltrik;

/// <summary>
/// The window the result screen shows while the device is offline: a dimmed screen, a frame with a pulsing red
/// icon and a two-line text in the device's language. It fades in when shown and fades out by itself once
/// the connection is back.
/// </summary>
public sealed class NoConnectionWindow : Component
{
    private const float AnimationRate = 16f;
    private const float HiddenBelow = 1f / 512f;

    public Image? blackScreen;
    public Image? icon;
    public Transform? frameTransform;
    public TextLabel? text;

    private float _animGoal;
    private float _animCurrent;
    private int _disConnectedFrames;
    private int _connectedFrames;
    private int _torrelance = 100;

    /// <summary>Whether the window's frame is showing.</summary>
    public bool visible => frameTransform is { SceneObject.ActiveSelf: true };

    private INetworkReachability Network => RequiredEngine.Services.Require<INetworkReachability>();

    /// <summary>The text for a language: Chinese (simplified) and Japanese have their own, everything else the English one.</summary>
    public static string TextFor(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        var name = culture.Name;
        if (culture.TwoLetterISOLanguageName == "ja")
        {
            return "データを読み込めません\n接続を確認してください";
        }

        var simplifiedChinese = culture.TwoLetterISOLanguageName == "zh"
            && (name is "zh" or "zh-CN" or "zh-SG" || name.StartsWith("zh-Hans", StringComparison.Ordinal));
        return simplifiedChinese ? "读取数据失败\n请检查您的网络连接状态" : "Can't load data\nCheck your connection";
    }

    /// <param name="torrelancePercent">Share of offline frames, in percent of all frames since start, above which the window shows.</param>
    public void Init(int torrelancePercent)
    {
        _animCurrent = 0f;
        _torrelance = torrelancePercent;
        ApplyAnimation();
    }

    public void ManualUpdate()
    {
        // A window that has faded out and put itself away stays untouched, so a hidden window costs the frame nothing.
        if (_animGoal != 0f || _animCurrent >= HiddenBelow || visible)
        {
            _animCurrent += (_animGoal - _animCurrent) * RequiredEngine.Clock.DeltaTime * AnimationRate;
            ApplyAnimation();
        }

        if (Network.IsReachable)
        {
            _animGoal = 0f;
            _connectedFrames++;
        }
        else
        {
            _disConnectedFrames++;
        }
    }

    /// <summary>Shows the window when offline for more of the time than the tolerance allows; true when shown.</summary>
    public bool TryShow()
    {
        if (Network.IsReachable)
        {
            return false;
        }

        var offline = (long)_disConnectedFrames * 100;
        var allowed = (long)_torrelance * (_connectedFrames + _disConnectedFrames);
        RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "CheckConnection : {0} <> {1}", offline, allowed));
        if (offline <= allowed)
        {
            return false;
        }

        Show();
        return true;
    }

    public void Hide() => _animGoal = 0f;

    private void Show()
    {
        if (blackScreen is not null)
        {
            blackScreen.Enabled = true;
        }

        frameTransform?.SceneObject.SetActive(true);
        _animGoal = 1f;
        if (text is not null)
        {
            text.Value = TextFor(RequiredEngine.Services.Get<ISystemLanguage>()?.Culture ?? CultureInfo.CurrentUICulture);
        }
    }

    private void ApplyAnimation()
    {
        if (blackScreen is not null)
        {
            blackScreen.Color = new Color(0f, 0f, 0f, _animCurrent * 0.5f);
        }

        if (frameTransform is not null)
        {
            frameTransform.LocalScale = new Vector3(0.75f * _animCurrent, 0.75f * _animCurrent, 1f);
        }

        if (icon is not null)
        {
            var t = (float)RequiredEngine.Clock.UnscaledTime;
            icon.Color = new Color(0.2f * (1f + MathF.Sin(MathF.PI * t)), 0f, 0f, 1f);
        }

        if (_animGoal == 0f && _animCurrent < HiddenBelow)
        {
            if (blackScreen is not null)
            {
                blackScreen.Enabled = false;
            }

            frameTransform?.SceneObject.SetActive(false);
        }
    }
}
