using PedalRush.Game.Rewards.Shops;

namespace PedalRush.Game.Content.Shops;

/// <summary>
/// The three catalogues: fifteen bikes, eleven rider skins and the pets (0 the empty slot), each with its price
/// and its picture. Row i is item i.
/// </summary>
/// <remarks>
/// Prices against what a race pays: 11 − place cups (10 for a win, 1 for last), plus the tournament's bonus of
/// 0, 5 or 10. A new player in the Rookie Cup takes about 5 to 10 a race, a trained one in the Champion Cup 15
/// to 20, and the lobby's double-cups offer doubles what is held now and then. So the first bike (15) is two
/// wins or three mid-field finishes away; each later bike costs about half as much again as the one before,
/// and the last (1,000) is some fifty Champion Cup wins. Two bikes, two pets and the first rider skins are
/// cheap or paid by an advertisement, so a player who never wins still gets new things to ride. Rider skins
/// and pets cost less than bikes: they change the look, not the ride. Bikes 10 to 14 also wait, one at a time,
/// on the lobby's free-bike stand for an advertisement; the free pets and the free rider skin of the timed
/// offers are real catalogue items that can be bought early.
/// </remarks>
public static class ShopContent
{
    public static readonly IReadOnlyList<(int Price, PurchaseType Type)> BikePrices =
    [
        (0, PurchaseType.Cup),
        (15, PurchaseType.Cup),
        (30, PurchaseType.Cup),
        (0, PurchaseType.Ads),
        (50, PurchaseType.Cup),
        (80, PurchaseType.Cup),
        (0, PurchaseType.Ads),
        (120, PurchaseType.Cup),
        (170, PurchaseType.Cup),
        (230, PurchaseType.Cup),
        (300, PurchaseType.Cup),
        (400, PurchaseType.Cup),
        (520, PurchaseType.Cup),
        (700, PurchaseType.Cup),
        (1_000, PurchaseType.Cup),
    ];

    public static readonly IReadOnlyList<int> RiderPrices = [0, 10, 20, 30, 45, 60, 80, 110, 150, 200, 260];

    /// <summary>Pet 0 is the empty slot, owned from the start.</summary>
    public static readonly IReadOnlyList<(int Price, PurchaseType Type)> PetPrices =
    [
        (0, PurchaseType.Cup),
        (25, PurchaseType.Cup),
        (0, PurchaseType.Ads),
        (60, PurchaseType.Cup),
        (90, PurchaseType.Cup),
        (0, PurchaseType.Ads),
        (150, PurchaseType.Cup),
    ];

    /// <summary>The first free pet (the bunny, after 15 minutes), the second (the dragon, on the third day) and the free rider skin (horns, after 30 minutes).</summary>
    public const int FreePet = 4;
    public const int FreePet2 = 6;
    public const int FreeSkin = 6;

    public static ShopBikeSO Bikes()
    {
        var catalogue = new ShopBikeSO();
        for (int id = 0; id < BikePrices.Count; id++)
        {
            catalogue.ListSkin.Add(new ShopBikeSO.SkinBike { SkinId = id, SkinSprite = ShopPictures.BikePicture(id), Price = BikePrices[id].Price, _PurchaseType = BikePrices[id].Type });
        }

        return catalogue;
    }

    public static ShopCharacterSO Riders()
    {
        var catalogue = new ShopCharacterSO();
        for (int id = 0; id < RiderPrices.Count; id++)
        {
            catalogue.ListSkin.Add(new ShopCharacterSO.SkinShop { SkinId = id, SkinSprite = ShopPictures.RiderPicture(id), Price = RiderPrices[id] });
        }

        return catalogue;
    }

    public static ShopPetSO Pets()
    {
        var catalogue = new ShopPetSO();
        for (int id = 0; id < PetPrices.Count; id++)
        {
            catalogue.ListSkin.Add(new ShopPetSO.SkinPet { SkinId = id, SkinSprite = id == 0 ? null : ShopPictures.PetPicture(id), Price = PetPrices[id].Price, _PurchaseType = PetPrices[id].Type });
        }

        return catalogue;
    }
}
