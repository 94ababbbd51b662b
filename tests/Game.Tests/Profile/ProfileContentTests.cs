/*
 * Checks the game's built-in content and the profile objects that outlive a scene change. The
 * first two tests build their tables directly with GameDataContent.Create and SkinContent.Create
 * and need no running game. The last one boots a host to the lobby, then reads the PlayerData and
 * AudioManager instances that booting leaves behind.
 */
using PedalRush.Game.Content.Data;
using PedalRush.Game.Core;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Tests.Profile;

public class ProfileContentTests
{
    [Fact]
    public void Energy_thresholds_rise_and_each_one_grants_more_speed_and_acceleration()
    {
        var power = GameDataContent.Create().PowerData;

        Assert.InRange(power.Count, 12, 15);
        Assert.Equal((0f, 6.5f, 0.06f), (power[0].Power, power[0].Speed, power[0].Accle));
        // Zipping the list with itself shifted by one gives each neighbouring pair, so 12 entries
        // make 11 pairs and an equal value fails as well as a falling one.
        Assert.All(power.Zip(power.Skip(1)), pair =>
        {
            Assert.True(pair.Second.Power > pair.First.Power, "energy rises");
            Assert.True(pair.Second.Speed > pair.First.Speed, "speed rises");
            Assert.True(pair.Second.Accle > pair.First.Accle, "acceleration rises");
        });
        Assert.True(power[^1].Power >= 100_000f);
    }

    [Fact]
    public void Races_can_draw_ten_different_bot_names_and_every_bot_skin_has_its_own_picture()
    {
        var names = GameDataContent.Create().NameBot;
        Assert.True(names.Distinct().Count() >= 20 && names.Distinct().Count() == names.Count);

        var skins = SkinContent.Create().ListSkin;
        // The ids must run 0 to 10 in list order, not just be present.
        Assert.Equal(Enumerable.Range(0, 11), skins.Select(s => s.SkinId));
        Assert.All(skins, s => Assert.NotNull(s.SkinSprite));
        // Arrays compare by reference, so the pixels become text first and two skins with equal
        // pictures count as one.
        Assert.Equal(11, skins.Select(s => Convert.ToBase64String(s.SkinSprite!.Texture.Pixels)).Distinct().Count());
    }

    [Fact]
    public void The_boot_scene_keeps_one_profile_with_its_data_and_one_sound_player()
    {
        using var host = GameTestHost.BootToLobby();

        var profile = PlayerData.Instance!;
        Assert.Same(host.Engine.Scenes.KeptAcrossLoads, profile.GameObject.Scene);
        Assert.NotNull(profile.Data);
        Assert.NotNull(profile.SkinData);
        Assert.Single(host.Engine.Scenes.FindObjectsOfType<PlayerData>());
        Assert.Same(host.Engine.Scenes.KeptAcrossLoads, AudioManager.instance!.GameObject.Scene);
        host.AssertNoErrors();
    }
}
