namespace PedalRush.Engine.Physics;

/// <summary>
/// The kinds of contact and trigger message: one for a message on its way, several for those a behaviour class (or any
/// behaviour of an object) listens to.
/// </summary>
[Flags]
internal enum ContactListeners : byte
{
    None = 0,
    CollisionEnter = 1,
    TriggerEnter = 2,
    TriggerStay = 4,
    TriggerExit = 8,
}

internal static class ContactListenerTypes
{
    public static ContactListeners Of(Type type)
    {
        var listeners = ContactListeners.None;
        if (typeof(ICollisionEnterHandler).IsAssignableFrom(type))
        {
            listeners |= ContactListeners.CollisionEnter;
        }

        if (typeof(ITriggerEnterHandler).IsAssignableFrom(type))
        {
            listeners |= ContactListeners.TriggerEnter;
        }

        if (typeof(ITriggerStayHandler).IsAssignableFrom(type))
        {
            listeners |= ContactListeners.TriggerStay;
        }

        if (typeof(ITriggerExitHandler).IsAssignableFrom(type))
        {
            listeners |= ContactListeners.TriggerExit;
        }

        return listeners;
    }
}
