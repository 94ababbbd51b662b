/*
 * Tests the player profile across launches: its defaults, what it loads, what each change writes,
 * and what happens when stored entries are damaged. Tests that need a past run one launch in a
 * block of its own, optionally alter the store, then start a second launch on the same device
 * folder. ProfileLaunch gives access to the profile, the decrypted entries and the logged
 * warnings. The setters named SetPlayerEnergy and SetPlayerCup add to the current value, so
 * expected totals include the default, such as 5 + 95 = 100 energy.
 */
using PedalRush.Engine;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Tests.Core;

namespace PedalRush.Game.Tests.Profile;

public sealed class PlayerDataTests : IDisposable
{
    private readonly TempFolder device = new();
    /// <summary>
    /// Numbers are compared as stored text, such as "6.5", so the culture is fixed while a test
    /// runs.
    /// </summary>
    private readonly CultureScope culture = new("en-US");

    public void Dispose()
    {
        culture.Dispose();
        device.Dispose();
    }

    [Fact]
    public void First_launch_stores_every_default_and_owns_and_equips_item_0_of_each_kind()
    {
        using var launch = ProfileLaunch.Start(device.Path);
        var profile = launch.Profile;

        // The whole store is compared, so an extra key fails as much as a missing one. Name, map
        // index and acceleration are not among the stored defaults.
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["TapCount"] = "0",
                ["PlayerSpeed"] = "6.5",
                ["DoneTutLobby1"] = "False",
                ["DoneTutLobby2"] = "False",
                ["SpinLeft"] = "1",
                ["PlayerEnergy"] = "5",
                ["PlayerCup"] = "0",
                ["PlayerShield"] = "0",
                ["PlayerNitro"] = "0",
                ["PlayerCurrentSkin"] = "0",
                ["CharacterSkinOwned0"] = "True",
                ["PlayerCurrentBike"] = "0",
                ["BikeSkinOwned0"] = "True",
                ["PlayerCurrentPet"] = "0",
                ["PetSkinOwned0"] = "True",
                ["SoundOn"] = "True",
                ["MusicOn"] = "True",
                ["VibrateOn"] = "True",
            },
            launch.OpenedEntries());

        // These come from the profile object itself, so they hold although no entry for name or
        // map index was written.
        Assert.Equal(("YOU", 1, false, 0), (profile.PlayerName, profile.RaceIndex, profile.CanOPClick, profile.MapIndex));
        Assert.Equal((5, 0, 6.5f, 0f, 1), (profile.PlayerEnergy, profile.PlayerCup, profile.PlayerSpeed, profile.PlayerAccle, profile.SpinLeft));
        Assert.Empty(launch.Warnings);
        launch.Host.AssertNoErrors();
    }

    [Fact]
    public void A_later_launch_loads_what_the_last_one_left_without_writing_map_index()
    {
        using (var first = ProfileLaunch.Start(device.Path))
        {
            var p = first.Profile;
            // Adds to the starting 5, hence the 1000 expected after the second launch.
            p.SetPlayerEnergy(995);
            p.SetPlayerCup(120);
            p.AddShield(2);
            p.AddNitro(3);
            p.SetPlayerSpeed(9.25f);
            p.SetPlayerPlayerAccle(0.08f);
            p.SetMusic(false);
            p.SetVibration(false);

            // the lobby and the lucky wheel write their own keys
            SecurePlayerPrefs.SetInt("MapIndex", 4);
            SecurePlayerPrefs.SetInt("SpinLeft", 0);
        }

        using var later = ProfileLaunch.Start(device.Path);
        var profile = later.Profile;
        Assert.Equal((1000, 120, 2, 3, 9.25f), (profile.PlayerEnergy, profile.PlayerCup, profile.shieldCount, profile.nitroCount, profile.PlayerSpeed));
        Assert.Equal((4, 0), (profile.MapIndex, profile.SpinLeft));
        Assert.Equal((false, true, false), (profile.MusicOn, profile.SoundOn, profile.VibrateOn));

        // acceleration is not loaded: the practice machines set it
        Assert.Equal(0f, profile.PlayerAccle);
    }

    /// <summary>
    /// The profile tells a first launch by the plain OpenGameCount entry. With a count of 3 the
    /// equipped item 4 stays; null deletes the counter, and the equipped items fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(null, 0)]
    public void Equipped_items_are_kept_on_a_later_launch_and_reset_on_a_first_one(int? launchesBefore, int expectedBike)
    {
        using (var earlier = ProfileLaunch.Start(device.Path))
        {
            // Equipping also marks the item as owned, which the last check relies on.
            earlier.Profile.SetPlayerCurrentBike(4);
            earlier.Profile.SetPlayerCurrentSkin(4);
        }

        // the same store after a reinstall that lost only the plain launch counter, or after a few launches
        var prefs = new PedalRush.Engine.Storage.PreferenceStore(device.Path, new Log());
        if (launchesBefore is int count)
        {
            prefs.SetInt("OpenGameCount", count);
        }
        else
        {
            prefs.DeleteKey("OpenGameCount");
        }

        // The file has to be complete on disk before the next launch reads the same folder.
        prefs.SaveAndWait();

        using var launch = ProfileLaunch.Start(device.Path);
        Assert.Equal(expectedBike, launch.Profile.PlayerCurrentBike);
        Assert.Equal(expectedBike, launch.Profile.PlayerCurrentSkin);
        Assert.Equal(expectedBike.ToString(System.Globalization.CultureInfo.InvariantCulture), launch.Stored("PlayerCurrentBike"));
        // Ownership survives in both rows; only what is equipped is reset.
        Assert.Equal("True", launch.Stored("BikeSkinOwned4"));
    }

    /// <summary>
    /// Each row names a change, the key it must write and the text expected there after a first
    /// launch. Energy is 5 + 7 = 12, and cups go 0 + 20 - 30 = -10, so payments are not stopped at
    /// zero. Equipping writes two keys, the current item and its ownership, so those operations
    /// take two rows.
    /// </summary>
    public static TheoryData<string, Action<PlayerData>, string, string> Operations => new()
    {
        { "energy adds", p => p.SetPlayerEnergy(7), "PlayerEnergy", "12" },
        { "cups pay below zero", p => { p.SetPlayerCup(20); p.SetPlayerCup(-30); }, "PlayerCup", "-10" },
        { "shield adds", p => p.AddShield(2), "PlayerShield", "2" },
        { "nitro adds", p => p.AddNitro(3), "PlayerNitro", "3" },
        { "speed", p => p.SetPlayerSpeed(8.75f), "PlayerSpeed", "8.75" },
        { "acceleration", p => p.SetPlayerPlayerAccle(0.07f), "PlayerAccle", "0.07" },
        { "skin", p => p.SetPlayerCurrentSkin(6), "PlayerCurrentSkin", "6" },
        { "skin owned", p => p.SetPlayerCurrentSkin(6), "CharacterSkinOwned6", "True" },
        { "bike", p => p.SetPlayerCurrentBike(3), "PlayerCurrentBike", "3" },
        { "bike owned", p => p.SetPlayerCurrentBike(3), "BikeSkinOwned3", "True" },
        { "pet", p => p.SetPlayerCurrentPet(2), "PlayerCurrentPet", "2" },
        { "pet owned", p => p.SetPlayerCurrentPet(2), "PetSkinOwned2", "True" },
        { "music", p => p.SetMusic(false), "MusicOn", "False" },
        { "sound", p => p.SetSound(false), "SoundOn", "False" },
        { "vibration", p => p.SetVibration(false), "VibrateOn", "False" },
        { "name", p => p.SetPlayerName("Ann"), "PlayerName", "Ann" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Every_operation_writes_its_change_through_at_once(string what, Action<PlayerData> operation, string key, string stored)
    {
        using var launch = ProfileLaunch.Start(device.Path);
        var store = launch.Engine.Prefs;
        // Saving first clears the dirty flag left by the launch, so IsDirty below can only come
        // from the operation.
        store.Save();

        operation(launch.Profile);

        Assert.True(stored == launch.Stored(key), $"{what}: {key} holds {launch.Stored(key)}");
        Assert.True(store.IsDirty, "written to the store, not yet flushed by the operation");
    }

    public static TheoryData<string, Action<PlayerData>, Func<PlayerData, int>, string> Counters => new()
    {
        { "PlayerEnergy", p => p.SetPlayerEnergy(int.MaxValue), p => p.PlayerEnergy, "PlayerEnergy" },
        { "PlayerCup", p => p.SetPlayerCup(int.MaxValue), p => p.PlayerCup, "PlayerCup" },
        { "PlayerShield", p => p.AddShield(int.MaxValue), p => p.shieldCount, "PlayerShield" },
        { "PlayerNitro", p => p.AddNitro(int.MaxValue), p => p.nitroCount, "PlayerNitro" },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Adding_to_a_counter_stops_at_the_largest_value_instead_of_wrapping(string name, Action<PlayerData> addMax, Func<PlayerData, int> read, string key)
    {
        using var launch = ProfileLaunch.Start(device.Path);

        addMax(launch.Profile);
        // Energy starts at 5 and meets the limit on the first call; the others start at 0, land
        // exactly on the largest value and would only wrap on this second one.
        addMax(launch.Profile);

        Assert.Equal(int.MaxValue, read(launch.Profile));
        Assert.True(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture) == launch.Stored(key), name);
    }

    [Fact]
    public void Auto_tap_window_stays_open_through_the_frame_in_which_it_runs_out()
    {
        using var launch = ProfileLaunch.Start(device.Path, frameSeconds: 0.033);
        var profile = launch.Profile;
        // Frames last 0.033 s: the first leaves 0.017, the second uses up the rest but still
        // counts as open, and the third is closed.
        profile.OPClickDuration = 0.05f;

        var open = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            launch.Host.RunFrame();
            open.Add(profile.CanOPClick);
        }

        Assert.Equal(new[] { true, true, false, false }, open);
        // The remainder stops at exactly 0 and does not keep the overshoot of 0.016.
        Assert.Equal(0f, profile.OPClickDuration);
    }

    [Theory]
    [InlineData("PlayerEnergy")]
    [InlineData("TapCount")]
    [InlineData("PlayerSpeed")]
    [InlineData("MusicOn")]
    public void A_damaged_entry_gets_its_default_with_one_warning_every_other_key_still_loads_and_the_file_is_kept(string damagedKey)
    {
        using (var first = ProfileLaunch.Start(device.Path))
        {
            // Every value written here differs from its default, so a loaded entry and a defaulted
            // one cannot be confused.
            first.Profile.SetPlayerCup(500);
            first.Profile.SetPlayerEnergy(95);
            first.Profile.SetSound(false);
            first.Profile.SetPlayerSpeed(9f);
            SecurePlayerPrefs.SetInt("TapCount", 40);
            SecurePlayerPrefs.SetBool("MusicOn", false);

            // a value that no longer decrypts (a half-written file, a tampered one)
            first.Engine.Prefs.SetString(SecurePlayerPrefs.Encrypt(damagedKey), "c2VjcmV0MTIz");
        }

        // Read before the next launch, which may write a new file in its place.
        byte[] damagedFile = File.ReadAllBytes(Path.Combine(device.Path, "prefs.json"));
        using var launch = ProfileLaunch.Start(device.Path);
        var profile = launch.Profile;

        var warning = Assert.Single(launch.Warnings);
        Assert.Contains(damagedKey, warning.Message);
        Assert.Contains("kept as", warning.Message);
        // The raw stored text must stay out of the log.
        Assert.DoesNotContain("c2VjcmV0MTIz", warning.Message);

        // the file as it was stays beside the new one, for the entry to be recovered by hand
        string kept = Assert.Single(Directory.GetFiles(device.Path, "prefs.json.damaged-*"));
        Assert.Equal(damagedFile, File.ReadAllBytes(kept));

        // Only the damaged key falls back to its default; each of these lines expects the stored
        // value in the other rows.
        Assert.Equal(damagedKey == "PlayerEnergy" ? 5 : 100, profile.PlayerEnergy);
        Assert.Equal(damagedKey == "TapCount" ? 0 : 40, profile.TapCount);
        Assert.Equal(damagedKey == "PlayerSpeed" ? 6.5f : 9f, profile.PlayerSpeed);
        // Music was stored as off and defaults to on, so it is on only when its own entry is the
        // damaged one.
        Assert.Equal(damagedKey == "MusicOn", profile.MusicOn);
        Assert.Equal((500, false), (profile.PlayerCup, profile.SoundOn));

        // the totals that did load are what later changes add to
        profile.SetPlayerCup(10);
        // 500 + 10: the change builds on the loaded total, which proves that it was not reset
        // along with the damaged entry.
        Assert.Equal("510", launch.Stored("PlayerCup"));
        launch.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData("a value that does not decrypt")]
    [InlineData("a number where the text goes")]
    [InlineData("an empty value")]
    [InlineData("a flipped name")]
    public void Entry_damage_warns_at_each_launch_and_keeps_one_copy_of_the_file_aside_once(string damage)
    {
        using (var first = ProfileLaunch.Start(device.Path))
        {
            first.Profile.SetPlayerCup(500);
            first.Profile.SetPlayerEnergy(95);
            var prefs = first.Engine.Prefs;
            // Entry names are stored encrypted too. Encrypting the same name again gives the same
            // text, so this finds the existing entry.
            string stored = SecurePlayerPrefs.Encrypt("PlayerCup");
            switch (damage)
            {
                case "a value that does not decrypt": prefs.SetString(stored, "c2VjcmV0MTIz"); break;
                case "a number where the text goes": prefs.SetInt(stored, 500); break;
                case "an empty value": prefs.SetString(stored, ""); break;
                default:
                    // one letter of the name changed, as a flipped bit does; the value under it still decrypts
                    string value = prefs.GetString(stored);
                    prefs.DeleteKey(stored);
                    // B is used when the first letter is already A, so the name is certain to
                    // change.
                    prefs.SetString((stored[0] == 'A' ? 'B' : 'A') + stored[1..], value);
                    break;
            }
        }

        byte[] damagedFile = File.ReadAllBytes(Path.Combine(device.Path, "prefs.json"));
        // The count starts at 2 because the block above was the first launch.
        for (int launch = 2; launch <= 4; launch++)
        {
            using var again = ProfileLaunch.Start(device.Path);
            // The damaged cups entry reads as its default 0 in every case, also when only its name
            // was changed, while energy still loads as 5 + 95.
            Assert.Equal((0, 100), (again.Profile.PlayerCup, again.Profile.PlayerEnergy));
            var warning = Assert.Single(again.Warnings);
            // With a changed name there is no way to tell which key the entry was, so the warning
            // can only say that the name is unreadable.
            Assert.Contains(damage == "a flipped name" ? "name could not be read" : "\"PlayerCup\"", warning.Message);
            // Only the second launch makes the copy; the third and fourth point to the one already
            // there.
            Assert.Contains(launch == 2 ? "the file as loaded is kept as" : "was kept before as", warning.Message);
            // Pending writes have to finish before the folder is listed and the copy is read.
            again.Engine.Prefs.WaitForWrites();

            // one copy, of the file as the damage was first loaded, however many launches find it
            Assert.Equal(damagedFile, File.ReadAllBytes(Assert.Single(Directory.GetFiles(device.Path, "prefs.json.damaged-*"))));
            again.Host.AssertNoErrors();
        }
    }
}
