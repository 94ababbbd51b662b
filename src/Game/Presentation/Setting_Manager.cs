namespace PedalRush.Game.Presentation;

/// <summary>
/// The settings panel: music, sound effects and vibration switches, each a button showing an on or an off
/// picture. The switches live in the profile, whose setters store them and set the mixer; the panel keeps
/// no state of its own. Its listeners exist only while it is enabled.
/// </summary>
public class Setting_Manager : Behaviour
{
    public ButtonBase? _musicbtn;
    public Image? Musicimg;
    public Sprite? _OnMusic;
    public Sprite? _OffMusic;

    public ButtonBase? _Soundbtn;
    public Image? Soundimg;
    public Sprite? _OnSound;
    public Sprite? _OffSound;

    public ButtonBase? _Hapticbtn;
    public Image? Hapticimg;
    public Sprite? _OnHaptic;
    public Sprite? _OffHaptic;

    protected override void OnEnable()
    {
        _musicbtn?.onClick.AddListener(OnMusicButtonClicked);
        _Soundbtn?.onClick.AddListener(OnSoundButtonClicked);
        _Hapticbtn?.onClick.AddListener(OnHapticButtonClicked);
    }

    protected override void OnDisable()
    {
        _musicbtn?.onClick.RemoveListener(OnMusicButtonClicked);
        _Soundbtn?.onClick.RemoveListener(OnSoundButtonClicked);
        _Hapticbtn?.onClick.RemoveListener(OnHapticButtonClicked);
    }

    protected override void Start() => LoadSettings();

    private void LoadSettings()
    {
        var profile = PlayerData.Instance!;
        bool music = profile.MusicOn;
        bool sound = profile.SoundOn;
        bool haptic = profile.VibrateOn;
        Show(Musicimg, music, _OnMusic, _OffMusic);
        Show(Soundimg, sound, _OnSound, _OffSound);
        Show(Hapticimg, haptic, _OnHaptic, _OffHaptic);

        // writes the switches back unchanged and puts music and sound on the mixer
        profile.SetMusic(music);
        profile.SetSound(sound);
        profile.SetVibration(haptic);
    }

    private void OnMusicButtonClicked()
    {
        bool on = !PlayerData.Instance!.MusicOn;
        PlayerData.Instance.SetMusic(on);
        Show(Musicimg, on, _OnMusic, _OffMusic);
    }

    private void OnSoundButtonClicked()
    {
        bool on = !PlayerData.Instance!.SoundOn;
        PlayerData.Instance.SetSound(on);
        Show(Soundimg, on, _OnSound, _OffSound);
    }

    private void OnHapticButtonClicked()
    {
        bool on = !PlayerData.Instance!.VibrateOn;
        PlayerData.Instance.SetVibration(on);
        Show(Hapticimg, on, _OnHaptic, _OffHaptic);
    }

    private static void Show(Image? image, bool on, Sprite? onSprite, Sprite? offSprite)
    {
        if (image is not null)
        {
            image.Sprite = on ? onSprite : offSprite;
        }
    }
}
