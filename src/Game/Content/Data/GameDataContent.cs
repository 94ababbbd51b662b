namespace PedalRush.Game.Content.Data;

/// <summary>
/// The designers' training table and bot names. Each threshold costs roughly twice the energy of the one
/// before for a smaller step of speed, so the first sessions on a machine pay off at once and the top rows
/// take real training; bots of the later tournaments ride near the upper rows.
/// </summary>
public static class GameDataContent
{
    public static GameData Create() => new()
    {
        PowerData = new List<GameData.PlayerPower>
        {
            new(0f, 6.5f, 0.06f),
            new(60f, 7.0f, 0.063f),
            new(180f, 7.5f, 0.066f),
            new(450f, 8.1f, 0.07f),
            new(1_000f, 8.7f, 0.074f),
            new(2_200f, 9.3f, 0.078f),
            new(4_500f, 10.0f, 0.083f),
            new(9_000f, 10.7f, 0.088f),
            new(17_000f, 11.4f, 0.093f),
            new(32_000f, 12.1f, 0.098f),
            new(60_000f, 12.8f, 0.104f),
            new(110_000f, 13.5f, 0.11f),
            new(190_000f, 14.2f, 0.116f),
            new(320_000f, 15.0f, 0.123f),
        },
        NameBot = new List<string>
        {
            "Ava", "Bruno", "Chloe", "Dario", "Elif", "Finn", "Greta", "Hugo", "Ines", "Jonas",
            "Kaia", "Luca", "Mila", "Nico", "Olga", "Pablo", "Quinn", "Rosa", "Sami", "Tara",
            "Umar", "Vera", "Wren", "Yuki", "Zane",
        },
    };
}
