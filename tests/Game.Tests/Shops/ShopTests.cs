/*
 * Drives the bike, pet and rider shops with presses, ad rewards and lobby events, then checks the
 * profile, the stored ownership flags, the ticks and prices on the cells, and the events
 * ShopFixture recorded. Each test builds its own fixture with a chosen number of cups, and the
 * fixture has already run 0.1 seconds so that the shops have refreshed. Kind, Owned and Buy turn
 * the words "bike", "pet" and "rider" into cells, event type, equipped id, storage key and
 * purchase action, which lets one theory body serve several shops. Time passes only through the
 * host's RunSeconds, so delays are measured in engine time.
 */
using System.Numerics;
using PedalRush.Engine.Rendering;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Shops;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Rewards.Shops;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Shops;

public sealed class ShopTests
{
    [Fact]
    public void A_first_launch_owns_and_ticks_item_0_of_each_kind_and_prices_the_rest()
    {
        using var shop = new ShopFixture();

        // the bike shop announces the equipped bike at its start, for the rider to mount it
        Assert.Equal(1, shop.Count(LobbyEventType.OnChangeBikeSkin, 0));
        // Array covariance lets the three differently typed arrays be read as ShopElement[]. The
        // index is the item id, so cells[0] is the starting item.
        foreach (var cells in new ShopElement[][] { shop.Shops.Bikes._ListElement!, shop.Shops.Characters._ListElement!, shop.Shops.Pets._ListElement! })
        {
            Assert.True(cells[0]._Tick!.GameObject.ActiveSelf);
            Assert.False(cells[0]._PriceGroup!.ActiveSelf);
            Assert.All(cells.Skip(1), cell => Assert.False(cell._Tick!.GameObject.ActiveSelf));
            Assert.All(cells.Skip(1), cell => Assert.True(cell._PriceGroup!.ActiveSelf));
            Assert.All(cells.Skip(1), cell => Assert.NotNull(cell._MainImg!.Sprite));
        }

        Assert.Equal("15", shop.Bike(1)._PriceTxt!.Value);
        Assert.Same(RacePictures.CupBadge, shop.Bike(1)._icon!.Sprite);
        // Bike 3 is paid for with an advertisement, so its cell shows a word and the ad badge
        // where bike 1 shows a number and the cup badge.
        Assert.Equal(PurchaseType.Ads, shop.Bike(3).GetPurchaseType());
        Assert.Equal("FREE", shop.Bike(3)._PriceTxt!.Value);
        Assert.Same(RacePictures.AdBadge, shop.Bike(3)._icon!.Sprite);

        // the empty pet slot: no price, no picture, its own frame
        var none = shop.Pet(0);
        // The picture is hidden by a transparent colour; pet 1 is checked below to show that a
        // real pet stays opaque.
        Assert.Equal(Color.Clear, none._MainImg!.Color);
        Assert.Same(ShopPictures.NoPetFrame, none._BorderImg!.Sprite);
        Assert.Equal(Color.White, shop.Pet(1)._MainImg!.Color);
    }

    [Theory]
    [InlineData("bike", 2)]
    [InlineData("pet", 3)]
    [InlineData("rider", 4)]
    public void Buying_with_exactly_enough_cups_pays_once_equips_hides_the_price_and_moves_the_tick(string kind, int id)
    {
        // Prices come from the content tables, so changing one does not break the test. The ids
        // must be items sold for cups, unlike bike 3 and pet 2, which go by advertisement.
        int price = kind switch
        {
            "bike" => ShopContent.BikePrices[id].Price,
            "pet" => ShopContent.PetPrices[id].Price,
            _ => ShopContent.RiderPrices[id],
        };
        using var shop = new ShopFixture(cups: price);
        var (cells, change, equipped) = Kind(shop, kind);

        // The second purchase must cost nothing: the balance was exactly one price, so a single
        // charge leaves 0.
        Buy(shop, kind, id);
        Buy(shop, kind, id);

        Assert.Equal(0, shop.Profile.PlayerCup);
        Assert.Equal(id, equipped());
        Assert.True(SecurePlayerPrefs.GetBool(Owned(kind) + id, false));
        Assert.False(cells[id]._PriceGroup!.ActiveSelf);
        Assert.True(cells[id]._Tick!.GameObject.ActiveSelf);
        Assert.False(cells[0]._Tick!.GameObject.ActiveSelf);

        // a second press on an owned rider selects it, which announces it again
        Assert.Equal(kind == "rider" ? 2 : 1, shop.Count(change, id));
        // With 0 cups left, a second press treated as a new purchase would have opened the offer
        // for lack of cups.
        Assert.False(shop.TakeDoubleCupsOpening());
    }

    [Fact]
    public void Too_few_cups_open_the_double_cups_offer_at_most_once_per_60_seconds_shared_by_every_shop()
    {
        // One cup short of the 15 that bike 1 costs.
        using var shop = new ShopFixture(cups: 14);

        shop.Bike(1).OnBuy();
        // Reading the popup also closes it, so a later true means that it opened anew.
        Assert.True(shop.TakeDoubleCupsOpening());
        Assert.Equal(14, shop.Profile.PlayerCup);
        Assert.False(SecurePlayerPrefs.GetBool("BikeSkinOwned1", false));

        // within the minute: neither the bike shop nor the rider shop opens it again
        shop.Host.RunSeconds(30);
        shop.Bike(1).OnBuy();
        shop.Rider(10).Onclick();
        Assert.False(shop.TakeDoubleCupsOpening());

        // The offer opened at 0 s and was refused at 30 s; this brings the clock to 60.5 s. The
        // refused presses must not restart the wait, or only 30.5 s of it would have passed here.
        shop.Host.RunSeconds(30.5);
        shop.Rider(10).Onclick();
        Assert.True(shop.TakeDoubleCupsOpening());
        Assert.Equal(0, shop.Profile.PlayerCurrentSkin);
    }

    [Theory]
    [InlineData("bike", 3)]
    [InlineData("pet", 2)]
    public void An_advertisement_item_is_equipped_only_when_the_reward_arrives_and_the_one_asked_for(string kind, int id)
    {
        // Cups are plentiful, so the unchanged balance shows that the advertisement is the whole
        // payment.
        using var shop = new ShopFixture(cups: 1000);
        var (cells, change, equipped) = Kind(shop, kind);

        Buy(shop, kind, id);
        Assert.Equal([SkinShop.AdsPlacement], shop.Ads.RewardedRequests);
        Assert.Equal(0, equipped());
        Assert.Equal(1000, shop.Profile.PlayerCup);

        // another request meanwhile does not change which item the reward grants
        cells[1].Onclick();
        shop.Ads.GrantReward();

        Assert.Equal(id, equipped());
        Assert.True(SecurePlayerPrefs.GetBool(Owned(kind) + id, false));
        Assert.False(SecurePlayerPrefs.GetBool(Owned(kind) + 1, false));
        Assert.True(cells[id]._Tick!.GameObject.ActiveSelf);
        Assert.Equal(1, shop.Count(change, id));
        Assert.Equal(1000, shop.Profile.PlayerCup);
    }

    [Fact]
    public void Selecting_an_owned_item_equips_it_and_an_unowned_bike_only_pulses_its_price()
    {
        using var shop = new ShopFixture();
        // Setting bike 5 and then 0 leaves 5 owned but not equipped, which the press below needs
        // in order to be a real change.
        shop.Profile.SetPlayerCurrentBike(5);
        shop.Profile.SetPlayerCurrentBike(0);
        shop.Profile.SetPlayerCurrentPet(2);

        shop.Bike(5).Onclick();
        Assert.Equal(5, shop.Profile.PlayerCurrentBike);
        Assert.True(shop.Bike(5)._Tick!.GameObject.ActiveSelf);
        Assert.False(shop.Bike(0)._Tick!.GameObject.ActiveSelf);
        // The count covers the whole test, the profile calls above included, so bike 5 may be
        // announced just once.
        Assert.Equal(1, shop.Count(LobbyEventType.OnChangeBikeSkin, 5));

        shop.Bike(7).Onclick();
        // At 0.15 s the pulse is under way; at 0.55 s it must be over, with the scale back at
        // exactly one and not merely close to it.
        shop.Host.RunSeconds(0.15);
        Assert.True(shop.Bike(7)._PriceGroup!.Transform.LocalScale.X > 1.05f, "the price pulses");
        shop.Host.RunSeconds(0.4);
        Assert.Equal(Vector3.One, shop.Bike(7)._PriceGroup!.Transform.LocalScale);
        Assert.Equal(5, shop.Profile.PlayerCurrentBike);
        Assert.Equal(0, shop.Count(LobbyEventType.OnChangeBikeSkin, 7));

        // pet 0 takes the pet off
        shop.Pet(0).Onclick();
        Assert.Equal(0, shop.Profile.PlayerCurrentPet);
        Assert.Equal(1, shop.Count(LobbyEventType.OnChangePetSkin, 0));
        Assert.True(shop.Pet(0)._Tick!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(LobbyEventType.OnclickShopBike, -1)]
    [InlineData(LobbyEventType.OnBuyShopBike, 15)]
    [InlineData(LobbyEventType.OnclickShopCharacter, 11)]
    [InlineData(LobbyEventType.OnBuyShopPet, 7)]
    [InlineData(LobbyEventType.OnclickShopPet, int.MaxValue)]
    public void A_request_for_an_id_with_no_cell_is_ignored(LobbyEventType request, int id)
    {
        using var shop = new ShopFixture(cups: 5000);
        // Counted after the fixture is built, because the bike shop has already announced its
        // equipped bike by then.
        int events = shop.Events.Count;

        // With no cell to press, the request is raised directly as the event that a cell would
        // send.
        LobbyEvent.OnClickShop(request, id);

        // The one extra event is the request itself, heard by the fixture; a second would mean
        // that a shop had reacted.
        Assert.Equal(events + 1, shop.Events.Count);
        Assert.Equal(5000, shop.Profile.PlayerCup);
        Assert.Equal((0, 0, 0), (shop.Profile.PlayerCurrentBike, shop.Profile.PlayerCurrentSkin, shop.Profile.PlayerCurrentPet));
        shop.Host.AssertNoErrors();
    }

    /// <summary>
    /// The two times bracket the delay: a free bike still shows its price at 0.03 s and has lost it
    /// by 0.07 s, while the pet and rider claims change between 0.18 s and 0.22 s.
    /// </summary>
    [Theory]
    [InlineData(LobbyEventType.TriggerFreeBike, 0.03, 0.04)]
    [InlineData(LobbyEventType.OnClaimFreePet, 0.18, 0.04)]
    [InlineData(LobbyEventType.OnClaimFreePet2, 0.18, 0.04)]
    [InlineData(LobbyEventType.OnClaimFreeSkin, 0.18, 0.04)]
    public void An_item_granted_elsewhere_shows_owned_after_the_shop_refresh_delay(LobbyEventType claim, double before, double after)
    {
        using var shop = new ShopFixture();
        string kind = claim switch
        {
            LobbyEventType.TriggerFreeBike => "bike",
            LobbyEventType.OnClaimFreeSkin => "rider",
            _ => "pet",
        };
        var (cells, _, _) = Kind(shop, kind);
        // The flag goes straight to storage and touches no cell, so the price can disappear only
        // through the refresh that the claim event starts.
        SecurePlayerPrefs.SetBool(Owned(kind) + 4, true);

        LobbyEvent.Trigger(claim);
        shop.Host.RunSeconds(before);
        Assert.True(cells[4]._PriceGroup!.ActiveSelf);
        shop.Host.RunSeconds(after);
        Assert.False(cells[4]._PriceGroup!.ActiveSelf);
    }

    /// <summary>
    /// The text shows the cups to be added: 7 held gives 7 + 7 = 14, while 0 held would double to
    /// nothing and so gives 0 + 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(0, "1", 1)]
    [InlineData(7, "7", 14)]
    public void The_double_cups_offer_adds_the_cups_held_and_one_to_a_player_without_any(int cups, string shown, int after)
    {
        using var shop = new ShopFixture(cups: cups);
        var popup = shop.Shops.DoubleCups;
        // The amount is checked right after activation, so the cups have to be set before the
        // popup opens.
        popup.GameObject.SetActive(true);
        Assert.Equal(shown, popup.amountText!.Value);

        popup.ShowRewardAds();
        Assert.Equal([X2CupPopup.Placement], shop.Ads.RewardedRequests);
        Assert.Equal(cups, shop.Profile.PlayerCup);
        shop.Ads.GrantReward();

        Assert.Equal(after, shop.Profile.PlayerCup);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The item id is appended to the prefix, as in "BikeSkinOwned1". These must match the keys the
    /// shops write, since a lookup under another key just returns the default false.
    /// </summary>
    private static string Owned(string kind) => kind switch
    {
        "bike" => "BikeSkinOwned",
        "pet" => "PetSkinOwned",
        _ => "CharacterSkinOwned",
    };

    /// <summary>
    /// Equipped is a function because the tests read it after a purchase; a plain value would keep
    /// the id from before. A word other than "bike" or "pet" means the rider shop.
    /// </summary>
    private static (ShopElement[] Cells, LobbyEventType Change, Func<int> Equipped) Kind(ShopFixture shop, string kind) => kind switch
    {
        "bike" => (shop.Shops.Bikes._ListElement!, LobbyEventType.OnChangeBikeSkin, () => shop.Profile.PlayerCurrentBike),
        "pet" => (shop.Shops.Pets._ListElement!, LobbyEventType.OnChangePetSkin, () => shop.Profile.PlayerCurrentPet),
        _ => (shop.Shops.Characters._ListElement!, LobbyEventType.OnChangeCharacterSkin, () => shop.Profile.PlayerCurrentSkin),
    };

    // bikes and pets have a buy button; a rider skin is bought by pressing it
    private static void Buy(ShopFixture shop, string kind, int id)
    {
        switch (kind)
        {
            case "bike":
                shop.Bike(id).OnBuy();
                break;
            case "pet":
                shop.Pet(id).OnBuy();
                break;
            default:
                shop.Rider(id).Onclick();
                break;
        }
    }
}
