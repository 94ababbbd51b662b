namespace PedalRush.Game.Race;

/// <summary>A checkpoint of a map; its triggers and respawn point come with the race work.</summary>
public class CheckPoint : Behaviour
{
}
