namespace PedalRush.Game.Race.Bots;

/// <summary>
/// On a bot: puts it back on the path some time after its respawn box has lost it, on a point of the gate of the
/// node before the one it was heading for.
/// </summary>
public class CharacterRespawn : Behaviour
{
    /// <summary>Bound in the content (the bot's velocity and rotation reset); empty for none.</summary>
    public readonly ListenerList onCharacterRespawn;

    public float respawnDelay = 1f;

    public WaypointNavigation? navigation;

    public CharacterRespawn()
    {
        onCharacterRespawn = new ListenerList(this);
    }

    /// <summary>Respawns after <see cref="respawnDelay"/> seconds, or at once for a delay of zero or less. Each call schedules its own respawn.</summary>
    public void StartCountDownToRespawn()
    {
        if (respawnDelay <= 0f)
        {
            Respawn();
        }
        else
        {
            Invoke(nameof(Respawn), respawnDelay);
        }
    }

    protected override void Start() => navigation ??= GetComponent<WaypointNavigation>();

    private void Respawn()
    {
        if (navigation?.currentWaypoint?.previousWaypoint is not { IsAlive: true } previous)
        {
            return;
        }

        Transform.Position = previous.GetPosition();
        onCharacterRespawn.Invoke();
    }
}
