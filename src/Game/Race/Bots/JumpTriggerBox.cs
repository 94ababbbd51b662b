using PedalRush.Engine.Physics;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Bots;

/// <summary>A volume that makes every bot entering it jump (a <c>Jump</c> event for that bot).</summary>
public class JumpTriggerBox : Behaviour, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Bot"))
        {
            InGameEvent.BotJump(InGameEventType.Jump, other.GameObject.GetComponent<Character>());
        }
    }
}
