namespace PedalRush.Game.Race.PlayerRacer;

/// <summary>
/// The player's one-hit protection against deadly obstacles: an active shield is used up by the hit instead of
/// the player, and an immortal period (<see cref="immortalTime"/> s) follows in which obstacles do nothing.
/// Falls ignore it.
/// </summary>
public class PlayerShield : Behaviour
{
    public enum PlayerShieldState
    {
        NONE = 0,
        ACTIVE = 1,
        IMMORTAL = 2,
    }

    public PlayerShieldState currentState = PlayerShieldState.NONE;

    /// <summary>Seconds of immortality after the shield is used up.</summary>
    public float immortalTime = 3f;

    public readonly ListenerList onActivateShield;

    public readonly ListenerList onDeactivateShield;

    public readonly ListenerList onStartImmortalMode;

    public readonly ListenerList onImmortalModeEnd;

    public PlayerShield()
    {
        onActivateShield = new ListenerList(this);
        onDeactivateShield = new ListenerList(this);
        onStartImmortalMode = new ListenerList(this);
        onImmortalModeEnd = new ListenerList(this);
    }

    /// <summary>Raises the shield, in any state.</summary>
    public void ActivateShield()
    {
        currentState = PlayerShieldState.ACTIVE;
        onActivateShield.Invoke();
    }

    /// <summary>Uses an active shield up and starts the immortal period; in any other state nothing happens.</summary>
    public void DeactivateShield()
    {
        if (currentState != PlayerShieldState.ACTIVE)
        {
            return;
        }

        currentState = PlayerShieldState.IMMORTAL;
        onDeactivateShield.Invoke();
        onStartImmortalMode.Invoke();
        Invoke(nameof(ExitImmortalMode), immortalTime);
    }

    private void ExitImmortalMode()
    {
        currentState = PlayerShieldState.NONE;
        onImmortalModeEnd.Invoke();
    }
}
