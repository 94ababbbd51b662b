using PedalRush.Game.Race.Setup;
using PedalRush.Game.Race;
using AiIntel = Q.TopDownEngineV01.Character.AiIntel;

namespace PedalRush.Game.Content.Race;

/// <summary>
/// The three tournaments. Each field of nine bots spreads its top speeds around the speed a player brings
/// from that stage of training (6.5 untrained; about 8 after a few sessions; 10 and more near the top of the
/// energy table), so the player finishes mid-field untrained and needs training to win; the bonus cups grow
/// with the tournament.
/// </summary>
public static class TournamentContent
{
    public const int BotsPerRace = 9;

    private static readonly (float Slowest, float Step, int Bonus)[] Fields =
    {
        (5.7f, 0.2f, 0),
        (7.2f, 0.2f, 5),
        (8.8f, 0.3f, 10),
    };

    public static int TournamentCount => Fields.Length;

    public static BotConfigSO Create()
    {
        var config = new BotConfigSO { TournamentListData = new BotConfigSO.Tournament[Fields.Length] };
        for (int t = 0; t < Fields.Length; t++)
        {
            var (slowest, step, bonus) = Fields[t];
            var bots = new BotConfigSO.BOTDATA[BotsPerRace];
            for (int i = 0; i < BotsPerRace; i++)
            {
                bots[i] = new BotConfigSO.BOTDATA(Intel(i), MathF.Round(slowest + (step * i), 2));
            }

            config.TournamentListData[t] = new BotConfigSO.Tournament { BotConfig = bots, MultiplyPoint = bonus };
        }

        return config;
    }

    /// <summary>
    /// The level of bot <paramref name="bot"/> of a field: the slower third easy, the faster third hard. The race
    /// reads a bot's level from its racer, so the race scene gives its bots the same levels.
    /// </summary>
    public static AiIntel Intel(int bot) => bot < 3 ? AiIntel.EASY : bot < 6 ? AiIntel.MEDIUM : AiIntel.HARD;
}
