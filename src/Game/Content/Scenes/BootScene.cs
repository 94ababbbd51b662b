using GDPR;
using MobileNotification;
using PedalRush.Engine.Audio;
using PedalRush.Game.Ads;
using PedalRush.Game.Content.Data;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Presentation;
using PedalRush.Game.Content.Sounds;
using PedalRush.Game.Presentation;
using PedalRush.Game.Rewards.FreeOffers;
using PedalRush.Game.Services;
using Utils;

namespace PedalRush.Game.Content.Scenes;

/// <summary>
/// Scene 0. It holds the managers that must exist before the loading scene starts, each kept across scene
/// loads; this scene is loaded once per process, so no later scene ever brings a second one. The ads service
/// runs first (its run order), so the launch is counted before the profile starts.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    /// <summary>The setting that keeps the game's log: on unless it is "false" or "0".</summary>
    public const string ShowLogSetting = "ShowLog";

    public static void Build(Scene scene)
    {
        World.Camera(scene, "Boot Camera", new Vector3(0, 1, -10), Vector3.Zero, Palette.Night);

        // the log runs from the first scene on unless the settings turn it off
        var logSwitch = World.Empty(scene, "Log Manager").AddComponent<LogManager>();
        logSwitch.showLog = ShowLog(logSwitch.Engine.Settings.Get(ShowLogSetting));

        // objects kept across loads must be roots: each manager sits on an object of its own
        World.Empty(scene, "Ads Manager").AddComponent<MAX_Manager>().dontDestroyOnLoad = true;
        World.Empty(scene, "Analytics").AddComponent<HandleFireBase>().dontDestroyOnLoad = true;
        World.Empty(scene, "Attribution").AddComponent<HandleAppsflyer>().dontDestroyOnLoad = true;
        World.Empty(scene, "Scene Transition Manager").AddComponent<SceneTransitionManager>().dontDestroyOnLoad = true;
        World.Empty(scene, "Internet Clock").AddComponent<TimeManager_Internet>();
        World.Empty(scene, "Game Session").AddComponent<GameSessionManager>().dontDestroyOnLoad = true;
        World.Empty(scene, "Banner Ads").AddComponent<AdmobMediation>();
        World.Empty(scene, "Consent").AddComponent<GDPRScript>();
        World.Empty(scene, "Notification Permission").AddComponent<RequestNotificationManager>();

        // the profile starts after the ads service has counted the launch (both run orders)
        var profile = World.Empty(scene, "Player Data").AddComponent<PlayerData>();
        profile.dontDestroyOnLoad = true;
        profile.Data = GameDataContent.Create();
        profile.SkinData = SkinContent.Skins;

        var audio = World.Empty(scene, "Audio Manager").AddComponent<AudioManager>();
        audio.Musicmixer = audio.Engine.Services.Get<AudioSystem>().Mixer;
        audio.sounds = SoundTable.Create(audio.Musicmixer);

        var splash = Ui.Canvas(scene, "Splash", 0);
        Ui.Image(Ui.Fill("Background", splash.Transform), Palette.Night);
        Ui.Text(Ui.Place("Title", splash.Transform, UIAnchor.Center, new Vector2(900, 160)), "PedalRush", 96, Palette.Sun, outline: true);

        var vibration = World.Empty(scene, "Vibration");
        vibration.AddComponent<Manager.VibrationManager>();
        Component.DontDestroyOnLoad(vibration);
        if (vibration.Engine.Services.Get<ContentRegistry>().Contains(NoConnectionPanel.EnabledAddress))
        {
            NoConnectionPanel.Build(scene);
        }

        SaveNoticeContent.Create(scene);
        World.Empty(scene, "Idle").AddComponent<Idle>();
    }

    public static bool ShowLog(string? setting) =>
        setting?.Trim() is not { } value || !(value == "0" || value.Equals("false", StringComparison.OrdinalIgnoreCase));

}
