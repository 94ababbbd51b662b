using Q.TopDownEngineV01;

namespace PedalRush.Game.Content.Lobby;

/// <summary>
/// Puts the riding controls away while the rider sits on a practice machine: a docked rider neither steers nor
/// jumps, and on the desktop its Space key then stands for a tap on the machine rather than for a jump.
/// </summary>
public class DockedControls : Behaviour, QnEventListener<LobbyEvent>
{
    /// <summary>The controls hidden while docked.</summary>
    public List<GameObject> Controls = new();

    public void OnQnEvent(LobbyEvent eventType)
    {
        if (eventType.EventType is LobbyEventType.OnMachine or LobbyEventType.OutMachine)
        {
            foreach (var control in Controls)
            {
                control.SetActive(eventType.EventType == LobbyEventType.OutMachine);
            }
        }
    }

    protected override void Awake() => this.QnEventStartListening<LobbyEvent>();

    protected override void OnDestroy() => this.QnEventStopListening<LobbyEvent>();
}
