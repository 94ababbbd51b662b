/*
 * Checks the free pets, the free rider skin and the free bike in the lobby, from counting down to
 * being granted. OfferFixture starts the lobby on a fake clock with recorded events and
 * advertisements; its beforeStart callback writes saved values that the offers read as they start.
 * The minute offers complete by wall-clock time and are then claimed, or are skipped through a
 * rewarded advertisement, while the bike is offered by riding into its stand. Most results show
 * only after a frame, so tests run one between an action and its check.
 */
using System.Globalization;
using PedalRush.Engine.Physics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Content.Shops;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Presentation;
using PedalRush.Game.Rewards.FreeOffers;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Shops;

public sealed class FreeOfferTests
{
    /// <summary>
    /// The time left is the limit minus the whole minutes elapsed, cut towards zero. At 75 seconds
    /// one whole minute has passed, so 15 - 1 = 14; at 899 it is 15 - 14 = 1 and, for the skin, 30
    /// - 14 = 16. A first launch 75 seconds ahead counts as -1 minute, which gives 16 and 31.
    /// </summary>
    [Theory]
    [InlineData(0, "0m 0s/15m", "Claim after 15min", "0m 0s/30m", "Claim after 30min")]
    [InlineData(75, "1m 15s/15m", "Claim after 14min", "1m 15s/30m", "Claim after 29min")]
    [InlineData(899, "14m 59s/15m", "Claim after 1min", "14m 59s/30m", "Claim after 16min")]
    [InlineData(900, "CLAIM NOW", "Claim", "15m 0s/30m", "Claim after 15min")]
    [InlineData(-75, "-1m -15s/15m", "Claim after 16min", "-1m -15s/30m", "Claim after 31min")]
    public void The_minute_offers_count_wall_clock_time_since_the_first_launch(int seconds, string petTime, string petText, string skinTime, string skinText)
    {
        // a first launch that many seconds ago (a device clock set back puts it ahead)
        using var folder = new TempFolder();
        var clock = OfferFixture.NewClock();
        // Local time, because the session start is stored as local ticks.
        var firstLaunch = clock.GetLocalNow().DateTime.AddSeconds(-seconds);
        using var offers = new OfferFixture(folder.Path, clock, beforeStart: () =>
            SecurePlayerPrefs.SetString(GameSessionManager.SessionStartKey, firstLaunch.Ticks.ToString(CultureInfo.InvariantCulture)));

        var o = offers.Offers;
        Assert.Equal((petTime, petText), (o._TimeTxtFreePet!.Value, o._Textdes1!.Text));
        Assert.Equal((skinTime, skinText), (o._TimeTxtFreeSkin!.Value, o._Textdes3!.Text));
        // The bar is full at 900 seconds and empty for negative time; 75 seconds gives about
        // 0.083. The last argument is the number of decimals compared.
        Assert.Equal(Math.Clamp(seconds / 900f, 0f, 1f), o._FreePetSlider!.Value, 3);
        Assert.Equal(seconds >= 900, o._ClaimBtnPet!.interactable);

        // a claim button that cannot claim yet looks locked on its open panel
        LobbyEvent.Trigger(LobbyEventType.TrigferFreePet);
        LobbyEvent.Trigger(LobbyEventType.TriggerFreeSkin);
        // The events open the two panels, and the frame lets the buttons take their tint.
        offers.Host.RunFrame();
        Assert.Equal(seconds >= 900 ? Color.White : ButtonBase.DisabledTint, o._ClaimBtnPet.GetComponent<Image>()!.Tint);
        // The skin takes 1800 seconds and the longest case here is 900, so its button stays locked
        // in every case.
        Assert.Equal(ButtonBase.DisabledTint, o._ClaimBtnSkin!.GetComponent<Image>()!.Tint);
        Assert.Equal(seconds >= 900 ? Free_Reward.CompleteColour : Free_Reward.CountingColour, o._Textdes1.Color);
        Assert.False(o._ClaimBtnSkin!.interactable);

        // the day offer on the first day
        Assert.Equal(("0/3days", "Claim after 3D"), (o._TimeTxtFreePet2!.Value, o._Textdes2!.Text));
    }

    [Fact]
    public void Claiming_the_first_pet_equips_it_announces_it_and_retires_the_offer_for_good()
    {
        using var folder = new TempFolder();
        var clock = OfferFixture.NewClock();
        using var offers = new OfferFixture(folder.Path, clock);
        var o = offers.Offers;

        // the claim button does nothing until the offer completes
        LobbyEvent.Trigger(LobbyEventType.TrigferFreePet);
        Assert.True(o._PanelFreePet!.ActiveSelf);
        // The panel is open but no time has passed, so the call must leave the pet at 0.
        o.ClaimFreepet();
        Assert.Equal(0, offers.Profile.PlayerCurrentPet);

        clock.Advance(TimeSpan.FromMinutes(15));
        // Moving the clock is not enough: the offer notices that it is complete when a frame runs.
        offers.Host.RunFrame();
        // Leaves only the events of the claim, so the exact list below can be compared.
        offers.Events.Clear();
        o.ClaimFreepet();

        Assert.Equal(ShopContent.FreePet, offers.Profile.PlayerCurrentPet);
        Assert.True(SecurePlayerPrefs.GetBool("PetSkinOwned" + ShopContent.FreePet, false));
        // The order is part of the check: the new pet is announced before the claim.
        Assert.Equal([(LobbyEventType.OnChangePetSkin, ShopContent.FreePet), (LobbyEventType.OnClaimFreePet, ShopContent.FreePet)], offers.Events);
        Assert.False(o._PanelFreePet.ActiveSelf);
        Assert.False(o._InMapPref1!.ActiveSelf);
        Assert.False(o._ButtonRight!.ActiveSelf);

        // the pet shop shows it owned and ticked after its refresh
        var cell = offers.Shops.Pets._ListElement[ShopContent.FreePet]!;
        // The shop cell is not updated at once but by a refresh shortly after.
        offers.Host.RunSeconds(0.25);
        Assert.False(cell._PriceGroup!.ActiveSelf);
        Assert.True(cell._Tick!.GameObject.ActiveSelf);

        // granted: its pad, claim and skip do nothing more
        offers.Events.Clear();
        LobbyEvent.Trigger(LobbyEventType.TrigferFreePet);
        o.ClaimFreepet();
        o.OnSkipFreePet();
        Assert.False(o._PanelFreePet.ActiveSelf);
        // No advertisement was requested at any point, so the claim was free and the late skip was
        // ignored.
        Assert.Empty(offers.Ads.RewardedRequests);
        // The one event is the trigger sent just above; nothing answered it.
        Assert.Equal([LobbyEventType.TrigferFreePet], offers.Events.Select(e => e.Type));
    }

    /// <summary>
    /// Both pets use the same advertisement placement, so only the claim event and the pet id tell
    /// them apart.
    /// </summary>
    [Theory]
    [InlineData("pet", Free_Reward.PetPlacement, LobbyEventType.OnClaimFreePet)]
    [InlineData("pet2", Free_Reward.PetPlacement, LobbyEventType.OnClaimFreePet2)]
    [InlineData("skin", Free_Reward.SkinPlacement, LobbyEventType.OnClaimFreeSkin)]
    public void A_skip_grants_the_offer_once_at_the_end_of_the_frame_of_the_reward(string offer, string placement, LobbyEventType claimed)
    {
        using var folder = new TempFolder();
        using var offers = new OfferFixture(folder.Path, OfferFixture.NewClock());
        var o = offers.Offers;
        Action skip = offer switch
        {
            "pet" => o.OnSkipFreePet,
            "pet2" => o.OnSkipFreePet2,
            _ => o.OnSkipFreeSkin,
        };

        // asked twice before either advertisement paid: the second reward finds it granted
        skip();
        skip();
        Assert.Equal([placement, placement], offers.Ads.RewardedRequests);
        offers.Ads.GrantReward();
        // The reward has been paid, but the grant waits for the end of the frame.
        Assert.DoesNotContain(offers.Events, e => e.Type == claimed);
        offers.Host.RunFrame();
        // Pays the second request. Its offer is already granted by now, so the count of claim
        // events must stay at 1.
        offers.Ads.GrantReward();
        offers.Host.RunFrame();

        Assert.Equal(1, offers.Events.Count(e => e.Type == claimed));
        int id = offer switch
        {
            "pet" => ShopContent.FreePet,
            "pet2" => ShopContent.FreePet2,
            _ => ShopContent.FreeSkin,
        };
        Assert.Equal(id, offer == "skin" ? offers.Profile.PlayerCurrentSkin : offers.Profile.PlayerCurrentPet);
    }

    /// <summary>
    /// Owning the item by any route ends the offer: it closes in the running lobby and does not
    /// come back at the next start.
    /// </summary>
    [Theory]
    [InlineData("pet2")]
    [InlineData("skin")]
    public void Buying_a_free_offers_item_in_the_shop_retires_the_offer_and_a_start_with_it_owned_shows_no_pad(string offer)
    {
        using var folder = new TempFolder();
        var clock = OfferFixture.NewClock();
        using (var offers = new OfferFixture(folder.Path, clock))
        {
            var o = offers.Offers;
            // Enough cups to afford either item.
            offers.Profile.SetPlayerCup(100000);
            if (offer == "pet2")
            {
                // Opens the panel first, so that finding it closed after the purchase means
                // something.
                LobbyEvent.Trigger(LobbyEventType.TrigferFreePet2);
                offers.Shops.Pets._ListElement[ShopContent.FreePet2]!.OnBuy();
            }
            else
            {
                // a rider skin not owned is bought by selecting it
                LobbyEvent.Trigger(LobbyEventType.TriggerFreeSkin);
                Assert.True(o._PanelFreeSkin!.ActiveSelf);
                offers.Shops.Characters._ListElement[ShopContent.FreeSkin]!.Onclick();
                Assert.Equal(ShopContent.FreeSkin, offers.Profile.PlayerCurrentSkin);
            }

            var (panel, pad) = offer == "pet2" ? (o._PanelFreePet2!, o._InMapPref2!) : (o._PanelFreeSkin!, o._InMapPref3!);
            Assert.False(panel.ActiveSelf);
            Assert.False(pad.ActiveSelf);
            // An offer whose item was not bought keeps its pad.
            Assert.True(o._InMapPref1!.ActiveSelf);
            // Ends the first run before the second one reads the same folder, where the ownership
            // was saved.
            offers.Host.Engine.Quit();
        }

        using var later = new OfferFixture(folder.Path, clock);
        // Exactly one of the two pads is missing, the one whose item was bought.
        Assert.Equal(offer != "pet2", later.Offers._InMapPref2!.ActiveSelf);
        Assert.Equal(offer != "skin", later.Offers._InMapPref3!.ActiveSelf);
    }

    [Fact]
    public void Once_warm_the_counting_offers_allocate_nothing_per_frame_and_their_texts_follow_the_seconds()
    {
        using var folder = new TempFolder();
        var clock = OfferFixture.NewClock();
        using var offers = new OfferFixture(folder.Path, clock);
        var o = offers.Offers;
        // Lets first-time work such as caches and compiled code settle before anything is
        // measured.
        offers.Host.RunFrames(30);

        // Counts this thread only, so tests running on other threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        offers.Host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // a new second is shown in the next frame
        clock.Advance(TimeSpan.FromSeconds(61));
        offers.Host.RunFrame();
        // Frames do not move the wall clock: after 330 of them, 61 seconds still read as exactly
        // 1m 1s.
        Assert.Equal(("1m 1s/15m", "Claim after 14min"), (o._TimeTxtFreePet!.Value, o._Textdes1!.Text));
        Assert.Equal("1m 1s/30m", o._TimeTxtFreeSkin!.Value);
    }

    /// <summary>
    /// With 10 and 11 owned the stand offers 12; with 11 to 14 owned it goes back to 10. With all
    /// five owned the result is -1, the stand is hidden and no display bike is loaded.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 10)]
    [InlineData(new[] { 10, 11 }, 12)]
    [InlineData(new[] { 11, 12, 13, 14 }, 10)]
    [InlineData(new[] { 10, 11, 12, 13, 14 }, -1)]
    public void The_free_bike_shows_the_lowest_bike_of_10_to_14_not_owned(int[] owned, int offered)
    {
        using var folder = new TempFolder();
        // Ownership has to be in the save before the stand picks its bike at the start.
        using var offers = new OfferFixture(folder.Path, OfferFixture.NewClock(), beforeStart: () =>
        {
            foreach (int id in owned)
            {
                SecurePlayerPrefs.SetBool("BikeSkinOwned" + id, true);
            }
        });
        // Gives the display bike time to load.
        offers.Host.RunFrames(3);

        Assert.Equal(offered, offers.Bike.RandomBike);
        Assert.Equal(offered >= 0, offers.Bike.GameObject.ActiveSelf);
        Assert.Equal(offered >= 0, offers.Bike._LoadedBikePrefab is { IsAlive: true });
    }

    [Fact]
    public void Riding_into_the_free_bike_asks_for_an_advertisement_once_and_its_reward_grants_the_bike()
    {
        using var folder = new TempFolder();
        using var offers = new OfferFixture(folder.Path, OfferFixture.NewClock());
        var player = new GameObject("Rider") { Tag = "Player" }.AddComponent<BoxCollider>();
        var bot = new GameObject("Bot") { Tag = "Bot" }.AddComponent<BoxCollider>();

        offers.Bike.OnTriggerEnter(bot);
        // The stand goes by the tag of whatever rides in, so a bot does not ask for an
        // advertisement.
        Assert.Empty(offers.Ads.RewardedRequests);
        offers.Bike.OnTriggerEnter(player);
        Assert.Equal([FreeBike.Placement], offers.Ads.RewardedRequests);
        // Riding in only asks; the rider keeps the old bike until the reward is paid.
        Assert.Equal(0, offers.Profile.PlayerCurrentBike);

        offers.Ads.GrantReward();
        // Rides in again after the reward but before the frame that grants it; this must not ask a
        // second time.
        offers.Bike.OnTriggerEnter(player);
        offers.Host.RunFrame();

        Assert.Single(offers.Ads.RewardedRequests);
        // Nothing was owned, so the lowest bike of the range, 10, is the one granted.
        Assert.Equal(10, offers.Profile.PlayerCurrentBike);
        Assert.True(SecurePlayerPrefs.GetBool("BikeSkinOwned10", false));
        Assert.Contains((LobbyEventType.OnChangeBikeSkin, 10), offers.Events);
        // Comes after the bike change, as the last event of the grant.
        Assert.Equal(LobbyEventType.TriggerFreeBike, offers.Events[^1].Type);
        Assert.False(offers.Bike.GameObject.ActiveSelf);

        // the bike shop shows it owned after its refresh
        offers.Host.RunSeconds(0.1);
        Assert.False(offers.Shops.Bikes._ListElement[10]!._PriceGroup!.ActiveSelf);
    }

    [Fact]
    public void A_display_bike_that_fails_to_load_logs_it_and_the_stand_still_offers_the_bike()
    {
        using var folder = new TempFolder();
        // Without the display bikes the load fails, which takes away only the model on the stand.
        using var offers = new OfferFixture(folder.Path, OfferFixture.NewClock(), displayBikes: false);
        offers.Host.RunFrames(3);

        // Three frames have run and the failure is logged once, not once per frame.
        Assert.Equal(1, offers.Host.LogSink.Count("Failed to load skin prefab: Bike"));
        Assert.Null(offers.Bike._LoadedBikePrefab);
        Assert.True(offers.Bike.GameObject.ActiveSelf);
        offers.Bike.OnTriggerEnter(new GameObject("Rider") { Tag = "Player" }.AddComponent<BoxCollider>());
        // The offer depends on the chosen bike id and not on the model, so riding in still asks
        // for the advertisement.
        Assert.Equal([FreeBike.Placement], offers.Ads.RewardedRequests);
    }
}
