using PedalRush.Game.Lobby;

namespace Q.TopDownEngineV01;

/// <summary>
/// What happened in the lobby (machines, shops, skins, free rewards, energy). Raisers write only their own
/// fields into the shared record <see cref="e"/> and raise a copy of all of it, so a field a raiser does not
/// write still holds what the last raise left: listeners read only the fields of the type they handle.
/// </summary>
public struct LobbyEvent
{
    public LobbyEventType EventType;

    /// <summary>The machine of the machine events.</summary>
    public PracticeMachine? Machine;

    /// <summary>The energy a locked machine needs (<see cref="LobbyEventType.Onlockmachine"/> only).</summary>
    public int Energy;

    /// <summary>Item id of the skin, shop and purchase events.</summary>
    public int IDShop;

    /// <summary>The one shared record of the lobby's raises.</summary>
    internal static LobbyEvent e;

    public LobbyEvent(LobbyEventType eventType, PracticeMachine? _Machine, int _energy, int IDSHOP)
    {
        EventType = eventType;
        Machine = _Machine;
        Energy = _energy;
        IDShop = IDSHOP;
    }

    public static void Trigger(LobbyEventType eventType)
    {
        e.EventType = eventType;
        Raise();
    }

    public static void OnChangeSpeed(LobbyEventType eventType)
    {
        e.EventType = eventType;
        Raise();
    }

    public static void OnClickShop(LobbyEventType eventType, int IDShop)
    {
        e.EventType = eventType;
        e.IDShop = IDShop;
        Raise();
    }

    public static void OnMachine(LobbyEventType eventType, PracticeMachine? _machine)
    {
        e.Machine = _machine;
        e.EventType = eventType;
        Raise();
    }

    public static void OnlockMachine(LobbyEventType eventType, PracticeMachine? _machine, int NeedToUnlock)
    {
        e.Machine = _machine;
        e.EventType = eventType;
        e.Energy = NeedToUnlock;
        Raise();
    }

    // the snapshot keeps a raise made inside a handler from changing what this dispatch hands out
    private static void Raise()
    {
        LobbyEvent snapshot = e;
        QnEventManager.TriggerEvent(snapshot);
    }
}
