using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Kelvane.Engine;

/// <summary>
/// Room made in the simulation's own collections before they are needed, so that a steady step allocates nothing:
/// without it each new level's world grows its contact table, its solve lists, its pools and every body's contact set
/// a little at a time, whenever more things touch at once than ever before in that world. Jitter2 offers no way to
/// reserve these, so they are reached by name (<see cref="Missing"/> names any that a new version of it no longer
/// has; a test checks that none is missing). Reserving capacity changes neither what a collection holds nor the
/// order it gives it back in, so the simulation runs exactly as it did. One table is made smaller instead: the broad
/// phase's table of pairs whose boxes meet, which the simulation walks slot by slot at every step (see
/// <see cref="PairSlots"/>).
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only capacity is reserved: where a native build trimmed a collection's method, nothing is reserved and the world runs the same.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only capacity is reserved: where a native build trimmed a field, nothing is reserved and the world runs the same.")]
internal static class SimulationReserve
{
    /// <summary>Contact pairs (arbiters) the world makes room for, and keeps ready-made.</summary>
    public const int Contacts = 256;

    /// <summary>Islands and solve ranges the world makes room for.</summary>
    public const int Islands = 128;

    /// <summary>Contacts and neighbours a moving body makes room for; a static body (the ground) meets many more.</summary>
    public const int BodyContacts = 8, StaticBodyContacts = 64;

    /// <summary>
    /// Slots in a new world's table of pairs whose boxes meet. The simulation makes it 16,384 slots and walks every slot
    /// at every step to find the pairs it holds: about 65 µs a frame, most of a light frame's simulation, for the few
    /// dozen pairs a level has (the most in a bot's run of the ten levels of the first location was about a hundred).
    /// A table of this size holds half as many pairs as it has slots before the simulation grows it back to its own
    /// size (once, when a world first needs it). Where a pair sits in the table follows a hash seeded afresh by every
    /// process, so neither the order the walk meets pairs in nor when a pair is pruned can be what a run's motion
    /// depends on (a recorded run replays the same in another process): the table's size changes neither.
    /// </summary>
    public const int PairSlots = 1024;

    private const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // The world's lists, solve tables and bags, each found once with the room it is given.
    private static readonly WorldCollection[] WorldCollections =
    [
        .. Find(Contacts, "sortedContacts", "dispatchArbiters", "retiredArbiters", "sortedConstraints", "sortedSmallConstraints"),
        .. Find(Islands, "islandRanges", "handleToIsland", "inactivateIslands", "islandPool"),
        .. Find(Contacts, "deferredArbiters", "brokenArbiters"),
    ];

    private static readonly FieldInfo? ArbitersField = typeof(World).GetField("arbiters", Own);
    private static readonly FieldInfo? ArbiterPoolField = typeof(World).GetField("arbiterPool", Own);
    private static readonly FieldInfo? ShardsField = ArbitersField?.FieldType.GetField("dictionaries", Own);
    private static readonly FieldInfo? MovedProxiesField = typeof(DynamicTree).GetField("movedProxies", Own);
    private static readonly FieldInfo? FreeNodesField = typeof(DynamicTree).GetField("freeNodes", Own);
    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", Own);
    private static readonly MethodInfo? PairResize = PairsField?.FieldType.GetMethod("Resize", Own, [typeof(int)]);
    private static readonly FieldInfo? ContactsField = typeof(RigidBody).GetField("InternalContacts", Own);
    private static readonly FieldInfo? ConnectionsField = typeof(RigidBody).GetField("InternalConnections", Own);

    /// <summary>The names this class reaches in the simulation that it no longer finds (empty while all are there).</summary>
    public static IReadOnlyList<string> Missing()
    {
        var missing = new List<string>();
        foreach (var (name, f, _) in WorldCollections)
            if (f == null || CapacityMethod(f.FieldType) == null) missing.Add("World." + name);
        if (ArbitersField == null || ShardsField == null) missing.Add("World.arbiters");
        if (ArbiterPoolField?.FieldType != typeof(Stack<Arbiter>)) missing.Add("World.arbiterPool");
        if (MovedProxiesField == null || CapacityMethod(MovedProxiesField.FieldType) == null) missing.Add("DynamicTree.movedProxies");
        if (FreeNodesField?.FieldType != typeof(Stack<int>)) missing.Add("DynamicTree.freeNodes");
        if (PairResize == null) missing.Add("DynamicTree.potentialPairs.Resize");
        if (ContactsField?.FieldType != typeof(HashSet<Arbiter>)) missing.Add("RigidBody.InternalContacts");
        if (ConnectionsField?.FieldType != typeof(List<RigidBody>)) missing.Add("RigidBody.InternalConnections");
        return missing;
    }

    /// <summary>Makes room in a new world's tables, lists and pools, and makes its pair table small unless told not to.</summary>
    public static void Reserve(World world, bool smallPairTable = true)
    {
        foreach (var (_, f, room) in WorldCollections) EnsureCapacity(f?.GetValue(world), room);
        if (ShardsField?.GetValue(ArbitersField!.GetValue(world)) is Array shards)
        {
            int each = Math.Max(16, 2 * Contacts / Math.Max(1, shards.Length));
            foreach (var shard in shards) EnsureCapacity(shard, each);
        }
        if (ArbiterPoolField?.GetValue(world) is Stack<Arbiter> pool)
        {
            // A new contact pair takes a ready arbiter from the pool, or makes one when none is left.
            pool.EnsureCapacity(Contacts);
            while (pool.Count < Contacts) pool.Push(new Arbiter());
        }
        EnsureCapacity(MovedProxiesField?.GetValue(world.DynamicTree), Contacts);
        (FreeNodesField?.GetValue(world.DynamicTree) as Stack<int>)?.EnsureCapacity(4 * Contacts);
        if (smallPairTable) ShrinkPairTable(world.DynamicTree);
    }

    // A new world's pair table is empty: it is made smaller (a power of two, as the table's hashing needs) by the
    // table's own resize. A table that already holds pairs is left as it is.
    private static void ShrinkPairTable(DynamicTree tree)
    {
        if (tree.HashSetInfo is not { Count: 0, TotalSize: > PairSlots } || PairResize == null) return;
        try
        {
            PairResize.Invoke(PairsField!.GetValue(tree), [PairSlots]);
        }
        catch (NotSupportedException)
        {
            // As for the reserves: a native build may not call it by reflection; the world then keeps its own size.
        }
    }

    /// <summary>Makes room in a new body's contact set and list of neighbours.</summary>
    public static void Reserve(RigidBody body, bool isStatic)
    {
        int n = isStatic ? StaticBodyContacts : BodyContacts;
        (ContactsField?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(n);
        (ConnectionsField?.GetValue(body) as List<RigidBody>)?.EnsureCapacity(n);
    }

    private readonly record struct WorldCollection(string Name, FieldInfo? Field, int Room);

    private static WorldCollection[] Find(int room, params string[] names)
    {
        var found = new WorldCollection[names.Length];
        for (int i = 0; i < names.Length; i++) found[i] = new WorldCollection(names[i], typeof(World).GetField(names[i], Own), room);
        return found;
    }

    private static MethodInfo? CapacityMethod(Type type) => type.GetMethod("EnsureCapacity", Own, [typeof(int)]);

    private static void EnsureCapacity(object? collection, int capacity)
    {
        if (collection == null) return;
        try
        {
            CapacityMethod(collection.GetType())?.Invoke(collection, [capacity]);
        }
        catch (NotSupportedException)
        {
            // A native build may keep a method's name but not code to call it by reflection: the room is then made as
            // the collection grows, as it would be without this class.
        }
    }
}
