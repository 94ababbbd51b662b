using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Setup;

/// <summary>
/// The designers' tournaments, indexed by the tournament index a race gate stores: each with its bot set (one
/// row per bot, in the order of the race scene's bot list) and the bonus cups added to every leaderboard row.
/// Read-only at run time.
/// </summary>
public sealed class BotConfigSO
{
    public Tournament[] TournamentListData = Array.Empty<Tournament>();

    /// <summary>The tournament of an index, the nearest one when the index is outside the list; none for an empty list.</summary>
    public Tournament? GetTournament(int index) =>
        TournamentListData.Length == 0 ? null : TournamentListData[Math.Clamp(index, 0, TournamentListData.Length - 1)];

    public sealed class Tournament
    {
        public BOTDATA[] BotConfig = Array.Empty<BOTDATA>();

        /// <summary>Bonus cups added to the reward of every leaderboard row.</summary>
        public int MultiplyPoint;
    }

    public sealed class BOTDATA
    {
        /// <summary>Not read by the race: a bot's navigation level is its own racer's.</summary>
        public Character.AiIntel AI;

        /// <summary>The bot's top speed.</summary>
        public float Speed;

        public BOTDATA()
        {
        }

        public BOTDATA(Character.AiIntel ai, float speed)
        {
            AI = ai;
            Speed = speed;
        }
    }
}
