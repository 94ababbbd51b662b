using Q.TopDownEngineV01;

namespace PedalRush.TestSupport.Lobby;

/// <summary>Records the types of the lobby events raised while it listens.</summary>
public sealed class ScreenEventLog : QnEventListener<LobbyEvent>, IDisposable
{
    public ScreenEventLog() => EventRegister.QnEventStartListening(this);

    public List<LobbyEventType> Types { get; } = [];

    public void OnQnEvent(LobbyEvent eventType) => Types.Add(eventType.EventType);

    public void Dispose() => EventRegister.QnEventStopListening(this);
}
