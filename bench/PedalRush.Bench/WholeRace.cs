using System.Globalization;
using PedalRush.Engine.Testing;
using PedalRush.TestSupport;

namespace PedalRush.Bench;

/// <summary>
/// One race of the real game, headless, as the tests run it (<see cref="RaceFlowRace"/>): booted into the lobby,
/// then the race scene opened on a course as a race gate opens it, the player ridden by the scripted pilot and the
/// nine bots by their brains, until every racer has crossed the finish. Frames are 1/60 s, as on a display at
/// 60 Hz; the save stays in memory and no race event is written down, so neither shows in the figures.
/// </summary>
internal sealed class WholeRace : IDisposable
{
    /// <summary>Seconds of race time after which a race that has not ended counts as stuck.</summary>
    public const double MaxRaceSeconds = 300;

    private readonly RaceFlowRace race;

    private WholeRace(RaceFlowRace race) => this.race = race;

    public TestHost Host => race.Host;

    /// <inheritdoc cref="RaceFlowRace.StartTime"/>
    public double StartTime => race.StartTime;

    /// <inheritdoc cref="RaceFlowRace.EndTime"/>
    public double EndTime => race.EndTime;

    public bool Started => race.Started;

    public bool Over => race.Over;

    /// <inheritdoc cref="RaceFlowRace.RaceSeconds"/>
    public double RaceSeconds => race.RaceSeconds;

    /// <summary>The race's length and its finish order, as the report prints them: two races are the same race when these read the same.</summary>
    public string Result => string.Create(CultureInfo.InvariantCulture, $"{race.RaceSeconds:F2} s, ") +
        string.Join(" ", race.FinishOrder.Select(c => c.Racer.Replace("Bot ", "B", StringComparison.Ordinal).Replace("Player", "P", StringComparison.Ordinal)));

    /// <summary>
    /// A host booted into the lobby alone, ready for <see cref="Open"/>; <paramref name="attach"/> may give the engine
    /// a window before anything loads.
    /// </summary>
    public static WholeRace Boot(int map, int seed = 12345, Action<TestHost>? attach = null) =>
        new(RaceFlowRace.Boot(new RaceOptions { Map = map, Seed = seed, Attach = attach, RecordEvents = false, SavesToDisk = false }));

    /// <summary>Opens the race on the course and runs until the start signal.</summary>
    public void Open()
    {
        race.GoToTheRace();
        race.RunToTheSetUp();
        race.RunToTheStart();
    }

    /// <inheritdoc cref="RaceFlowRace.BackToLobby"/>
    public void BackToLobby() => race.BackToLobby();

    /// <summary>Runs frames until every racer has finished.</summary>
    public void RunToTheEnd() => race.RunToTheEnd(MaxRaceSeconds);

    /// <inheritdoc cref="RaceFlowRace.RunToRaceTime"/>
    public void RunToRaceTime(double seconds) => race.RunToRaceTime(seconds);

    public void Dispose() => race.Dispose();
}
