/*
 * Contact callbacks append to one journal in the order they arrive, and the two enter kinds then
 * call an optional hook that tests can set.
 */
using PedalRush.Engine;
using PedalRush.Engine.Physics;

namespace PedalRush.TestSupport.Physics;

/// <summary>Writes every contact callback its object receives into a journal, as "kind other-name".</summary>
public sealed class ContactRecorder : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, ICollisionEnterHandler
{
    public List<string> Journal { get; } = new();

    public List<Collision> Collisions { get; } = new();

    /// <summary>
    /// Runs for trigger enters and collisions alike, but not for stays or exits.
    /// </summary>
    public Action<Collider>? OnEnter { get; set; }

    /// <summary>
    /// The added space makes the whole kind match: "enter" counts "enter box", not "entered box".
    /// </summary>
    public int Count(string kind) => Journal.Count(e => e.StartsWith(kind + " ", StringComparison.Ordinal));

    public void OnTriggerEnter(Collider other)
    {
        Journal.Add("enter " + other.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay(Collider other) => Journal.Add("stay " + other.Name);

    public void OnTriggerExit(Collider other) => Journal.Add("exit " + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Journal.Add("collide " + collision.Other.Name);
        // Stored before the hook runs, so the hook already finds this collision last in the list.
        Collisions.Add(collision);
        OnEnter?.Invoke(collision.Other);
    }
}
