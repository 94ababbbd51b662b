using System.Globalization;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race;
using PedalRush.TestSupport;

namespace PedalRush.Bench;

/// <summary>
/// Part of the race report: each course ridden once by the keys pilot (W, A, D and Space alone, keeping to the line
/// it sees ahead, as a player without a mouse rides), each race in an engine of its own; when the player finished
/// after the start signal and how many times it fell.
/// </summary>
internal static class KeyRaceReport
{
    public static void Report(IReadOnlyList<int> maps)
    {
        foreach (int map in maps)
        {
            using var race = RaceFlowRace.Boot(new RaceOptions { Map = map, Hands = PilotHands.Keys, RecordEvents = false, SavesToDisk = false });
            race.GoToTheRace();
            race.RunToTheSetUp();
            race.RunToTheStart();
            var player = race.Player.GetComponent<Player>()!;
            race.Host.RunUntil(() => race.BoardShown, WholeRace.MaxRaceSeconds, "the keys pilot's finish");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"map {map} on the keys alone: finished {race.Host.Now - race.StartTime:F1} s after the start, {player.DeadCount} falls"));
        }
    }
}
