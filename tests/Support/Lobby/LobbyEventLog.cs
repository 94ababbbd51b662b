/*
 * Collects the lobby records raised on the bus from its construction until Dispose, so a test can
 * count them by type or read them back in order.
 */
using Q.TopDownEngineV01;

namespace PedalRush.TestSupport.Lobby;

/// <summary>Every lobby record raised while it listens.</summary>
public sealed class LobbyEventLog : QnEventListener<LobbyEvent>, IDisposable
{
    public LobbyEventLog() => this.QnEventStartListening<LobbyEvent>();

    public List<LobbyEvent> Raised { get; } = [];

    public int Count(LobbyEventType type) => Raised.Count(e => e.EventType == type);

    public void OnQnEvent(LobbyEvent eventType) => Raised.Add(eventType);

    public void Dispose() => this.QnEventStopListening<LobbyEvent>();
}
