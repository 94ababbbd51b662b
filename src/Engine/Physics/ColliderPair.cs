namespace PedalRush.Engine.Physics;

/// <summary>
/// Two colliders in contact, keyed by their registrations: a collider that leaves the world and comes back is a new
/// partner, so it enters again. The order within a pair (lower registration first), the order of pairs (by the lower
/// registration, then the higher) and the hash do not depend on object addresses, so contacts are reported in the
/// same order on every run.
/// </summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>, IComparable<ColliderPair>
{
    private ColliderPair(Collider a, long registrationA, Collider b, long registrationB)
    {
        A = a;
        RegistrationA = registrationA;
        B = b;
        RegistrationB = registrationB;
    }

    public Collider A { get; }

    public Collider B { get; }

    public long RegistrationA { get; }

    public long RegistrationB { get; }

    /// <summary>Both colliders are still in the world as they were when the pair was seen.</summary>
    public bool IsCurrent => A.Registration == RegistrationA && B.Registration == RegistrationB;

    public static ColliderPair Of(Collider x, Collider y) =>
        x.Registration < y.Registration
            ? new ColliderPair(x, x.Registration, y, y.Registration)
            : new ColliderPair(y, y.Registration, x, x.Registration);

    public bool Equals(ColliderPair other) => RegistrationA == other.RegistrationA && RegistrationB == other.RegistrationB;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(RegistrationA, RegistrationB);

    public int CompareTo(ColliderPair other) =>
        RegistrationA != other.RegistrationA ? RegistrationA.CompareTo(other.RegistrationA) : RegistrationB.CompareTo(other.RegistrationB);
}
