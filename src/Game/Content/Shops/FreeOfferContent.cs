using System.Globalization;
using PedalRush.Engine.Physics;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Lobby;
using PedalRush.Game.Presentation;
using PedalRush.Game.Rewards.FreeOffers;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Content.Shops;

/// <summary>
/// The lobby's free offers: a panel per pad (the item's picture, the progress bar with its time, the claim and
/// the skip buttons), the description over each pad, the side button of the first free pet, and the free-bike
/// stand with the display bikes 10 to 14 it loads by address.
/// </summary>
public static class FreeOfferContent
{
    public const string OffersName = "Free Offers";
    public const string ClaimButtonName = "Claim Button";
    public const string SkipButtonName = "Skip Button";
    public const string SideButtonName = "Free Pet Side Button";
    public const string FreeBikeName = "Free Bike";

    /// <summary>Minutes until the first free pet and the free rider skin, and the day bucket of the second pet.</summary>
    public const float PetMinutes = 15f;
    public const float SkinMinutes = 30f;
    public const float Pet2Days = 3f;

    private const int PanelSortOrder = 50;

    /// <summary>What a free offer's panel gives the offers component.</summary>
    private readonly record struct OfferPanel(GameObject Layer, Slider Slider, Text Time, ButtonBase Claim, ButtonBase Skip);

    /// <summary>The display bikes at their addresses.</summary>
    public static void Register(ContentRegistry registry)
    {
        for (int id = FreeBike.FirstFreeBike; id <= FreeBike.LastFreeBike; id++)
        {
            registry.Register(FreeBike.Address(id), BikeTemplates.Create("Fake Bike " + id.ToString(CultureInfo.InvariantCulture), BikeTemplates.Looks[id]));
        }
    }

    /// <summary>The offers on the lobby's screen and over its three pads.</summary>
    public static Free_Reward Build(Transform canvas, TriggerLobby petPad, TriggerLobby skinPad, TriggerLobby pet2Pad)
    {
        // the panels are built before the component so that its start finds them
        var pet = Panel(canvas, "Free Pet", ShopPictures.PetPicture(ShopContent.FreePet), "A bunny for you\n15 min after your first game");
        var pet2 = Panel(canvas, "Second Free Pet", ShopPictures.PetPicture(ShopContent.FreePet2), "A dragon for you\n2 days after your first game");
        var skin = Panel(canvas, "Free Rider", ShopPictures.RiderPicture(ShopContent.FreeSkin), "A new rider for you\n30 min after your first game");

        var offers = new GameObject(OffersName, canvas).AddComponent<Free_Reward>();
        offers.IDPetFree = ShopContent.FreePet;
        offers.MaxTimeFreePET = PetMinutes;
        offers._InMapPref1 = petPad.GameObject;
        offers._Textdes1 = Description(petPad);
        (offers._PanelFreePet, offers._FreePetSlider, offers._TimeTxtFreePet, offers._ClaimBtnPet, offers._ADSkipBtnPet) = pet;

        offers.IDPet2Free = ShopContent.FreePet2;
        offers.MaxTimeFreePET2 = Pet2Days;
        offers._InMapPref2 = pet2Pad.GameObject;
        offers._Textdes2 = Description(pet2Pad);
        (offers._PanelFreePet2, offers._FreePetSlider2, offers._TimeTxtFreePet2, offers._ClaimBtnPet2, offers._ADSkipBtnPet2) = pet2;

        offers.IDSkinFree = ShopContent.FreeSkin;
        offers.MaxTimeFreeSkin = SkinMinutes;
        offers._InMapPref3 = skinPad.GameObject;
        offers._Textdes3 = Description(skinPad);
        (offers._PanelFreeSkin, offers._FreeSkinSlider, offers._TimeTxtFreeSkin, offers._ClaimBtnSkin, offers._ADSkipBtnSkin) = skin;

        // the first free pet also waits at the right of the screen, beside the pet shop's button
        var side = LobbyHud.RoundButtonAt(canvas, SideButtonName, UIAnchor.TopRight, new Vector2(-134, -402), ShopPictures.PetPicture(ShopContent.FreePet), "Free Pet");
        side.onClick.AddPersistentListener(() => LobbyEvent.Trigger(LobbyEventType.TrigferFreePet));
        offers._ButtonRight = side.GameObject;
        return offers;
    }

    /// <summary>A stand at <paramref name="at"/> where the free bike waits; riding onto it offers the bike.</summary>
    public static FreeBike Stand(Transform parent, Vector3 at)
    {
        var root = World.Empty(FreeBikeName, parent, at);
        World.Shape(PrimitiveMesh.Cylinder, "Plinth", root.Transform, new Vector3(0f, 0.1f, 0f), new Vector3(2.8f, 0.2f, 2.8f), Palette.Sun);
        World.Shape(PrimitiveMesh.Cylinder, "Plinth Top", root.Transform, new Vector3(0f, 0.21f, 0f), new Vector3(2.5f, 0.02f, 2.5f), Palette.Orange);
        var container = World.Empty("Bike", root.Transform, new Vector3(0f, 0.22f, 0f));
        container.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        PracticeMachineBuilder.Label(root.Transform, "Title", new Vector3(0f, 2.3f, 0f), "FREE BIKE!", 0.45f, Palette.Sun);
        PracticeMachineBuilder.Label(root.Transform, "Hint", new Vector3(0f, 1.85f, 0f), "Ride in to get it", 0.26f, Palette.Cream);
        PracticeMachineBuilder.Picture(root.Transform, "Ad Icon", new Vector3(0.9f, 2.35f, 0f), 0.4f, RacePictures.AdBadge);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        trigger.Size = new Vector3(2.6f, 1.6f, 2.6f);
        trigger.IsTrigger = true;
        var bike = root.AddComponent<FreeBike>();
        bike.Container = container;
        return bike;
    }

    /// <summary>The counting text over a pad, under its title.</summary>
    private static WorldText Description(TriggerLobby pad) =>
        PracticeMachineBuilder.Label(pad.Transform, "Description", new Vector3(0f, 1.5f, 0f), "", 0.26f, Free_Reward.CountingColour);

    private static OfferPanel Panel(Transform canvas, string title, Sprite picture, string message)
    {
        var frame = PanelFrame.Build(canvas, title, title, new Vector2(760, 460), PanelSortOrder);
        var window = frame.Window.Transform;
        frame.Close.onClick.AddPersistentListener(() => frame.Layer.SetActive(false));

        var framePicture = Ui.Place("Item", window, UIAnchor.Left, new Vector2(220), new Vector2(40, -30));
        Ui.Image(framePicture, Color.White, RacePictures.Framed(new Vector2(220), 24, 5, Palette.Trim, Color.White)).RaycastTarget = false;
        RaceDisplay.Picture(Ui.Place("Picture", framePicture.Transform, UIAnchor.Center, new Vector2(180)), Color.White, picture);
        // what it is and how long it takes: the wait runs on the clock from the first game, played or not
        Ui.Text(Ui.Place("Message", window, UIAnchor.Right, new Vector2(440, 90), new Vector2(-40, 90)), message, 28, Palette.Ink).RaycastTarget = false;

        // the progress bar: a dark track, a green fill, the time written over it
        var track = Ui.Place("Progress", window, UIAnchor.Right, new Vector2(440, 50), new Vector2(-40, 10));
        RaceDisplay.Panel(track, Palette.Ink, 20);
        var fill = Ui.Rect("Fill", track.Transform, UIAnchor.BottomLeft, UIAnchor.TopRight, new Vector4(5, 5, 5, 5));
        var fillBar = Ui.Fill("Bar", fill.Transform);
        RaceDisplay.Picture(fillBar, Palette.Grass);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fillBar;
        var time = Ui.Text(Ui.Fill("Time", track.Transform), "", 30, Palette.Cream, outline: true);
        time.RaycastTarget = false;

        var claim = LobbyHud.TextButton(window, ClaimButtonName, UIAnchor.BottomRight, new Vector2(200, 84), new Vector2(-270, 40), "Claim", Palette.Grass);
        var skip = LobbyHud.TextButton(window, SkipButtonName, UIAnchor.BottomRight, new Vector2(200, 84), new Vector2(-50, 40), "Get now", Palette.Teal, advertisement: true);
        return new OfferPanel(frame.Layer, slider, time, claim, skip);
    }
}
