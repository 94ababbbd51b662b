/*
 * Checks what riders wear and ride: bikes loaded by address, pets and character skins, for the
 * player and for bots. Tests act through shop events, the race set-up event or the profile, then
 * look at the mounted objects, the limb bindings and the counters kept by the rig. The player
 * follows the shop and the profile, while bots draw their own looks.
 */
using System.Numerics;
using Gameplay.Bicycle;
using PedalRush.Engine.Rendering;
using PedalRush.Engine;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Riders;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Riders;

public sealed class SkinAttachmentTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one has its own rig and Dispose ends it.
    /// </summary>
    private readonly SkinRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Ownership is checked along with the looks: mounting a new bike must destroy the old one and
    /// release its load, so LiveLoads stays at 1 after the second change.
    /// </summary>
    [Fact]
    public void A_bike_change_mounts_the_bike_binds_hands_and_feet_and_drops_the_old_bike()
    {
        var player = rig.Player();
        rig.Shop(LobbyEventType.OnChangeBikeSkin, 3);

        var first = player.Bike.CurrentBike!;
        var bike = first.GetComponent<BicycleController>()!;
        Assert.Equal("Bike_3", first.Name);
        Assert.Same(player.BikeParent, first.Transform.Parent);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        Assert.Same(bike, player.Movement.bicycleController);
        Assert.Same(player.Racer, bike._Char);
        Assert.Equal(1, rig.BikesLoaded);
        Assert.True(player.Movement.CanMove);

        var bindings = new[]
        {
            (player.Figure.LeftHand, bike._L_handle),
            (player.Figure.RightHand, bike._R_Handle),
            (player.Figure.LeftLeg, bike._L_Pedal),
            (player.Figure.RightLeg, bike._R_Pedal),
        };
        foreach (var (limb, target) in bindings)
        {
            // Exactly one source at full weight puts the limb right on its bike point. A source
            // left from an earlier bike would pull it away.
            var source = Assert.Single(limb.Sources);
            Assert.Same(target, source.Source);
            Assert.Equal(1f, source.Weight);
            Assert.True(Vector3.Distance(target!.Position, limb.Transform.Position) < 1e-4f, limb.Name + " is on its bike point");
        }

        rig.Shop(LobbyEventType.OnChangeBikeSkin, 7);

        Assert.Equal("Bike_7", player.Bike.CurrentBike!.Name);
        Assert.False(first.IsAlive);
        Assert.Equal(1, rig.Content.LiveLoads);
        // The limbs must be bound again to the new bike, since the points of the first one are
        // gone with it.
        Assert.Same(player.Bike.CurrentBike.GetComponent<BicycleController>()!._R_Pedal, player.Figure.RightLeg.Sources[0].Source);
        Assert.Empty(rig.Warnings);
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void Of_two_overlapping_loads_the_one_completing_last_stays()
    {
        var player = rig.Player();
        // The events are raised directly, with no frame between them, so the second load starts
        // before the first has finished.
        LobbyEvent.OnClickShop(LobbyEventType.OnChangeBikeSkin, 4);
        LobbyEvent.OnClickShop(LobbyEventType.OnChangeBikeSkin, 5);
        rig.Host.RunFrames(2);

        Assert.Equal("Bike_5", player.Bike.CurrentBike!.Name);
        Assert.Single(player.BikeParent.Children, c => c.GameObject.IsAlive);
        Assert.Equal(1, rig.Content.LiveLoads);
        // Both loads finish and are counted, but the loser's bike is destroyed and its load
        // released, leaving one live.
        Assert.Equal(2, rig.BikesLoaded);
    }

    /// <summary>
    /// In the lobby a failed load must let the rider move again, or it would stay stuck; in a race
    /// it must stay stopped, as it does after a successful load.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_failed_load_keeps_the_old_bike_and_gives_back_the_movement_a_bike_load_would(bool inRace, bool movesAfter)
    {
        var player = rig.Player(inRace);
        rig.Shop(LobbyEventType.OnChangeBikeSkin, 2);
        var old = player.Bike.CurrentBike!;

        // No bike exists under 99, so this load fails while bike 2 is mounted. The loaded count
        // and the live loads stay as bike 2 left them.
        rig.Shop(LobbyEventType.OnChangeBikeSkin, 99);

        Assert.Contains("Failed to load skin prefab: Bike", rig.Errors);
        Assert.Same(old, player.Bike.CurrentBike);
        Assert.True(old.IsAlive);
        Assert.Same(old.GetComponent<BicycleController>(), player.Movement.bicycleController);
        Assert.Equal(movesAfter, player.Movement.CanMove);
        Assert.Equal(1, rig.BikesLoaded);
        Assert.Equal(1, rig.Content.LiveLoads);
    }

    [Fact]
    public void The_race_set_up_stops_the_player_and_mounts_the_equipped_bike_without_releasing_it()
    {
        var player = rig.Player(inRace: true);
        rig.Profile.SetPlayerCurrentBike(12);
        // Set to true first, so that the false after the event can only come from the set-up.
        player.Movement.CanMove = true;

        InGameEvent.Trigger(InGameEventType.BotInitData);
        Assert.False(player.Movement.CanMove);
        // The bike arrives some frames after the event. Movement is checked on both sides of this,
        // because a bike mounted in a race must not set the rider free.
        rig.Host.RunFrames(2);

        Assert.Equal("Bike_12", player.Bike.CurrentBike!.Name);
        Assert.False(player.Movement.CanMove);
    }

    [Fact]
    public void A_bot_draws_one_of_the_first_ten_bikes_and_mounts_it_at_the_set_up_with_its_speed_read_again()
    {
        var bots = Enumerable.Range(0, 20).Select(_ => rig.Bot()).ToList();
        Assert.All(bots, b => Assert.InRange(b.Bike.BikeBotSkin, 0, 9));
        Assert.True(bots.Select(b => b.Bike.BikeBotSkin).Distinct().Count() > 1, "bots draw their bikes");

        var bot = bots[0];
        // Changed after the bot was created, so finding 7.5 in its movement below proves that the
        // set-up reads the speed again.
        bot.Racer._Speed = 7.5f;
        rig.BotInitData();

        var bike = bot.Bike.CurrentBike!;
        var controller = bike.GetComponent<BicycleController>()!;
        Assert.Equal("Bike_" + bot.Bike.BikeBotSkin, bike.Name);
        Assert.Same(bot.BikeParent, bike.Transform.Parent);
        Assert.Same(controller, bot.Movement.bicycleController);
        Assert.Same(controller, bot.Bike._BikeController);
        Assert.Same(controller._L_handle, bot.Figure.LeftHand.Sources[0].Source);
        Assert.Same(controller._R_Pedal, bot.Figure.RightLeg.Sources[0].Source);
        // A bot's bike is not linked to a racer and does not add to the loaded count, unlike the
        // player's.
        Assert.Null(controller._Char);
        Assert.Equal(7.5f, bot.Movement.maxAddForceMultiplier);
        Assert.Equal(0, rig.BikesLoaded);
    }

    /// <summary>
    /// Pet ids count from 1, with 0 for no pet: id 3 shows pets[2], and with six pets the last
    /// valid id is 6.
    /// </summary>
    [Fact]
    public void Pets_show_one_at_a_time_and_only_a_valid_id_is_equipped()
    {
        var player = rig.Player();
        var pets = player.Pet.pets;
        Assert.Equal(PetTemplates.PetCount, pets.Length);

        rig.Shop(LobbyEventType.OnChangePetSkin, 3);
        Assert.Equal(new[] { false, false, true, false, false, false }, pets.Select(p => p.ActiveSelf));
        Assert.Equal(3, rig.Profile.PlayerCurrentPet);

        // Ids on both sides of the range are refused with a warning, and a refusal changes
        // nothing: the shown pet and the profile stay at 3, and 7 is not stored as owned.
        rig.Shop(LobbyEventType.OnChangePetSkin, 7);
        rig.Shop(LobbyEventType.OnChangePetSkin, -1);
        Assert.Contains("Pet ID invalid: 7", rig.Warnings);
        Assert.Contains("Pet ID invalid: -1", rig.Warnings);
        Assert.True(pets[2].ActiveSelf);
        Assert.Equal(3, rig.Profile.PlayerCurrentPet);
        Assert.False(SecurePlayerPrefs.GetBool("PetSkinOwned7", false));

        rig.Shop(LobbyEventType.OnChangePetSkin, 0);
        Assert.All(pets, p => Assert.False(p.ActiveSelf));
        Assert.Equal((0, 0), (player.Pet.currentPetId, rig.Profile.PlayerCurrentPet));
    }

    /// <summary>
    /// The player can wear pet 6, in pets[5]. Bots draw from 0 to 5, where 0 means none, so the
    /// last pet stays hidden on all 40.
    /// </summary>
    [Fact]
    public void At_the_set_up_the_player_shows_its_equipped_pet_and_a_bot_never_the_last_one()
    {
        var player = rig.Player();
        var bots = Enumerable.Range(0, 40).Select(_ => rig.Bot()).ToList();
        rig.Profile.SetPlayerCurrentPet(6);

        rig.BotInitData();

        Assert.Equal(6, player.Pet.currentPetId);
        Assert.True(player.Pet.pets[5].ActiveSelf);
        var drawn = bots.Select(b => b.Pet.currentPetId).ToList();
        Assert.All(drawn, id => Assert.InRange(id, 0, PetTemplates.PetCount - 1));
        Assert.True(drawn.Distinct().Count() > 2, "bots draw their pets");
        Assert.All(bots, b => Assert.False(b.Pet.pets[^1].ActiveSelf));
    }

    [Fact]
    public void The_player_wears_the_equipped_skin_from_its_start_and_changes_with_the_shop()
    {
        // Must come before the player is created, because the skin is read from the profile at its
        // start.
        rig.Profile.SetPlayerCurrentSkin(2);
        var player = rig.Player();
        var skins = player.Skin.SkinList;
        Assert.Equal(11, skins.Count);
        Assert.Same(skins[2], player.Skin.CurrentSkin);
        Assert.Single(skins, s => s.ActiveSelf);
        Assert.Equal(SkinTemplates.Look(2).Helmet, Helmet(player.Figure).Color);
        // Includes inactive objects, so the ears are found whatever skin is on; the same object is
        // checked again after the change.
        var ears = player.Figure.Root.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.Name == "Cat Ears").GameObject;
        Assert.True(ears.ActiveInHierarchy);

        rig.Shop(LobbyEventType.OnChangeCharacterSkin, 9);

        Assert.Same(skins[9], player.Skin.CurrentSkin);
        Assert.Single(skins, s => s.ActiveSelf);
        Assert.Equal(SkinTemplates.Look(9).Helmet, Helmet(player.Figure).Color);
        Assert.False(ears.ActiveInHierarchy);

        // Skins count from 0, so with 11 of them 11 is one past the end. Unlike an invalid pet id,
        // it hides all skins and leaves none current.
        player.Skin.ChangeSkin(11);
        Assert.All(skins, s => Assert.False(s.ActiveSelf));
        Assert.Null(player.Skin.CurrentSkin);
    }

    /// <summary>
    /// Thirty draws must give at least four different skins, which would fail if bots copied the
    /// equipped skin 5.
    /// </summary>
    [Fact]
    public void Bots_wear_a_drawn_skin_whatever_the_equipped_one()
    {
        rig.Profile.SetPlayerCurrentSkin(5);
        var drawn = Enumerable.Range(0, 30).Select(_ => rig.Bot().Skin.currentSkinIndex).ToList();

        Assert.All(drawn, s => Assert.InRange(s, 0, 10));
        Assert.True(drawn.Distinct().Count() > 3, "bots draw their skins");
    }

    /// <summary>
    /// Searches inactive parts as well, and Single throws unless the figure has exactly one helmet,
    /// so a colour can't be read from the wrong one.
    /// </summary>
    private static MeshRenderer Helmet(RiderFigure.Rig figure) =>
        figure.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.Name == "Helmet");
}
