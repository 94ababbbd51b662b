using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace PedalRush.Engine.Physics;

/// <summary>
/// The physics library keeps, for each body, the set of its contacts, the list of the bodies it touches and its
/// island's set of bodies, and grows them as the body first touches more things at once: a few hundred bytes at a
/// time, through the first seconds of every race, for every new rider. It offers no way to size them, so they are
/// sized here when a body is made, through its private fields (looked up once). Should a version of the library
/// rename them, nothing is sized and nothing else changes; a test notices.
/// <para>
/// The broad phase's table of pairs with overlapping boxes is the other way round: it starts at 16,384 slots, and
/// every step walks all of them to find the few hundred pairs a race has (about a tenth of a race frame). A world is
/// given a smaller table while it is still empty; past half full the library grows it back to its own size. The
/// pairs are found in another order, but the order never counted: the table's hash is seeded anew in every process,
/// and the solver sorts the contacts by their shapes before it uses them.
/// </para>
/// </summary>
internal static class BodyRoom
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    private static readonly FieldInfo? Contacts = Field(typeof(RigidBody), "InternalContacts", typeof(HashSet<Arbiter>));
    private static readonly FieldInfo? Connections = Field(typeof(RigidBody), "InternalConnections", typeof(List<RigidBody>));
    private static readonly FieldInfo? IslandBodies = Field(typeof(Island), "InternalBodies", typeof(HashSet<RigidBody>));

    private static readonly FieldInfo? ArbiterBook = Field(typeof(World), "arbiters", null);
    private static readonly FieldInfo? ArbiterShares = ArbiterBook is null
        ? null
        : Field(ArbiterBook.FieldType, "dictionaries", typeof(Dictionary<ArbiterKey, Arbiter>[]));

    private static readonly FieldInfo? ArbiterPool = Field(typeof(World), "arbiterPool", typeof(Stack<Arbiter>));
    private static readonly FieldInfo? IslandPool = Field(typeof(World), "islandPool", typeof(Stack<Island>));

    private static readonly FieldInfo? PairTable = Field(typeof(DynamicTree), "potentialPairs", null);
    private static readonly FieldInfo? PairSlots = PairTable is null ? null : PairTable.FieldType.GetField("Slots");

    /// <summary>Whether this version of the library has the fields sized here.</summary>
    public static bool Available => Contacts is not null && Connections is not null && IslandBodies is not null && ArbiterShares is not null
        && ArbiterPool is not null && IslandPool is not null && PairSlots is { FieldType.IsArray: true };

    /// <summary>
    /// Room in each share of the world's book of touching pairs: it is split into shares by key, and a share that
    /// first holds more pairs than ever grows, mid-race, in whichever race that happens. The world's spare touching
    /// pairs and islands are made too: it keeps the ones it is done with for the next, but makes a new one whenever
    /// more pairs touch, or more islands stand apart, than ever before in that world, which in a fresh world is
    /// through the whole first race.
    /// </summary>
    public static void Make(World world, int pairsPerShare, int pairSlots, int spareArbiters, int spareIslands, int islandBodies)
    {
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> arbiters)
        {
            arbiters.EnsureCapacity(arbiters.Count + spareArbiters);
            for (int i = 0; i < spareArbiters; i++)
            {
                arbiters.Push(new Arbiter());
            }
        }

        if (IslandPool?.GetValue(world) is Stack<Island> islands && IslandBodies is not null)
        {
            islands.EnsureCapacity(islands.Count + spareIslands);
            for (int i = 0; i < spareIslands; i++)
            {
                var island = new Island();
                (IslandBodies.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(islandBodies);
                islands.Push(island);
            }
        }

        // only an empty table is swapped: its pairs would not be found again at other slots
        if (world.DynamicTree.HashSetInfo.Count == 0
            && PairSlots is { FieldType: { IsArray: true } slotsType } slots
            && PairTable!.GetValue(world.DynamicTree) is { } table)
        {
            slots.SetValue(table, Array.CreateInstance(slotsType.GetElementType()!, pairSlots));
        }

        if (ArbiterBook?.GetValue(world) is { } book && ArbiterShares?.GetValue(book) is Dictionary<ArbiterKey, Arbiter>[] shares)
        {
            foreach (var share in shares)
            {
                share.EnsureCapacity(pairsPerShare);
            }
        }
    }

    /// <summary>Room for this many contacts and touching bodies on the body, and bodies in its island.</summary>
    public static void Make(RigidBody body, int contacts, int connections, int islandBodies)
    {
        (Contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(contacts);
        (Connections?.GetValue(body) as List<RigidBody>)?.EnsureCapacity(connections);
        (IslandBodies?.GetValue(body.Island) as HashSet<RigidBody>)?.EnsureCapacity(islandBodies);
    }

    private static FieldInfo? Field(Type owner, string name, Type? type) =>
        owner.GetField(name, Private) is { } field && (type is null || field.FieldType == type) ? field : null;
}
