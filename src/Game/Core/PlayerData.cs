using PedalRush.Game.Ads;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Core;

/// <summary>
/// The player's profile: currencies, race stats, equipped items, switches, tutorial flags and counters that
/// the lobby, race, shops and rewards share. Its start step loads every stored value (an absent key gets its
/// default, written at once, except "MapIndex"); each operation writes its change through to the encrypted
/// store at once, and none flushes it.
/// </summary>
/// <remarks>
/// Its start runs after the ads service has counted the launch (the first launch is a count of 0) and before
/// any lobby component is enabled. An unreadable stored value gives that key its default and a warning naming
/// the key, and the other keys still load, so a later write-through never replaces a real total with a zero.
/// The music and sound switches reach the mixer as soon as both the profile and the sound player exist,
/// whichever comes first.
/// </remarks>
[RunOrder(-100)]
public class PlayerData : Singleton<PlayerData>
{
    public const float OnDecibels = 0f;
    public const float MutedDecibels = -80f;

    private const float DefaultSpeed = 6.5f;
    private const int DefaultEnergy = 5;


    public string PlayerName = "YOU";
    public int PlayerCash;
    public int PlayerEnergy = DefaultEnergy;
    public int PlayerCup;
    public int shieldCount;
    public int nitroCount;
    public float PlayerSpeed = DefaultSpeed;
    public float PlayerAccle;
    public int MapIndex;
    public int PlayerCurrentSkin;
    public int PlayerCurrentPet;
    public int PlayerCurrentBike;
    public GameData? Data;
    public SkinSo? SkinData;
    public bool MusicOn = true;
    public bool SoundOn = true;
    public bool VibrateOn = true;
    public string? LastTimeEarnFreeSpin;
    public int GiftCountInDay;
    public string? LastTimeGiftCount;
    public int SpinLeft = 1;
    public bool TakenMoneyFromGiftBox;
    public int RaceIndex = 1;
    public bool TutLobby1;
    public bool TutLobby2;

    /// <summary>Seconds of auto-tap left; the offers set it and each frame counts it down.</summary>
    public float OPClickDuration;

    /// <summary>Whether the auto-tap window is open this frame.</summary>
    public bool CanOPClick;
    public int TapCount;
    public bool Rated;
    public int TournamentIndex;

    /// <summary>The profile once its start step has loaded it; none before, or when it belongs to another engine.</summary>
    internal static PlayerData? Loaded =>
        GameEngine.Current?.Services.Made<LoadedProfile>()?.Profile is { IsAlive: true } profile ? profile : null;

    protected override void Start()
    {
        CanOPClick = false;
        RaceIndex = 1;
        PlayerName = "YOU";

        if (SecurePlayerPrefs.HasKey("MapIndex"))
        {
            MapIndex = SecurePlayerPrefs.GetInt("MapIndex", 0);
        }
        else
        {
            MapIndex = 0;
        }

        TapCount = LoadInt("TapCount", 0);
        PlayerSpeed = LoadSpeed();
        SetPlayerSpeed(PlayerSpeed);
        TutLobby1 = LoadBool("DoneTutLobby1", false);
        TutLobby2 = LoadBool("DoneTutLobby2", false);
        SpinLeft = LoadInt("SpinLeft", 1);
        PlayerEnergy = LoadInt("PlayerEnergy", DefaultEnergy);
        PlayerCup = LoadInt("PlayerCup", 0);
        shieldCount = LoadInt("PlayerShield", 0);
        nitroCount = LoadInt("PlayerNitro", 0);
        LoadEquippedItems();
        SoundOn = LoadBool("SoundOn", true);
        MusicOn = LoadBool("MusicOn", true);
        VibrateOn = LoadBool("VibrateOn", true);

        Engine.Services.Set(new LoadedProfile(this));
        ApplySwitchesToMixer();
    }

    protected override void Update()
    {
        // the window stays open in the frame in which it runs out and closes in the next
        if (OPClickDuration > 0f)
        {
            OPClickDuration -= Time.DeltaTime;
            CanOPClick = true;
        }
        else
        {
            OPClickDuration = 0f;
            CanOPClick = false;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Engine.Services.Made<LoadedProfile>()?.Profile, this))
        {
            Engine.Services.Set<LoadedProfile>(null);
        }

        base.OnDestroy();
    }

    // currencies and charges add what they are given and never wrap past the 32-bit range

    public void SetPlayerEnergy(int playerenergy)
    {
        PlayerEnergy = AddSaturating(PlayerEnergy, playerenergy);
        SecurePlayerPrefs.SetInt("PlayerEnergy", PlayerEnergy);
    }

    /// <summary>Adds cups, or pays them with a negative amount; the total may go below zero.</summary>
    public void SetPlayerCup(int playerCup)
    {
        PlayerCup = AddSaturating(PlayerCup, playerCup);
        SecurePlayerPrefs.SetInt("PlayerCup", PlayerCup);
    }

    public void AddShield(int amount)
    {
        shieldCount = AddSaturating(shieldCount, amount);
        SecurePlayerPrefs.SetInt("PlayerShield", shieldCount);
    }

    public void AddNitro(int amount)
    {
        nitroCount = AddSaturating(nitroCount, amount);
        SecurePlayerPrefs.SetInt("PlayerNitro", nitroCount);
    }

    public void SetPlayerSpeed(float _PlayerSpeed)
    {
        PlayerSpeed = _PlayerSpeed;
        SecurePlayerPrefs.SetFloat("PlayerSpeed", PlayerSpeed);
    }

    public void SetPlayerPlayerAccle(float _PlayerAccle)
    {
        PlayerAccle = _PlayerAccle;
        SecurePlayerPrefs.SetFloat("PlayerAccle", PlayerAccle);
    }

    /// <summary>Equips the skin and marks it owned.</summary>
    public void SetPlayerCurrentSkin(int Skin)
    {
        PlayerCurrentSkin = Skin;
        Equip("PlayerCurrentSkin", "CharacterSkinOwned", Skin);
    }

    public void SetPlayerCurrentBike(int Bike)
    {
        PlayerCurrentBike = Bike;
        Equip("PlayerCurrentBike", "BikeSkinOwned", Bike);
    }

    public void SetPlayerCurrentPet(int Pet)
    {
        PlayerCurrentPet = Pet;
        Equip("PlayerCurrentPet", "PetSkinOwned", Pet);
    }

    public void SetMusic(bool OnOff)
    {
        MusicOn = OnOff;
        SecurePlayerPrefs.SetBool("MusicOn", OnOff);
        SetMixerVolume(AudioManager.MusicParameter, OnOff);
    }

    public void SetSound(bool OnOff)
    {
        SoundOn = OnOff;
        SecurePlayerPrefs.SetBool("SoundOn", OnOff);
        SetMixerVolume(AudioManager.SoundParameter, OnOff);
    }

    /// <summary>Stored only: nothing on this platform vibrates.</summary>
    public void SetVibration(bool OnOff)
    {
        VibrateOn = OnOff;
        SecurePlayerPrefs.SetBool("VibrateOn", OnOff);
    }

    public void SetPlayerName(string playerName)
    {
        PlayerName = playerName;
        SecurePlayerPrefs.SetString("PlayerName", playerName);
    }

    public bool IsSounOn() => SoundOn;

    public bool IsMusicOn() => MusicOn;

    public bool IsVibrationOn() => VibrateOn;

    public int GetPlayerCurrentBike() => PlayerCurrentBike;

    public int GetPlayerCurrentPet() => PlayerCurrentPet;

    public int GetPlayerCurrentSkin() => PlayerCurrentSkin;

    public string GetPlayerName() => PlayerName;

    public int GetPlayerCash() => PlayerCash;

    public int GetPlayerEnergy() => PlayerEnergy;

    public int GetPlayerCup() => PlayerCup;

    public float GetPlayerSpeed() => PlayerSpeed;

    public float GetPlayerAccle() => PlayerAccle;

    public int GetPlayerShieldCount() => shieldCount;

    public int GetPlayerNitroCount() => nitroCount;

    /// <summary>Sets the mixer from the stored switches, without storing them again.</summary>
    internal void ApplySwitchesToMixer()
    {
        SetMixerVolume(AudioManager.MusicParameter, MusicOn);
        SetMixerVolume(AudioManager.SoundParameter, SoundOn);
    }

    internal static int AddSaturating(int total, int amount) =>
        (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);

    private void LoadEquippedItems()
    {
        // a missing ads service is a scene fault; taking it for a first launch would unequip everything
        var ads = AdsManager.Instance;
        bool firstLaunch = ads is not null && ads.OpenGameCount == 0;
        if (!firstLaunch)
        {
            PlayerCurrentSkin = SecurePlayerPrefs.GetInt("PlayerCurrentSkin", 0);
            PlayerCurrentBike = SecurePlayerPrefs.GetInt("PlayerCurrentBike", 0);
            PlayerCurrentPet = SecurePlayerPrefs.GetInt("PlayerCurrentPet", 0);
            return;
        }

        // whatever an earlier install left behind, a first launch starts on item 0 of each kind
        PlayerCurrentSkin = 0;
        Equip("PlayerCurrentSkin", "CharacterSkinOwned", 0);
        PlayerCurrentBike = 0;
        Equip("PlayerCurrentBike", "BikeSkinOwned", 0);
        PlayerCurrentPet = 0;
        Equip("PlayerCurrentPet", "PetSkinOwned", 0);
    }

    private static void Equip(string currentKey, string ownedPrefix, int id)
    {
        SecurePlayerPrefs.SetInt(currentKey, id);
        SecurePlayerPrefs.SetBool(ownedPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
    }

    // a present but unreadable entry keeps its stored text and gives the default (the store warns once, naming the key)

    private static int LoadInt(string key, int defaultValue)
    {
        if (SecurePlayerPrefs.HasKey(key))
        {
            return SecurePlayerPrefs.GetInt(key, defaultValue);
        }

        SecurePlayerPrefs.SetInt(key, defaultValue);
        return defaultValue;
    }

    private static bool LoadBool(string key, bool defaultValue)
    {
        if (SecurePlayerPrefs.HasKey(key))
        {
            return SecurePlayerPrefs.GetBool(key, defaultValue);
        }

        SecurePlayerPrefs.SetBool(key, defaultValue);
        return defaultValue;
    }

    private static float LoadSpeed()
    {
        if (!SecurePlayerPrefs.HasKey("PlayerSpeed"))
        {
            SecurePlayerPrefs.SetFloat("PlayerSpeed", DefaultSpeed);
            return DefaultSpeed;
        }

        // the store's float default is a whole number, so an unreadable entry comes back as a value no speed has
        float stored = SecurePlayerPrefs.GetFloat("PlayerSpeed", int.MinValue);
        return stored == int.MinValue ? DefaultSpeed : stored;
    }

    private static void SetMixerVolume(string parameter, bool on)
    {
        AudioManager.instance?.Musicmixer?.SetFloat(parameter, on ? OnDecibels : MutedDecibels);
    }

    /// <summary>The engine's loaded profile, kept apart from the singleton's registration, which a search may fill earlier.</summary>
    private sealed record LoadedProfile(PlayerData Profile);
}
