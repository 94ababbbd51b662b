namespace PedalRush.Game.Lobby;

/// <summary>
/// The lobby tutorial. Before the first race: the drag hand until the rider has moved <see cref="MoveToHideHand"/>
/// from where it started, then the guide line to the race gate. After it, until the player first enters a usable
/// machine zone: the guide line to a machine. Then nothing.
/// </summary>
/// <remarks>The flags change elsewhere (the race start and the machines) and are read each frame.</remarks>
public class Tutorial_manager : Behaviour
{
    public const float MoveToHideHand = 0.3f;

    public GameObject? _HandMoveTut;

    public Guiding_Line? _GuidingLine;

    public Transform? _Racegate;

    public Transform? _Player;

    public Transform? _machine;

    public Vector3 _StartPostition;

    protected override void Start()
    {
        if (_Player is not null)
        {
            _StartPostition = _Player.Position;
        }

        var profile = PlayerData.Instance;
        bool firstDone = profile?.TutLobby1 ?? false;
        bool secondDone = profile?.TutLobby2 ?? false;
        _HandMoveTut?.SetActive(!firstDone);
        ShowLine(firstDone && !secondDone);
    }

    protected override void Update()
    {
        if (PlayerData.Instance is not { } profile || _Player is null)
        {
            return;
        }

        if (!profile.TutLobby1)
        {
            // once drawn, the line to the gate stays even if the rider comes back near its start
            if (Vector3.Distance(_Player.Position, _StartPostition) >= MoveToHideHand)
            {
                _HandMoveTut?.SetActive(false);
                LineTo(_Racegate);
            }
        }
        else if (!profile.TutLobby2)
        {
            _HandMoveTut?.SetActive(false);
            LineTo(_machine);
        }
        else
        {
            _HandMoveTut?.SetActive(false);
            ShowLine(false);
        }
    }

    private void LineTo(Transform? target)
    {
        if (target is not null && _Player is not null)
        {
            _GuidingLine?.SetRender(_Player, target);
        }
    }

    private void ShowLine(bool show) => _GuidingLine?.GameObject.SetActive(show);
}
