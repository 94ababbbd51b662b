using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Content;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using PedalRush.Game.Presentation;
using PedalRush.Game.Rewards.Shops;
using PedalRush.Game.Tests.Support;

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
    public void The_three_shops_show_their_items_prices_and_the_equipped_tick()
    {
        using var folder = new TempFolder();
        using var test = window.StartEngine(options: new TestHostOptions { Settings = GameTestHost.ShippedSettings(), PrefsFolder = folder.Path });
        GameSetup.Install(test.Engine);
        test.Engine.Scenes.LoadScene(0);
        test.RunUntil(() => test.Engine.Scenes.SceneCount == 1 && test.Engine.Scenes.GetSceneAt(0).Name == "Lobby", maxSeconds: 120, "the lobby alone");
        test.RunFrames(5);
        var lobby = test.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!;
        PlayerData.Instance.SetPlayerCup(60);

        // a bike bought with real taps: the shop's button, then the bike's price
        test.Tap(lobby._BikeBtnOn!);
        test.RunSeconds(0.3);
        var bikes = test.Engine.Scenes.FindObjectOfType<Shop_Bike>()!;
        test.Tap(bikes._ListElement[1]!._BuyBtn!);
        test.RunSeconds(0.6);
        Assert.Equal(1, PlayerData.Instance.PlayerCurrentBike);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("shop-bikes"));
        test.Tap(lobby._BikeBtnOff!);
        test.RunSeconds(0.8);

        test.Tap(lobby._CharacterBtnOn!);
        test.RunSeconds(0.3);
        var riders = test.Engine.Scenes.FindObjectOfType<Shop_Character>()!;
        test.Tap(riders._ListElement[2]!);
        test.RunSeconds(0.3);
        Assert.Equal(2, PlayerData.Instance.PlayerCurrentSkin);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("shop-riders"));
        test.Tap(lobby._CharacterBtnOff!);
        test.RunSeconds(0.8);

        test.Tap(lobby._PetBtnOn!);
        test.RunSeconds(0.3);
        var pets = test.Engine.Scenes.FindObjectOfType<Shop_Pet>()!;
        test.Tap(pets._ListElement[1]!._BuyBtn!);
        test.RunSeconds(0.3);
        Assert.Equal(1, PlayerData.Instance.PlayerCurrentPet);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("shop-pets"));
        test.AssertNoErrors();
    }
}
