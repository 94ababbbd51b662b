namespace PedalRush.Engine.Physics;

/// <summary>Hears, after every physics step but the first, that a trigger overlap goes on.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
