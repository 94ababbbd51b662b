using System.Numerics;

namespace PedalRush.Engine.Physics;

/// <summary>
/// The local placements of a transform and its ancestors, up to a given one, as they were when a collider's shape was
/// built. Comparing them is far cheaper than recomputing world matrices, which matters with thousands of static
/// colliders checked every step.
/// </summary>
internal struct TransformChain
{
    private Link[]? links;

    public static TransformChain Capture(Transform from, Transform? stopAt)
    {
        int count = 0;
        for (var t = from; t is not null && t != stopAt; t = t.Parent)
        {
            count++;
        }

        var chain = new TransformChain { links = count == 0 ? null : new Link[count] };
        int i = 0;
        for (var t = from; t is not null && t != stopAt; t = t.Parent)
        {
            chain.links![i++] = new Link(t);
        }

        return chain;
    }

    /// <summary>True when the collider's placement depends on no transform but its body's.</summary>
    public readonly bool IsEmpty => links is null;

    /// <summary>True when any of the transforms moved, turned, scaled or changed parent since the capture.</summary>
    public readonly bool Changed()
    {
        if (links is null)
        {
            return false;
        }

        for (int i = 0; i < links.Length; i++)
        {
            ref readonly var link = ref links[i];
            var t = link.Transform;
            if (t.LocalPosition != link.Position || t.LocalRotation != link.Rotation || t.LocalScale != link.Scale
                || t.Parent != link.Parent)
            {
                return true;
            }
        }

        return false;
    }

    private readonly struct Link
    {
        public Link(Transform transform)
        {
            Transform = transform;
            Parent = transform.Parent;
            Position = transform.LocalPosition;
            Rotation = transform.LocalRotation;
            Scale = transform.LocalScale;
        }

        public Transform Transform { get; }

        public Transform? Parent { get; }

        public Vector3 Position { get; }

        public Quaternion Rotation { get; }

        public Vector3 Scale { get; }
    }
}
