/*
 * Checks the window that blocks the game while there is no network. Build assembles it from bare
 * scene objects, with an OfflineNetwork that the test switches and a Driver that calls
 * ManualUpdate each frame, so running frames is what lets the window sample the connection and
 * fade. TryShow then decides from those samples whether to open, and the window closes by itself
 * once the network is back.
 */
using System.Globalization;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using Veltrik;

namespace TallyRun.Game.Tests.Framework;

public sealed class NoConnectionWindowTests
{
    [Fact]
    public void Online_the_window_does_not_show_and_logs_nothing()
    {
        using var world = new TestWorld();
        var (window, _) = Build(world, reachable: true);
        world.Host.RunFrames(10);

        Assert.False(window.TryShow());
        Assert.DoesNotContain(world.Messages, m => m.Text.StartsWith("CheckConnection", StringComparison.Ordinal));
        Assert.False(window.visible);
    }

    [Fact]
    public void One_offline_frame_in_a_thousand_is_enough_with_no_tolerance_and_the_window_fades_in_and_out()
    {
        using var world = new TestWorld();
        var (window, network) = Build(world, reachable: true);
        // A long online stretch followed by a single offline frame: with the 0 that Build passes
        // to Init, that one frame is enough for TryShow to open the window.
        world.Host.RunFrames(999);
        network.IsReachable = false;
        world.Host.RunFrames(1);

        Assert.True(window.TryShow());
        Assert.Contains(world.Messages, m => m.Text == "CheckConnection : 100 <> 0");
        Assert.True(window.visible);

        world.Host.RunFrames(15);
        var frame = window.frameTransform!;
        Assert.InRange(frame.LocalScale.X, 0.7f, 0.75f);
        Assert.InRange(window.blackScreen!.Color.A, 0.45f, 0.5f);

        network.IsReachable = true;
        // Two frames after the network returns the window is still fading out and counts as
        // visible; 60 more are enough to finish.
        world.Host.RunFrames(2);
        Assert.True(window.visible);
        world.Host.RunFrames(60);
        Assert.False(window.visible);
        Assert.False(window.blackScreen.Enabled);
    }

    /// <summary>
    /// Simplified Chinese is chosen for zh-CN, zh-Hans and plain zh, while zh-TW falls back to
    /// English like a language without a text of its own.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "データを読み込めません\n接続を確認してください")]
    [InlineData("zh-CN", "读取数据失败\n请检查您的网络连接状态")]
    [InlineData("zh-Hans", "读取数据失败\n请检查您的网络连接状态")]
    [InlineData("zh", "读取数据失败\n请检查您的网络连接状态")]
    [InlineData("zh-TW", "Can't load data\nCheck your connection")]
    [InlineData("de-DE", "Can't load data\nCheck your connection")]
    public void The_text_follows_the_system_language(string culture, string text)
    {
        Assert.Equal(text, NoConnectionWindow.TextFor(CultureInfo.GetCultureInfo(culture)));
    }

    private static (NoConnectionWindow Window, OfflineNetwork Network) Build(TestWorld world, bool reachable)
    {
        var network = new OfflineNetwork { IsReachable = reachable };
        // The network is registered before the window is created, so it is there whenever the
        // window looks it up.
        world.Engine.Services.Add<TallyRun.Platform.Network.INetworkReachability>(network);
        var scene = world.Engine.Scene;
        var root = scene.CreateObject("Window");
        var window = root.AddComponent<NoConnectionWindow>();
        window.blackScreen = scene.CreateObject("Black", root.Transform).AddComponent<Image>();
        var frame = scene.CreateObject("Frame", root.Transform);
        window.frameTransform = frame.Transform;
        window.icon = scene.CreateObject("Icon", frame.Transform).AddComponent<Image>();
        window.text = scene.CreateObject("Text", frame.Transform).AddComponent<TextLabel>();
        frame.SetActive(false);
        // Init comes after the image, frame, icon and text references are set, and the driver is
        // added last, so no update reaches a window that is only half built.
        window.Init(0);
        root.AddComponent<Driver>().Window = window;
        return (window, network);
    }

    /// <summary>Advances the window once a frame, as the game manager does.</summary>
    private sealed class Driver : Component
    {
        public NoConnectionWindow? Window { get; set; }

        protected override void Update() => Window?.ManualUpdate();
    }
}
