namespace Vrn;

/// <summary>A path node that bots steer along; its links and gate come with the race work.</summary>
public class Waypoint : Behaviour
{
}
