/*
 * Travels in LobbyEvent.EventType; the bus selects listeners by payload type alone, so handlers
 * tell the kinds apart by this value.
 */
namespace Q.TopDownEngineV01;

public enum LobbyEventType
{
    /// <summary>
    /// Zero is also the enum's default, so an unset LobbyEvent reads as this.
    /// </summary>
    TapIncreaseSpeed = 0,
    OnPopUpMachine = 1,
    OnMachine = 2,
    OutMachine = 3,
    OffPopUpMachine = 4,
    Onlockmachine = 5,
    OnChangeCharacterSkin = 6,
    OnChangePetSkin = 7,
    OnChangeBikeSkin = 8,
    OnclickShopCharacter = 9,
    OnclickShopPet = 10,
    OnclickShopBike = 11,
    OnBuyShopCharacter = 12,
    OnBuyShopPet = 13,
    OnBuyShopBike = 14,
    IncreaseEnergy = 15,
    OnloadSkinBike = 16,
    TrigferFreePet = 17,
    TriggerFreeSkin = 18,
    TrigferFreePet2 = 19,
    TriggerFreeBike = 20,
    OnClaimFreeSkin = 21,
    OnClaimFreePet = 22,
    OnClaimFreePet2 = 23,
}
