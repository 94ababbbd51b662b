/*
 * Covers what the game takes from the device: quality settings chosen from memory sizes, the
 * offline panel, vibration and the loading of sprite atlases. Fixed memory and network objects
 * replace the real readings, so the limits can be tested on any machine. Tests that need their own
 * settings or network build a second host, because those are passed in when a host is created. The
 * quality rules are checked first as a plain function and then through the component that applies
 * them.
 */
using PedalRush.Engine;
using PedalRush.Engine.Device;
using PedalRush.Engine.Net;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using Manager;
using Optimization;
using UI.Popup;
using Utils;

namespace PedalRush.Game.Tests.Presentation;

public sealed class DeviceQualityTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    // graphics memory of 3000 lets the shadows through where the tier keeps them
    [Theory]
    [InlineData(1535, 0, 30, false, false, 0)]
    [InlineData(1536, 1, 30, false, false, 0)]
    [InlineData(2048, 1, 30, false, false, 0)]
    [InlineData(2049, 2, 60, false, false, 0)]
    [InlineData(4096, 2, 60, false, false, 0)]
    [InlineData(4097, 3, 60, true, true, 1)]
    [InlineData(8192, 3, 60, true, true, 1)]
    [InlineData(8193, 4, 60, true, true, 1)]
    public void System_memory_picks_the_tier_at_its_boundaries(int systemMB, int tier, int fps, bool shadows, bool post, int level)
    {
        var choice = AdaptiveQualitySetting.Decide(systemMB, 3000);
        Assert.Equal(new QualityChoice(tier, fps, shadows ? ShadowQuality.HardOnly : ShadowQuality.Disable, post, level), choice);
    }

    /// <summary>
    /// The system sizes stand for tiers 3, 4 and 2. Shadows need more than 2000 MB of graphics
    /// memory in the upper two. Tier 3 gets level 1 only above 1200, tier 4 has it even at 1200,
    /// and tier 2 stays at level 0 without shadows even with 5000.
    /// </summary>
    [Theory]
    [InlineData(6000, 1200, false, 0)]
    [InlineData(6000, 1201, false, 1)]
    [InlineData(6000, 2000, false, 1)]
    [InlineData(6000, 2001, true, 1)]
    [InlineData(12000, 1200, false, 1)]
    [InlineData(12000, 1500, false, 1)]
    [InlineData(12000, 2000, false, 1)]
    [InlineData(12000, 2001, true, 1)]
    [InlineData(3000, 1000, false, 0)]
    [InlineData(3000, 5000, false, 0)]
    public void Graphics_memory_decides_shadows_and_level_where_the_tier_leaves_them(int systemMB, int graphicsMB, bool shadows, int level)
    {
        var choice = AdaptiveQualitySetting.Decide(systemMB, graphicsMB);
        Assert.Equal(shadows ? ShadowQuality.HardOnly : ShadowQuality.Disable, choice.Shadows);
        Assert.Equal(level, choice.QualityLevel);

        // step 2 sets the frame rate whatever step 1 said (3000 MB with 1000 MB of graphics runs at 60)
        Assert.Equal(60, choice.FrameRate);
        // Post-processing follows system memory alone, so the graphics figure must not change it.
        Assert.Equal(systemMB > 4096, choice.PostProcessing);
    }

    [Fact]
    public void The_chooser_applies_at_the_end_of_its_second_frame_and_switches_the_volume_and_layer()
    {
        // The memory is set before the chooser exists, so its decision uses these values: 12000
        // gives tier 4, and 2500, being over 2000, allows hard shadows.
        host.Engine.Services.Get<DeviceInfo>().Memory = new FixedDeviceMemory(12000, 2500);
        var camera = new GameObject("camera").AddComponent<Camera>();
        var layer = camera.GameObject.AddComponent<PostProcessLayer>();
        var volume = new GameObject("volume").AddComponent<PostProcessVolume>();
        // Both start switched off, so finding them on later proves that the chooser did it.
        layer.Enabled = volume.Enabled = false;
        var chooser = new GameObject("quality").AddComponent<AdaptiveQualitySetting>();
        chooser.postProcessVolume = volume;
        chooser.postProcessLayer = layer;
        var quality = host.Engine.Services.Get<QualitySettings>();

        host.RunFrame();
        // Nothing is applied during the first frame; a frame rate of 0 is the untouched value.
        Assert.Equal(0, quality.TargetFrameRate);
        host.RunFrame();

        Assert.Equal(4, chooser.globalMyQuality);
        Assert.Equal((60, ShadowQuality.HardOnly, 1), (quality.TargetFrameRate, quality.Shadows, quality.QualityLevel));
        Assert.True(volume.Enabled && layer.Enabled);
        Assert.Same(volume, host.Engine.Services.Get<PostProcessing>().ActiveFor(camera));
    }

    /// <summary>
    /// A figure reported by the driver is used as it is. Without one the setting is parsed, and a
    /// missing or non-numeric setting falls back to the default.
    /// </summary>
    [Theory]
    [InlineData(null, 3000, 3000)]
    [InlineData("1800", null, 1800)]
    [InlineData("nonsense", null, DeviceInfo.DefaultGraphicsMemoryMB)]
    [InlineData(null, null, DeviceInfo.DefaultGraphicsMemoryMB)]
    public void Graphics_memory_comes_from_the_driver_else_the_setting(string? setting, int? reported, int expected)
    {
        var values = setting is null ? new Dictionary<string, string>() : new Dictionary<string, string> { [DeviceInfo.GraphicsMemorySetting] = setting };
        using var withSetting = new TestHost(new TestHostOptions { Settings = GameSettings.FromValues(values) });
        var device = withSetting.Engine.Services.Get<DeviceInfo>();
        device.Memory = new FixedDeviceMemory(8000, reported);
        Assert.Equal(expected, device.GraphicsMemoryMB);
    }

    /// <summary>
    /// The kB figure is divided by 1024 and rounded down: 24677172 / 1024 is about 24098.8 and
    /// gives 24098. The position of the line does not matter. A missing line, a value that is not a
    /// number or a unit other than kB gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       24677172 kB\nMemFree:        23000000 kB\n", 24098)]
    [InlineData("MemFree: 1 kB\nMemTotal: 2097152 kB\n", 2048)]
    [InlineData("MemFree: 1 kB\n", null)]
    [InlineData("MemTotal: lots kB\n", null)]
    [InlineData("MemTotal: 100 MB\n", null)]
    public void System_memory_is_read_from_meminfo(string text, int? expected) =>
        Assert.Equal(expected, SystemDeviceMemory.ParseMemInfo(text));

    [Fact]
    public void This_machine_reports_some_system_memory() => Assert.True(new SystemDeviceMemory().SystemMemoryMB > 0);

    [Fact]
    public void The_no_connection_panel_shows_in_any_offline_frame_and_goes_only_on_reload_with_the_network_back()
    {
        var network = new FixedNetworkReachability(NetworkReachabilityState.ReachableViaLocalAreaNetwork);
        using var online = new TestHost(new TestHostOptions { Network = network });
        var (popup, reload) = Popup();
        online.RunFrame();
        Assert.False(popup.container!.ActiveSelf);

        network.State = NetworkReachabilityState.NotReachable;
        online.RunFrame();
        Assert.True(popup.container.ActiveSelf);

        // still offline: reload leaves it; back online: it stays until reload
        reload.OnClick.Invoke();
        online.RunFrame();
        Assert.True(popup.container.ActiveSelf);
        // Mobile data counts as being online too. The five frames show that the panel does not
        // close by itself when the connection returns.
        network.State = NetworkReachabilityState.ReachableViaCarrierDataNetwork;
        online.RunFrames(5);
        Assert.True(popup.container.ActiveSelf);
        reload.OnClick.Invoke();
        online.RunFrame();
        Assert.False(popup.container.ActiveSelf);
    }

    [Fact]
    public void Checking_the_connection_opens_the_panel_only_when_offline()
    {
        var network = new FixedNetworkReachability(NetworkReachabilityState.ReachableViaLocalAreaNetwork);
        using var online = new TestHost(new TestHostOptions { Network = network });
        var (popup, _) = Popup();
        online.RunFrame();
        // The result is true when online, and the panel is then left alone.
        Assert.True(CheckConnectionHelper.CheckIfOpenConnectionPopup());
        Assert.False(popup.container!.ActiveSelf);

        network.State = NetworkReachabilityState.NotReachable;
        // No frame runs between the loss of the network and the check, so it is this call that
        // opens the panel and not the popup's own per-frame test.
        Assert.False(CheckConnectionHelper.CheckIfOpenConnectionPopup());
        Assert.True(popup.container.ActiveSelf);
    }

    [Fact]
    public void Vibrating_on_the_desktop_does_nothing_and_says_so_once()
    {
        var vibration = new GameObject("vibration").AddComponent<VibrationManager>();
        host.RunFrame();
        vibration.Vibrating(50);
        vibration.Vibrating(50);
        // Two calls must leave a single message, so repeated vibration does not fill the log.
        Assert.Single(host.LogSink.Entries, e => e.Message.Contains("vibration", StringComparison.Ordinal));
    }

    [Fact]
    public void The_atlas_loader_fills_each_atlas_it_finds_and_leaves_the_rest_empty()
    {
        var content = host.Engine.Services.Get<ContentRegistry>();
        content.Register("Atlas/NewBike", new SpriteAtlas("NewBike", new[] { new Sprite("bike-0", new Texture("t", 1, 1)) }));
        // This covers content of the wrong type under an atlas path. The character atlas covers
        // the other failure, with nothing registered; both must end as null without an exception.
        content.Register("Atlas/NewPet", "not an atlas");
        var atlases = new AtlasManager();
        atlases.PrepareAtlas();
        Assert.NotNull(atlases.BikeAtlas?.GetSprite("bike-0"));
        Assert.Null(atlases.CharAtlas);
        Assert.Null(atlases.PetAtlas);
    }

    private static (InternetConnectionPopup Popup, Button Reload) Popup()
    {
        var popup = new GameObject("popup").AddComponent<InternetConnectionPopup>();
        popup.container = new GameObject("container");
        // The container starts hidden, so a test that finds it visible knows the popup opened it.
        popup.container.SetActive(false);
        popup.reloadBtn = new GameObject("reload").AddComponent<Button>();
        return (popup, popup.reloadBtn);
    }
}
