using System.Globalization;
using PedalRush.Game.Ads;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race.Display;
using PedalRush.Game.Race.PlayerRacer;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Setup;

/// <summary>
/// The race's set-up and finishing order. When the map is announced it gives every racer its name, speed,
/// acceleration and skin, switches the racers on and raises <see cref="InGameEventType.BotInitData"/> (the
/// countdown starts on it); the start checkpoint's announcement puts the racers on their spawn points with the
/// start as their first respawn point, the finish's hands out the end point. Each finish crossing gives the next
/// place; the player's also places every bot still riding after it, in list order, with made-up times that
/// rise with the places, and fills the leaderboard,
/// whose row k pays 11 − k cups plus the tournament's bonus (the player's row to the profile).
/// </summary>
/// <remarks>
/// The race scene builds its racers after this component and switched on, so the components they carry join the
/// bus after this one and hear each event before it (each bot's clock writes its made-up time before the board is
/// filled), and they already listen when the map's start checkpoint, the newest listener, hands out the start
/// during the map announcement, before this component sets the racers up. Everything indexed by stored or editor data is looked up within its list: a tournament index past the list
/// takes the nearest tournament, a bot without its row keeps its speed, a racer without a spawn point stays
/// where it is, a skin number without an entry gives no avatar, and rows beyond the last place are hidden.
/// </remarks>
public class GameSceneManager : Behaviour, QnEventListener<InGameEvent>
{
    /// <summary>Bot names drawn for a race: one per racer of a full field.</summary>
    public const int BotNameCount = 10;

    /// <summary>Bot avatars are drawn from 0 to this number, excluded: the skins a bot's figure draws among.</summary>
    public const int BotSkinCount = PedalRush.Game.Riders.Player_SkinController.SkinCount;

    /// <summary>Made-up bot names are this followed by a number, for content with too few distinct names.</summary>
    public const string MadeUpNamePrefix = "Rider ";

    public Transform[] _SpawnPos = Array.Empty<Transform>();

    /// <summary>Every racer, the player included; the order in which unfinished bots are placed.</summary>
    public Character[] _CharacterList = Array.Empty<Character>();

    /// <summary>The start checkpoint, every racer's first respawn point; taken from the map's start when not set.</summary>
    public CheckPoint? _StartPoint;

    public UIIngame_Manager? UIIngame;

    public List<string> uniqueRandomElements = new();

    public Tournament_Element[] _TournamnentRanking = Array.Empty<Tournament_Element>();

    public Dictionary<int, Character> _InGamereachEnd = new();

    /// <summary>Places given so far in this race.</summary>
    public int RaceIndex;

    public BotConfigSO? _ConfigBot;

    public BotConfigSO.Tournament? Tournament;

    /// <summary>The bots; row i of the tournament's bot set belongs to bot i.</summary>
    public Character[] _Bot = Array.Empty<Character>();

    public int MultiplyPoint;

    public void OnQnEvent(InGameEvent eventType)
    {
        switch (eventType.EventType)
        {
            case InGameEventType.OnloadedMap:
                SetUpRacers();
                break;
            case InGameEventType.GetStartpos:
                PlaceOnStart(eventType._WaypointList);
                break;
            case InGameEventType.GetEndpos:
                HandOutEnd(eventType._WaypointList);
                break;
            case InGameEventType.ReachFinish:
                OnReachFinish(eventType._Character);
                break;
        }
    }

    protected override void Awake() => this.QnEventStartListening<InGameEvent>();

    protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();

    private void SetUpRacers()
    {
        var profile = PlayerData.Instance;
        _TournamnentRanking = UIIngame?.GetListTournamentElement() ?? Array.Empty<Tournament_Element>();
        Tournament = _ConfigBot?.GetTournament(profile?.TournamentIndex ?? 0);
        RaceIndex = 0;
        DrawBotNames(profile?.Data?.NameBot);

        MultiplyPoint = Tournament?.MultiplyPoint ?? 0;
        float accle = profile?.PlayerAccle ?? 0f;
        var rows = Tournament?.BotConfig ?? Array.Empty<BotConfigSO.BOTDATA>();
        for (int i = 0; i < _Bot.Length; i++)
        {
            if (i < rows.Length)
            {
                _Bot[i]._Speed = rows[i].Speed;
            }

            _Bot[i]._Acle = DrawBotAccle(accle);
        }

        for (int i = 0; i < _CharacterList.Length; i++)
        {
            var racer = _CharacterList[i];

            // a bot's riding physics takes its speed and acceleration when it is enabled here, and the new
            // acceleration below when its bike is mounted
            racer.GameObject.SetActive(true);
            if (racer.CharacterType == Character.CharacterTypes.AIBot)
            {
                racer._Acle = DrawBotAccle(accle);
                int skin = Engine.Random.Range(0, Math.Min(BotSkinCount, SkinCount(profile)));
                racer.SetSkinID(skin, SkinSprite(profile, skin));
                racer.PlayerName = uniqueRandomElements[i];
            }
            else
            {
                racer._Speed = profile?.PlayerSpeed ?? racer._Speed;
                racer._Acle = accle;
                int skin = profile?.PlayerCurrentSkin ?? 0;
                racer.SetSkinID(skin, SkinSprite(profile, skin));
            }
        }

        InGameEvent.Trigger(InGameEventType.BotInitData);
        AdmobMediation.instance?.ShowCollapsible();
    }

    /// <summary>
    /// Distinct names at random from the content's list until there is one per racer; content with too few
    /// distinct names is completed with made-up ones, so the draw always ends.
    /// </summary>
    private void DrawBotNames(List<string>? names)
    {
        int wanted = Math.Max(BotNameCount, _CharacterList.Length);
        int available = names is null ? 0 : Math.Min(wanted, names.Distinct(StringComparer.Ordinal).Count());
        while (uniqueRandomElements.Count < available)
        {
            string name = names![Engine.Random.Range(0, names.Count)];
            if (!uniqueRandomElements.Contains(name))
            {
                uniqueRandomElements.Add(name);
            }
        }

        for (int n = 1; uniqueRandomElements.Count < wanted; n++)
        {
            string madeUp = MadeUpNamePrefix + n.ToString(CultureInfo.InvariantCulture);
            if (!uniqueRandomElements.Contains(madeUp))
            {
                uniqueRandomElements.Add(madeUp);
            }
        }
    }

    private float DrawBotAccle(float accle) => Engine.Random.Range(accle, accle + 0.025f);

    private static int SkinCount(PlayerData? profile) => profile?.SkinData?.ListSkin.Count ?? 0;

    private static Sprite? SkinSprite(PlayerData? profile, int skin) =>
        profile?.SkinData?.ListSkin is { } skins && skin >= 0 && skin < skins.Count ? skins[skin].SkinSprite : null;

    private void PlaceOnStart(GameObject? start)
    {
        if (start is null)
        {
            return;
        }

        if (_StartPoint is not { IsAlive: true })
        {
            _StartPoint = start.GetComponent<CheckPoint>();
        }

        for (int i = 0; i < _CharacterList.Length; i++)
        {
            var racer = _CharacterList[i];
            if (i < _SpawnPos.Length)
            {
                racer.Transform.Position = _SpawnPos[i].Position;
            }

            racer._StartPoint = start.Transform;
            InGameEvent.OnCheckPoint(InGameEventType.OnCheckPoint, racer, _StartPoint);
        }
    }

    private void HandOutEnd(GameObject? end)
    {
        if (end is null)
        {
            return;
        }

        foreach (var racer in _CharacterList)
        {
            racer._EndPos = end.Transform;
        }
    }

    private void OnReachFinish(Character? racer)
    {
        if (racer is null || _InGamereachEnd.ContainsValue(racer))
        {
            return;
        }

        Place(racer);
        if (racer.CharacterType != Character.CharacterTypes.Player)
        {
            return;
        }

        // the riding bots' made-up times rise with their places: each comes 1 or 2 s after the one before
        var later = TimeSpan.Zero;
        foreach (var other in _CharacterList)
        {
            if (other.CharacterType == Character.CharacterTypes.AIBot && !_InGamereachEnd.ContainsValue(other))
            {
                Place(other);
                if (other.GetComponent<Race_Time>() is { } clock)
                {
                    clock.DelayMadeUpTime(later);
                    later += TimeSpan.FromSeconds(clock.MadeUpDraw);
                }
            }
        }

        SetLeaderBoard();
    }

    private void Place(Character racer)
    {
        RaceIndex++;
        _InGamereachEnd[RaceIndex] = racer;
    }

    private void SetLeaderBoard()
    {
        UIIngame?.SetTournamentOn();
        for (int place = 1; place <= _TournamnentRanking.Length; place++)
        {
            var row = _TournamnentRanking[place - 1];
            if (!_InGamereachEnd.TryGetValue(place, out var racer))
            {
                // fewer racers than rows: a row with no racer is not shown
                row.GameObject.SetActive(false);
                continue;
            }

            bool isPlayer = racer.CharacterType == Character.CharacterTypes.Player;
            int reward = 11 - place + MultiplyPoint;
            row.GameObject.SetActive(true);
            row.SetName(racer.PlayerName ?? string.Empty);
            row.SetTime(racer.TimeTxt ?? string.Empty);
            row.SetReward(reward);
            row.SetTournamentIndex(place, isPlayer, racer.PlayerAvatar);
            if (isPlayer)
            {
                PlayerData.Instance?.SetPlayerCup(reward);
            }
        }

        AdsManager.Instance?.ShowInterstitial(false, null, false);
    }
}
