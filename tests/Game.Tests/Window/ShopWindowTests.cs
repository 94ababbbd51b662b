/*
 * Goes through the bike, rider and pet shops with taps, taking one item in each and saving a
 * picture of the open shop, then opens a free pet offer. Visit holds the steps the shops share.
 * The equipped items are checked once, after the three visits, so a purchase that failed in any of
 * them shows up there.
 */
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Content;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using PedalRush.Game.Presentation;
using PedalRush.Game.Rewards.FreeOffers;
using PedalRush.Game.Rewards.Shops;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class ShopWindowTests
{
    private readonly WindowFixture window;

    public ShopWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void The_three_shops_show_their_items_prices_and_the_equipped_tick_and_a_free_offer_its_wait()
    {
        using var folder = new TempFolder();
        using var test = window.StartGame(folder.Path);
        GameTestHost.RunToTheLobby(test, maxSeconds: 120);
        test.RunFrames(5);
        var lobby = test.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!;
        PlayerData.Instance!.SetPlayerCup(60);

        // each shop opened from its button, an item taken with real taps (a bike and a pet bought, a rider
        // bought by pressing it), and the panel as the player sees it
        var bikes = test.Engine.Scenes.FindObjectOfType<Shop_Bike>()!;
        var riders = test.Engine.Scenes.FindObjectOfType<Shop_Character>()!;
        var pets = test.Engine.Scenes.FindObjectOfType<Shop_Pet>()!;
        // The list index is also the id expected to be equipped afterwards: 1 for the bike and the
        // pet, 2 for the rider.
        Visit(test, lobby._BikeBtnOn!, lobby._BikeBtnOff!, bikes._ListElement[1]!._BuyBtn!, "shop-bikes");
        Visit(test, lobby._CharacterBtnOn!, lobby._CharacterBtnOff!, riders._ListElement[2]!, "shop-riders");
        Visit(test, lobby._PetBtnOn!, null, pets._ListElement[1]!._BuyBtn!, "shop-pets");
        Assert.Equal((1, 2, 1), (PlayerData.Instance.PlayerCurrentBike, PlayerData.Instance.PlayerCurrentSkin, PlayerData.Instance.PlayerCurrentPet));
        test.Tap(lobby._PetBtnOff!);
        test.RunSeconds(0.8);

        // the first free pet's offer, opened by its button beside the pet shop's
        var offers = test.Engine.Scenes.FindObjectOfType<Free_Reward>()!;
        test.Tap(offers._ButtonRight!.GetComponent<ButtonBase>()!);
        test.RunSeconds(0.6);
        // Just the open panel is asserted; the wait it displays is left to the picture.
        Assert.True(offers._PanelFreePet!.ActiveSelf);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("free-pet"));
        test.AssertNoErrors();
    }

    /// <summary>
    /// The item is a plain Component because a rider is taken by pressing its list element, the
    /// others by a buy button. The picture follows the tap, so it shows the shop after the
    /// purchase. With a null close the shop stays open and the caller has to close it.
    /// </summary>
    private void Visit(TestHost test, ButtonBase open, ButtonBase? close, Component item, string screenshot)
    {
        test.Tap(open);
        test.RunSeconds(0.3);
        test.Tap(item);
        test.RunSeconds(0.6);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath(screenshot));
        if (close is not null)
        {
            test.Tap(close);
            test.RunSeconds(0.8);
        }
    }
}
