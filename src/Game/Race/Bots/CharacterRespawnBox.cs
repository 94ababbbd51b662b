using PedalRush.Engine.Physics;

namespace PedalRush.Game.Race.Bots;

/// <summary>
/// A volume that follows one bot across the ground at a fixed height; when the bot leaves it (it fell), the bot's
/// <see cref="CharacterRespawn"/> counts down to put it back on the path. Entering does nothing.
/// </summary>
public class CharacterRespawnBox : Behaviour, ITriggerExitHandler
{
    /// <summary>The followed bot.</summary>
    public Transform? character;

    public void OnTriggerExit(Collider other)
    {
        if (character is not null && other.Transform == character)
        {
            character.GetComponent<CharacterRespawn>()?.StartCountDownToRespawn();
        }
    }

    protected override void Start()
    {
        if (character is { IsAlive: true })
        {
            Transform.Position = character.Position;
        }
    }

    protected override void FixedUpdate()
    {
        if (character is { IsAlive: true })
        {
            var at = character.Position;
            Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
        }
    }
}
