namespace PedalRush.Game.Race.Bots;

/// <summary>A bot's answer to a trigger box it has entered.</summary>
public interface ITriggerBoxRespondBase
{
    void RespondToTriggerBox(Transform triggerBox);
}
