/*
 * Checks the player's side of a race on a headless host: deaths and camera reset, the shield's
 * immortal period, the nitro and shield buttons, the flashing rider and the arc of a launched
 * body. xUnit builds a new instance for each test, so the constructor gives every case its own
 * host, profile, ads service and storage folder. The tests wire components by hand, then raise
 * race events on the static bus or call the components directly, and step the host where time
 * matters. Results are read back from component state, the profile, the analytics events and the
 * host's log.
 */
using System.Numerics;
using Gameplay.Character.CameraHelper;
using Gameplay.Character;
using PedalRush.Engine.CameraRig;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Ads;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race;
using PedalRush.Game.Riders;
using PedalRush.Game.Services;
using PedalRush.Standins.Analytics;
using Q.TopDownEngineV01;
using Racer = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Tests.Race.PlayerRacer;

public sealed class PlayerRacerTests : IDisposable
{
    private readonly TempFolder device = new();
    private readonly TestHost host;
    private readonly PlayerData profile;
    private readonly RewardedAds ads;

    public PlayerRacerTests()
    {
        // The host comes before everything else, because the objects below are created without
        // being handed an engine.
        host = GameTestHost.Create(device.Path);
        ads = new GameObject("Ads Manager").AddComponent<RewardedAds>();
        profile = new GameObject("Player Data").AddComponent<PlayerData>();
        new GameObject("Analytics").AddComponent<HandleFireBase>();
        new GameObject("Banner").AddComponent<AdmobMediation>();
        // One frame lets the new components start up before a test relies on them.
        host.RunFrame();
    }

    public void Dispose()
    {
        // The host goes first, so nothing of it is still running on the folder when that is
        // deleted.
        host.Dispose();
        device.Dispose();
    }

    /// <summary>An ads service whose rewarded advertisement is granted at once while one is ready.</summary>
    private sealed class RewardedAds : AdsManager
    {
        /// <summary>
        /// False until a test sets it, so by default a request is noted but no reward is granted.
        /// </summary>
        public bool Ready;

        public List<string> Placements { get; } = new();

        public override void ShowRewarded(Action callback, string placement, Action? onNoADS = null)
        {
            // Noted before the check of Ready, so refused requests are listed too. A granted
            // reward runs inside this call, which lets a test assert right after the click;
            // onNoADS is never invoked.
            Placements.Add(placement);
            if (Ready)
            {
                callback();
            }
        }

        public override void ShowAOA(Action? callback, bool ignoreCapping)
        {
        }
    }

    [Fact]
    public void Each_death_of_its_own_racer_counts_resets_body_and_camera_and_asks_for_a_banner_and_the_finish_reports_them()
    {
        // Three deaths are raised below and the middle one belongs to another racer, so both the
        // death count and the banner count must come to 2, not 3.
        var (player, rig, virtualCamera) = PlayerWithCamera();
        var other = new GameObject("Bot").AddComponent<Racer>();
        profile.MapIndex = 4;
        int bannersBefore = Banners();

        // Body, rig and camera are all pushed out of place first; otherwise the reset would have
        // nothing visible to undo.
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        rig.Transform.LocalEulerAngles = new Vector3(40f, 90f, 0f);
        virtualCamera.Transform.Position = new Vector3(50f, 50f, 50f);
        InGameEvent.Ondead(InGameEventType.OnDead, player.Character, null);
        InGameEvent.Ondead(InGameEventType.OnDead, other, null);
        InGameEvent.Ondead(InGameEventType.OnDead, player.Character, null);

        Assert.Equal(2, player.DeadCount);
        Assert.Equal(2, Banners() - bannersBefore);
        Assert.Equal(Quaternion.Identity, player.Transform.Rotation);
        // The reset keeps a downward pitch of 15.5 degrees and clears the 90 degree yaw. Positions
        // and angles are compared by distance because they pass through float rotation maths.
        Assert.True(Vector3.Distance(new Vector3(15.5f, 0f, 0f), rig.Transform.LocalEulerAngles) < 1e-3f);
        // Child 0 is the pivot that PlayerWithCamera hangs under the rig, so the virtual camera
        // must have jumped there from (50, 50, 50).
        Assert.True(Vector3.Distance(rig.Transform.GetChild(0).Position, virtualCamera.Transform.Position) < 1e-4f);
        Assert.True(virtualCamera.GameObject.ActiveSelf);

        // Another racer's finish must not send the player's report.
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, other);
        Assert.DoesNotContain(host.Engine.Services.Get<AnalyticsService>().Events, e => e.Name == "lose_level");

        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, player.Character);

        var lose = Assert.Single(host.Engine.Services.Get<AnalyticsService>().Events, e => e.Name == "lose_level");
        // Both values are sent as text: map index 4 becomes "4" and the two deaths become "2".
        Assert.Equal(
            new[] { new KeyValuePair<string, object>("Map", "4"), new KeyValuePair<string, object>("DeadCount", "2") },
            lose.Parameters);
        // The log line closes each pair with the separator, the last one included, hence the
        // trailing space.
        Assert.Contains(host.LogSink.Entries, e => e.Message == "FIREBASE EVENT : lose_level : Map : 4 || DeadCount : 2 || ");
    }

    [Fact]
    public void A_used_shield_gives_an_immortal_period_that_ends_after_its_time()
    {
        var shield = new GameObject("Player").AddComponent<PlayerShield>();
        var raised = new List<string>();
        shield.onActivateShield.AddListener(() => raised.Add("activate"));
        shield.onDeactivateShield.AddListener(() => raised.Add("deactivate"));
        shield.onStartImmortalMode.AddListener(() => raised.Add("immortal"));
        shield.onImmortalModeEnd.AddListener(() => raised.Add("end"));
        host.RunFrame();

        // Without an active shield this must neither change the state nor raise an event; the list
        // checked further down starts with "activate".
        shield.DeactivateShield();
        Assert.Equal(PlayerShield.PlayerShieldState.NONE, shield.currentState);

        shield.ActivateShield();
        shield.DeactivateShield();
        // The second call arrives during the immortal period and must not raise the events again.
        shield.DeactivateShield();
        Assert.Equal(PlayerShield.PlayerShieldState.IMMORTAL, shield.currentState);
        Assert.Equal(new[] { "activate", "deactivate", "immortal" }, raised);

        // The two waits bracket the end of the period: still immortal after 2.9 s, over after 3.1
        // s.
        host.RunSeconds(2.9);
        Assert.Equal(PlayerShield.PlayerShieldState.IMMORTAL, shield.currentState);
        host.RunSeconds(0.2);
        Assert.Equal(PlayerShield.PlayerShieldState.NONE, shield.currentState);
        Assert.Equal(new[] { "activate", "deactivate", "immortal", "end" }, raised);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_power_up_button_with_stored_charges_spends_one_and_gives_the_power_up_at_once(bool nitro)
    {
        // Both stocks are filled so that the test can tell the pressed kind (3 to 2) from the
        // other, which has to stay at 3.
        profile.AddNitro(3);
        profile.AddShield(3);
        var button = PowerUpButton(nitro);

        Assert.Equal("x3", button.Count.Value);
        Assert.True(button.Count.GameObject.ActiveSelf);
        Assert.False(button.AdsIcon.ActiveSelf);

        button.Button.OnButtonClick();

        Assert.True(button.Applied());
        Assert.Empty(ads.Placements);
        Assert.Equal(2, nitro ? profile.nitroCount : profile.shieldCount);
        // The spent charge must be in the saved preferences as well as in the profile's memory.
        Assert.Equal(2, SecurePlayerPrefs.GetInt(nitro ? "PlayerNitro" : "PlayerShield", 0));
        Assert.Equal(3, nitro ? profile.shieldCount : profile.nitroCount);
        Assert.False(button.Button.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_power_up_button_without_charges_asks_for_an_advertisement_and_gives_the_power_up_only_when_granted(bool nitro)
    {
        var button = PowerUpButton(nitro);
        Assert.True(button.AdsIcon.ActiveSelf);
        Assert.False(button.Count.GameObject.ActiveSelf);

        // Ready is still false, so the request is noted, no power-up is given and the button stays
        // for another try.
        button.Button.OnButtonClick();
        Assert.False(button.Applied());
        Assert.True(button.Button.GameObject.ActiveSelf);

        ads.Ready = true;
        button.Button.OnButtonClick();

        // Two clicks make two requests, the refused one included.
        Assert.Equal(new[] { string.Empty, string.Empty }, ads.Placements);
        Assert.True(button.Applied());
        Assert.False(button.Button.GameObject.ActiveSelf);
        // The reward goes straight to the power-up: neither stock is raised or taken below zero.
        Assert.Equal((0, 0), (profile.nitroCount, profile.shieldCount));
    }

    [Fact]
    public void Flashing_runs_the_rider_between_half_and_full_contrast_once_a_second_and_stopping_restores_its_colours()
    {
        var figure = new GameObject("Rider");
        var skins = figure.AddComponent<Player_SkinController>();
        var skin = new GameObject("Skin_0", figure.Transform);
        skins.SkinList.Add(skin);
        // The helmet hangs beside the listed skin, not under it, so the flash has to reach
        // renderers outside the skin object too.
        var helmet = new GameObject("Helmet", figure.Transform).AddComponent<MeshRenderer>();
        var own = new Color(0.8f, 0.6f, 0.4f);
        helmet.Color = own;
        var flashing = new GameObject("Player").AddComponent<CharacterFlashing>();
        flashing.playerSkin = skins;
        host.RunFrame();

        flashing.StartFlashing();
        var seen = new List<float>();
        // The sixty frames must cover both ends of the swing, or the range checks on the lowest
        // and highest value fail.
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame();
            seen.Add(flashing.CurrentValue);
            // The flash scales the rider's own colour: a red of 0.8 drops to 0.4 at a value of
            // 0.5.
            Assert.Equal(own.R * flashing.CurrentValue, helmet.Color.R, 4);
        }

        // Values are sampled once a frame and may miss the exact turning points, so 0.02 of slack
        // is allowed on the inner side only.
        Assert.InRange(seen.Min(), 0.5f, 0.52f);
        Assert.InRange(seen.Max(), 0.98f, 1f);

        flashing.StopFlashing();
        // A further frame shows that no later update tints the helmet again after the stop.
        host.RunFrame();
        Assert.Equal(own, helmet.Color);
        Assert.Contains(host.LogSink.Entries, e => e.Message == "start flashing");
        Assert.Contains(host.LogSink.Entries, e => e.Message == "stop flashing");
    }

    [Fact]
    public void The_launch_velocity_reaches_the_apex_height_and_lands_on_the_target()
    {
        var body = new GameObject("Ball").AddComponent<PedalRush.Engine.Physics.Rigidbody>();
        body.Position = new Vector3(1f, 2f, 3f);
        var target = new Vector3(6f, 1f, 11f);
        const float g = -9.81f;
        // Measured from the start height, not from the ground: the body starts at 2, so the top of
        // the arc is at 6.
        const float apex = 4f;

        var v = new ProjectileLauncher(body, target, apex, g).CalculateLaunchVelocity();

        // Time until the vertical speed is zero. A 4 m rise needs about 8.86 m/s upwards, which
        // takes about 0.90 s.
        float rise = -v.Y / g;
        Assert.Equal(apex, (v.Y * rise) + (0.5f * g * rise * rise), 3);
        // Time to drop from the top to the target: 1 - 2 - 4 = -5 m, and with the negative g the
        // root is of a positive number, about 1.01 s.
        float fall = MathF.Sqrt(2f * (target.Y - 2f - apex) / g);
        float t = rise + fall;
        var landing = new Vector3(1f, 2f, 3f) + (v * t) + new Vector3(0f, 0.5f * g * t * t, 0f);
        Assert.True(Vector3.Distance(target, landing) < 1e-3f, $"lands at {landing}");
    }

    /// <summary>
    /// Counts log lines over the host's whole life, so callers compare the difference from an
    /// earlier count.
    /// </summary>
    private int Banners() => host.LogSink.Entries.Count(e => e.Message == "Loading banner ad.");

    private (Player Player, CameraController Rig, VirtualCamera Camera) PlayerWithCamera()
    {
        var rider = new GameObject("Player");
        var racer = rider.AddComponent<Racer>();
        racer.CharacterType = Racer.CharacterTypes.Player;
        var player = rider.AddComponent<Player>();
        player.Character = racer;

        var rig = new GameObject("Camera Rig").AddComponent<CameraController>();
        // The rig's first child, which the death test reads back with GetChild(0).
        new GameObject("Camera Pivot", rig.Transform).Transform.LocalPosition = new Vector3(0f, 2f, -6f);
        rig.cameraAnchor = new GameObject("Anchor", rider.Transform).Transform;
        player.cameraController = rig;
        player.virtualCamera = new GameObject("Virtual Camera").AddComponent<VirtualCamera>();
        // Run only once all references are set, so that the components start up fully wired.
        host.RunFrame();
        return (player, rig, player.virtualCamera);
    }

    /// <summary>
    /// Applied reads the power-up's state each time it is called, so one instance serves before and
    /// after a click.
    /// </summary>
    private sealed record ButtonParts(ChargeButton Button, Text Count, GameObject AdsIcon, Func<bool> Applied);

    private ButtonParts PowerUpButton(bool nitro)
    {
        var go = new GameObject(nitro ? "Nitro Button" : "Shield Button");
        // The object stays inactive while its parts are attached, so the button does not come
        // alive before its label, icon and target are set.
        go.SetActive(false);
        var count = new GameObject("Count", go.Transform).AddComponent<Text>();
        var icon = new GameObject("Ads Icon", go.Transform);
        ChargeButton button;
        Func<bool> applied;
        if (nitro)
        {
            var movement = new GameObject("Rider").AddComponent<PlayerMovement>();
            var n = go.AddComponent<NitroButton>();
            n.playerMovement = movement;
            button = n;
            applied = () => movement.isUsingNitroBoost;
        }
        else
        {
            var shield = new GameObject("Rider").AddComponent<PlayerShield>();
            var s = go.AddComponent<ShieldButton>();
            s.playerShield = shield;
            button = s;
            applied = () => shield.currentState == PlayerShield.PlayerShieldState.ACTIVE;
        }

        button.countText = count;
        button.adsIcon = icon;
        go.SetActive(true);

        // the buttons work from the start signal on
        InGameEvent.StartRace(InGameEventType.GameStart);
        return new ButtonParts(button, count, icon, applied);
    }
}
