namespace PedalRush.Game.Riders;

/// <summary>Marks a rider's rig object; it has no fields and does nothing.</summary>
public class Rig_Controller : Behaviour
{
}
