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
/// order it gives it back in, so the simulation runs exactly as it did.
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
        if (ContactsField?.FieldType != typeof(HashSet<Arbiter>)) missing.Add("RigidBody.InternalContacts");
        if (ConnectionsField?.FieldType != typeof(List<RigidBody>)) missing.Add("RigidBody.InternalConnections");
        return missing;
    }

    /// <summary>Makes room in a new world's tables, lists and pools.</summary>
    public static void Reserve(World world)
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
