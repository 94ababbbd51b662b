using System.Globalization;
using System.Numerics;
using System.Text;
using PedalRush.Engine.Rendering;
using PedalRush.Engine;
using PedalRush.Game.Content.Maps;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race;
using Q.TopDownEngineV01;
using Racer = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Tests.Race.Bots;

/// <summary>
/// A bot-only race on one course, headless: the course template placed at the origin, nine bots on the start grid
/// (with a tournament's speeds and levels), each told the start checkpoint as the race set-up tells
/// it, then the start. It records every finish crossing (<c>ReachFinish</c>), death and respawn-box respawn.
/// </summary>
internal sealed class CoursesRace : IDisposable, QnEventListener<InGameEvent>
{
    public const int BotCount = 9;

    private static readonly Color[] Colours =
    {
        Color.FromHex("#E63946"), Color.FromHex("#F4A261"), Color.FromHex("#2A9D8F"), Color.FromHex("#264653"),
        Color.FromHex("#8338EC"), Color.FromHex("#3A86FF"), Color.FromHex("#FB5607"), Color.FromHex("#FFBE0B"),
        Color.FromHex("#06D6A0"),
    };

    private readonly Dictionary<Racer, double> finished = new();
    private readonly Dictionary<Racer, int> deaths = new();
    private readonly Dictionary<Racer, int> boxRespawns = new();
    private double startTime;

    /// <param name="tournament">Whose field of bots rides: their speeds and levels as the tournament's data gives them.</param>
    public CoursesRace(Template course, int seed = 7, int tournament = 0)
    {
        Harness = new BotsHarness(seed);
        var field = TournamentContent.Create().TournamentListData[tournament].BotConfig;
        for (int i = 0; i < BotCount; i++)
        {
            var bot = BotRig.Create(Harness.Engine.Scenes.ActiveScene, "Bot " + (i + 1), CourseBuilder.SpawnPoints[i + 1], new BotRigOptions
            {
                Speed = field[i].Speed,
                Acceleration = 0.06f + (0.003f * i),
                Intel = TournamentContent.Intel(i),
                Color = Colours[i],
                ReviveOnDeath = true,
            });
            var racer = bot.Character;
            bot.Respawn.onCharacterRespawn.AddListener(() => boxRespawns[racer] = boxRespawns.GetValueOrDefault(racer) + 1);
            Bots.Add(bot);
        }

        this.QnEventStartListening<InGameEvent>();
        Map = Harness.Engine.Instantiate(course);
        Harness.Steps(1);
        Start = Map.GetComponentsInChildren<CheckPoint>().Single(c => c._CurrentType == CheckPointType.Start);
        foreach (var bot in Bots)
        {
            InGameEvent.OnCheckPoint(InGameEventType.OnCheckPoint, bot.Character, Start);
        }

        startTime = Harness.Host.Now;
        InGameEvent.StartRace(InGameEventType.GameStart);
    }

    public BotsHarness Harness { get; }

    public GameObject Map { get; }

    public CheckPoint Start { get; }

    public List<BotRig> Bots { get; } = new();

    public bool AllFinished => Bots.All(b => finished.ContainsKey(b.Character));

    public double Elapsed => Harness.Host.Now - startTime;

    public double FinishTime(BotRig bot) => finished[bot.Character];

    public int Deaths => deaths.Values.Sum();

    public int BoxRespawns => boxRespawns.Values.Sum();

    public double LastFinish => finished.Values.Max();

    public void OnQnEvent(InGameEvent eventType)
    {
        if (eventType._Character is not { } racer)
        {
            return;
        }

        switch (eventType.EventType)
        {
            case InGameEventType.ReachFinish:
                finished.TryAdd(racer, Harness.Host.Now - startTime);
                break;
            case InGameEventType.OnDead:
                deaths[racer] = deaths.GetValueOrDefault(racer) + 1;
                break;
        }
    }

    /// <summary>Rides until every bot has crossed the finish; false when the limit (seconds of race time) passes first.</summary>
    public bool RunToFinish(double limitSeconds)
    {
        while (!AllFinished)
        {
            if (Elapsed >= limitSeconds)
            {
                return false;
            }

            Harness.Steps(1);
        }

        return true;
    }

    /// <summary>Where every bot is and what it heads for: what a failure needs to show.</summary>
    public string Report()
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"after {Elapsed:F1} s: {finished.Count} of {BotCount} finished, {Deaths} deaths, {BoxRespawns} box respawns");
        foreach (var bot in Bots)
        {
            var racer = bot.Character;
            var p = bot.Root.Transform.Position;
            string state = finished.TryGetValue(racer, out double t) ? $"finished at {t:F1} s" : "riding";
            text.AppendLine(CultureInfo.InvariantCulture,
                $"  {racer.PlayerName}: {state}, at ({p.X:F1}, {p.Y:F1}, {p.Z:F1}), heading for {bot.Navigation.currentWaypoint?.Name ?? "nothing"}, speed {bot.Body.Velocity.Length():F2}, deaths {deaths.GetValueOrDefault(racer)}, box respawns {boxRespawns.GetValueOrDefault(racer)}");
        }

        return text.ToString();
    }

    public void Dispose()
    {
        this.QnEventStopListening<InGameEvent>();
        Harness.Dispose();
    }
}
