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

namespace PedalRush.Game.Content.Scenes;

/// <summary>
/// Scene 0. It holds the managers that must exist before the loading scene starts, each kept across scene
/// loads; this scene is loaded once per process, so no later scene ever brings a second one. The ads service
/// runs first (its run order), so the launch is counted before the profile starts.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        World.Camera("Boot Camera", new Vector3(0, 1, -10), Vector3.Zero, Palette.Night);

        // objects kept across loads must be roots: each manager sits on an object of its own
        World.Empty("Ads Manager").AddComponent<MAX_Manager>().dontDestroyOnLoad = true;
        World.Empty("Analytics").AddComponent<HandleFireBase>().dontDestroyOnLoad = true;
        World.Empty("Attribution").AddComponent<HandleAppsflyer>().dontDestroyOnLoad = true;
        World.Empty("Scene Transition Manager").AddComponent<SceneTransitionManager>().dontDestroyOnLoad = true;
        World.Empty("Internet Clock").AddComponent<TimeManager_Internet>();
        World.Empty("Game Session").AddComponent<GameSessionManager>().dontDestroyOnLoad = true;
        World.Empty("Banner Ads").AddComponent<AdmobMediation>();
        World.Empty("Consent").AddComponent<GDPRScript>();
        World.Empty("Notification Permission").AddComponent<RequestNotificationManager>();

        // the profile starts after the ads service has counted the launch (both run orders)
        var profile = World.Empty("Player Data").AddComponent<PlayerData>();
        profile.dontDestroyOnLoad = true;
        profile.Data = GameDataContent.Create();
        profile.SkinData = SkinContent.Skins;

        var audio = World.Empty("Audio Manager").AddComponent<AudioManager>();
        audio.Musicmixer = AudioSystem.For(audio.Engine).Mixer;
        audio.sounds = SoundTable.Create(audio.Musicmixer);

        var splash = Ui.Canvas("Splash", 0);
        Ui.Image(Ui.Fill("Background", splash.Transform), Palette.Night);
        Ui.Text(Ui.Place("Title", splash.Transform, UIAnchor.Center, new Vector2(900, 160)), "PedalRush", 96, Palette.Sun, outline: true);

        var vibration = World.Empty("Vibration");
        vibration.AddComponent<Manager.VibrationManager>();
        Component.DontDestroyOnLoad(vibration);
        if (ContentRegistry.For(vibration.Engine).Contains(NoConnectionPanel.EnabledAddress))
        {
            NoConnectionPanel.Build();
        }

        SaveNoticeContent.Create();
        World.Empty("Idle").AddComponent<Idle>();
    }

}
