using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Presentation;
using PedalRush.Game.Rewards.Shops;

namespace PedalRush.Game.Content.Shops;

/// <summary>
/// The three shop panels of the lobby, each a grid of cells over its catalogue, the shops that fill them (on an
/// object that stays active, so they hear the bus while their panels are closed) and the double-cups offer they
/// share. A bike or pet cell sells through its price button; a rider cell is bought by pressing it.
/// </summary>
public static class ShopPanels
{
    public const string ShopsName = "Shops";
    public const string DoubleCupsName = "Double Cups Offer";
    public const string WatchButtonName = "Watch Button";
    public const string BuyButtonName = "Buy Button";
    public const string PriceGroupName = "Price";

    private const int PanelSortOrder = 50;
    private const int PopupSortOrder = 60;
    private const float Gap = 12f;
    private static readonly Vector2 WindowSize = new(1080, 640);

    /// <summary>A shop panel as the lobby's screen layer opens and closes it.</summary>
    public readonly record struct Panel(GameObject Layer, GameObject Background, ButtonBase Close);

    /// <summary>What the lobby gets: the three panels, the three shops and the offer.</summary>
    public sealed record Built(Panel BikePanel, Panel CharacterPanel, Panel PetPanel, Shop_Bike Bikes, Shop_Character Characters, Shop_Pet Pets, X2CupPopup DoubleCups);

    public static Built Build(Transform canvas)
    {
        var doubleCups = DoubleCupsOffer(canvas);
        var shops = new GameObject(ShopsName, canvas);

        var bikes = shops.AddComponent<Shop_Bike>();
        bikes._ShopBikeSO = ShopContent.Bikes();
        bikes.x2CupPopup = doubleCups;
        var bikePanel = Grid(canvas, "Bike Shop", bikes._ShopBikeSO.ListSkin.Count, 5, new Vector2(190, 156));
        bikes._ListElement = bikePanel.Cells.Select(cell => PaidCell<S_Bike_Element>(cell, wide: true)).ToArray();

        var riders = shops.AddComponent<Shop_Character>();
        riders._ShopCharacterSO = ShopContent.Riders();
        riders.x2CupPopup = doubleCups;
        var riderPanel = Grid(canvas, "Character Shop", riders._ShopCharacterSO.ListSkin.Count, 6, new Vector2(156, 220));
        riders._ListElement = riderPanel.Cells.Select(RiderCell).ToArray();

        var pets = shops.AddComponent<Shop_Pet>();
        pets._ShopPetSO = ShopContent.Pets();
        pets.x2CupPopup = doubleCups;
        var petPanel = Grid(canvas, "Pet Shop", pets._ShopPetSO.ListSkin.Count, 4, new Vector2(220, 220));
        pets._ListElement = petPanel.Cells.Select(cell =>
        {
            var pet = PaidCell<S_Pet_Element>(cell, wide: false);
            pet.NONESPRITE = ShopPictures.NoPetFrame;
            return pet;
        }).ToArray();

        return new Built(bikePanel.Panel, riderPanel.Panel, petPanel.Panel, bikes, riders, pets, doubleCups);
    }

    /// <summary>A closed shop panel with <paramref name="count"/> empty cells in rows of <paramref name="columns"/>.</summary>
    private static (Panel Panel, RectTransform[] Cells) Grid(Transform canvas, string title, int count, int columns, Vector2 cellSize)
    {
        var frame = LobbyPanels.Frame(canvas, title, WindowSize, PanelSortOrder);
        var background = frame.Layer.Transform.Find(PanelFrame.BackgroundName)!.GameObject;
        int rows = (count + columns - 1) / columns;

        // the cells fill the face under the title bar, centred
        var cells = new RectTransform[count];
        for (int i = 0; i < count; i++)
        {
            int row = i / columns;
            int inRow = Math.Min(columns, count - (row * columns));
            float x = ((i % columns) - ((inRow - 1) / 2f)) * (cellSize.X + Gap);
            float y = -44f + ((((rows - 1) / 2f) - row) * (cellSize.Y + Gap));
            var cell = Ui.Place("Cell " + i, frame.Window.Transform, UIAnchor.Center, cellSize, new Vector2(x, y));
            Ui.Image(cell, Color.White, RacePictures.Framed(cellSize, 20, 5, Palette.Trim, Color.White));
            cells[i] = cell;
        }

        return (new Panel(frame.Layer, background, frame.Close), cells);
    }

    /// <summary>The parts every cell has: the frame, the picture, the tick, and a button over the whole cell.</summary>
    private static T Cell<T>(RectTransform cell, float priceHeight, bool wide)
        where T : ShopElement, new()
    {
        var element = cell.GameObject.AddComponent<T>();
        element._BorderImg = cell.GetComponent<Image>();
        element._MainBtn = cell.GameObject.AddComponent<ButtonBase>();
        // a wide picture (a bike) lets its empty top and bottom run over the cell's edge and behind the price
        float room = cell.SizeDelta.Y - priceHeight - 20;
        float side = MathF.Min(cell.SizeDelta.X - 20, wide ? room / 0.7f : room);
        float top = MathF.Max(0f, (side - room) / 2f);
        element._MainImg = RaceDisplay.Picture(Ui.Place("Picture", cell.Transform, UIAnchor.Top, new Vector2(side), new Vector2(0, top - 10)), Color.White);
        element._Tick = RaceDisplay.Picture(Ui.Place("Tick", cell.Transform, UIAnchor.TopRight, new Vector2(48), new Vector2(10, 10)), Color.White, ShopPictures.Tick);
        element._Tick.GameObject.SetActive(false);
        return element;
    }

    /// <summary>A bike or pet cell: its price sits on a buy button with the cup or the advertisement icon.</summary>
    private static T PaidCell<T>(RectTransform cell, bool wide)
        where T : PaidShopElement, new()
    {
        const float height = 46f;
        var element = Cell<T>(cell, height, wide);
        var size = new Vector2(cell.SizeDelta.X - 28, height);
        var buy = Ui.Place(PriceGroupName, cell.Transform, UIAnchor.Bottom, size, new Vector2(0, 10));
        Ui.Image(buy, Palette.Orange, RacePictures.Framed(size, 18, 4, Palette.Ink, Palette.Orange));
        buy.GameObject.Name = BuyButtonName;
        element._BuyBtn = buy.GameObject.AddComponent<ButtonBase>();
        element._PriceGroup = buy.GameObject;
        element._iconCup = RacePictures.CupBadge;
        element._iconAds = RacePictures.AdBadge;
        (element._icon, element._PriceTxt) = PriceLine(buy, element._iconCup);
        return element;
    }

    /// <summary>A rider cell: the price is a label; pressing the cell buys the skin.</summary>
    private static S_Character_Element RiderCell(RectTransform cell)
    {
        const float height = 42f;
        var element = Cell<S_Character_Element>(cell, height, wide: false);
        var size = new Vector2(cell.SizeDelta.X - 28, height);
        var price = Ui.Place(PriceGroupName, cell.Transform, UIAnchor.Bottom, size, new Vector2(0, 10));
        RaceDisplay.Panel(price, Palette.Ink, 16);
        element._PriceGroup = price.GameObject;
        (_, element._PriceTxt) = PriceLine(price, RacePictures.CupBadge);
        return element;
    }

    private static (Image Icon, Text Price) PriceLine(RectTransform group, Sprite icon)
    {
        float h = group.SizeDelta.Y;
        var picture = RaceDisplay.Picture(Ui.Place("Icon", group.Transform, UIAnchor.Left, new Vector2(h - 8), new Vector2(10, 0)), Color.White, icon);
        var text = Ui.Text(Ui.Rect("Price Text", group.Transform, UIAnchor.BottomLeft, UIAnchor.TopRight, new Vector4(h + 4, 0, 10, 0)), "0", h * 0.62f, Palette.Cream, outline: true);
        text.RaycastTarget = false;
        return (picture, text);
    }

    /// <summary>The popup a shop opens when the cups are short: the cups it adds and a watch button.</summary>
    private static X2CupPopup DoubleCupsOffer(Transform canvas)
    {
        var frame = PanelFrame.Build(canvas, DoubleCupsName, "Double Cups", new Vector2(600, 440), PopupSortOrder);
        var popup = frame.Layer.AddComponent<X2CupPopup>();
        var window = frame.Window.Transform;
        Ui.Text(Ui.Place("Message", window, UIAnchor.Center, new Vector2(540, 50), new Vector2(0, 80)), "Not enough cups! Watch to get", 32, Palette.Ink).RaycastTarget = false;
        // the cup, then the amount starting a little right of it, so that even a long amount never reaches back over it
        RaceDisplay.Picture(Ui.Place("Cup", window, UIAnchor.Center, new Vector2(84), new Vector2(-110, -4)), Color.White, RacePictures.CupBadge);
        var amount = Ui.Text(Ui.Place("Amount", window, UIAnchor.Center, new Vector2(250, 80), new Vector2(81, -4)), "1", 60, Palette.Orange, TextAlignment.MiddleLeft, outline: true);
        amount.RaycastTarget = false;
        popup.amountText = amount;
        var watch = LobbyHud.TextButton(window, WatchButtonName, UIAnchor.Bottom, new Vector2(280, 84), new Vector2(0, 34), "Watch", Palette.Teal, advertisement: true);
        watch.onClick.AddPersistentListener(popup.ShowRewardAds);
        frame.Close.onClick.AddPersistentListener(popup.Close);
        return popup;
    }
}
