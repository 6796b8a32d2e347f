using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Curbside.Engine.Physics;

/// <summary>
/// Room made ahead in the physics library's own lists, which it grows only when they fill: a
/// body's shapes, contacts and links to the bodies it touches, a group of touching bodies, the
/// free places of the bounds tree, the pools and the lists of fast bodies. Growing a list leaves
/// its contents and their order as they were, so the simulation goes exactly as it would have;
/// it only stops the first knock or the first fast prop in play from allocating. The library
/// offers no way to size these, so they are reached by name; a name that is gone fails loudly.
/// </summary>
internal static class LibraryStores
{
    /// <summary>Shapes a body has room for: the most a car or a prop of the game is made of.</summary>
    private const int ShapesPerBody = 4;

    /// <summary>Bodies one body touches at once, and contacts it has, that it finds room for.</summary>
    private const int ContactsPerBody = 8;

    /// <summary>Contacts a body that never moves has room for (the ground, a house: props rest on it).</summary>
    private const int ContactsPerStaticBody = 4;

    /// <summary>Bodies a group of touching bodies holds without growing: a car in a heap of props.</summary>
    private const int BodiesPerGroup = 16;

    /// <summary>Contacts made or broken in one step without growing the library's lists for them.</summary>
    private const int ContactsInOneStep = 64;

    /// <summary>Contacts the world finds room for, for each shape in it.</summary>
    private const int ContactsPerShape = 2;

    /// <summary>Fast bodies looked after in one step without growing the library's lists.</summary>
    private const int FastBodies = 32;

    /// <summary>Contacts a fast body finds along its way in one step without growing.</summary>
    private const int HitsPerFastBody = 8;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref readonly List<RigidBodyShape> ShapesOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref readonly HashSet<Arbiter> ContactsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref readonly List<JBody> ConnectionsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref readonly HashSet<JBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref readonly Stack<Island> IslandPool(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref readonly Stack<Arbiter> ContactPool(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref readonly List<Arbiter> ContactsToDispatch(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref readonly List<Arbiter> ContactsRetired(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    private static extern ref readonly List<JBody> FastBodyList(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    private static extern ref readonly HashSet<JBody> FastBodySet(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    private static extern ref readonly List<RigidBodyShape> FastShapes(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    private static extern ref readonly List<Arbiter> FastContacts(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdPairs")]
    private static extern ref readonly Dictionary<ArbiterKey, Arbiter> FastPairs(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref readonly Stack<int> FreeNodes(DynamicTree tree);

    /// <summary>Room for one body's shapes and contacts, and for the group it is in.</summary>
    public static void GrowBody(JBody body)
    {
        ShapesOf(body).EnsureCapacity(ShapesPerBody);
        ContactsOf(body).EnsureCapacity(ContactsPerBody);
        ConnectionsOf(body).EnsureCapacity(ContactsPerBody);
        BodiesOf(body.Island).EnsureCapacity(BodiesPerGroup);
    }

    /// <summary>
    /// Room for a body that stays static (the ground, a house): it never joins a group of touching
    /// bodies, and needs room only for the contacts of what may come to rest on it, at most
    /// <paramref name="movingNear"/> bodies.
    /// </summary>
    public static void GrowStaticBody(JBody body, int movingNear)
    {
        ShapesOf(body).EnsureCapacity(ShapesPerBody);
        ContactsOf(body).EnsureCapacity(ContactsPerStaticBody + movingNear);
    }

    /// <summary>
    /// Room in the world's own lists for <paramref name="shapes"/> shapes coming and going, and in
    /// those the library keeps for the calling thread, which must be the one that steps the world.
    /// </summary>
    public static void GrowWorld(JWorld world, int shapes)
    {
        IslandPool(world).EnsureCapacity(shapes);
        GrowContacts(world, ContactsPerShape * shapes);
        ContactsToDispatch(world).EnsureCapacity(ContactsInOneStep);
        ContactsRetired(world).EnsureCapacity(ContactsInOneStep);
        GrowBag(world, "deferredArbiters", ContactsInOneStep);
        GrowBag(world, "brokenArbiters", ContactsInOneStep);
        FreeNodes(world.DynamicTree).EnsureCapacity(2 * shapes);
        GrowBag(world.DynamicTree, "movedProxies", shapes);
        GrowThreadLists(shapes);

        FastBodyList(world).EnsureCapacity(FastBodies);
        FastBodySet(world).EnsureCapacity(FastBodies);
        FastShapes(world).EnsureCapacity(FastBodies);
        FastContacts(world).EnsureCapacity(FastBodies);
        FastPairs(world).EnsureCapacity(FastBodies);
        GrowFastQueries(world);
    }

    /// <summary>
    /// The pool of contact records (the library makes one for each new pair of touching shapes
    /// when the pool is empty) filled to <paramref name="contacts"/>, and room for as many in the
    /// table that finds a pair's record.
    /// </summary>
    private static void GrowContacts(JWorld world, int contacts)
    {
        var pool = ContactPool(world);
        pool.EnsureCapacity(contacts);
        while (pool.Count < contacts) pool.Push(new Arbiter());
        // The table is split in shards, each a dictionary the size of its share (and some).
        var table = Field(typeof(JWorld), "arbiters").GetValue(world)!;
        var shards = (Dictionary<ArbiterKey, Arbiter>[])Field(table.GetType(), "dictionaries").GetValue(table)!;
        foreach (var shard in shards) shard.EnsureCapacity(2 * contacts / shards.Length + 8);
    }

    // The lists below hold types the library keeps to itself, so they are reached by reflection.

    /// <summary>One of the library's own lists (the shapes that moved in a step, the contacts made or broken in it).</summary>
    private static void GrowBag(object owner, string name, int capacity)
    {
        var bag = Field(owner.GetType(), name).GetValue(owner)!;
        var grow = bag.GetType().GetMethod("EnsureCapacity", Private)
            ?? throw new MissingMethodException(bag.GetType().Name, "EnsureCapacity");
        grow.Invoke(bag, [capacity]);
    }

    /// <summary>The world's searches for what a fast shape meets within a step, one per fast shape, each with room for its hits.</summary>
    private static void GrowFastQueries(JWorld world)
    {
        var queries = (IList)Field(typeof(JWorld), "ccdQueries").GetValue(world)!;
        var queryType = queries.GetType().GetGenericArguments()[0];
        var hits = Field(queryType, "Hits");
        for (var i = queries.Count; i < FastBodies; i++)
        {
            var query = Activator.CreateInstance(queryType, Private | BindingFlags.Public, null, [world], null)!;
            var list = hits.GetValue(query)!;
            list.GetType().GetProperty("Capacity")!.SetValue(list, HitsPerFastBody);
            queries.Add(query);
        }
    }

    /// <summary>
    /// The lists the library keeps one of for each thread, made for the calling one (the thread
    /// that steps the world): the stack through which it searches its bounds tree (a fast body's
    /// first search made it, 1 KB), and those through which it finds out whether a group of
    /// touching bodies falls apart when two of them part, with room for a group of every body.
    /// </summary>
    private static void GrowThreadLists(int bodies)
    {
        _ = Property(typeof(DynamicTree), "QueryStack").GetValue(null);
        var helper = typeof(JWorld).Assembly.GetType("Jitter2.Collision.IslandHelper", throwOnError: true)!;
        foreach (var name in (ReadOnlySpan<string>)["LeftSearchQueue", "RightSearchQueue"])
            ((Queue<JBody>)Property(helper, name).GetValue(null)!).EnsureCapacity(bodies);
        foreach (var name in (ReadOnlySpan<string>)["VisitedBodiesLeft", "VisitedBodiesRight"])
            ((List<JBody>)Property(helper, name).GetValue(null)!).EnsureCapacity(bodies);
    }

    private static PropertyInfo Property(Type type, string name) =>
        type.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic) ?? throw new MissingMemberException(type.Name, name);

    private static FieldInfo Field(Type type, string name) =>
        type.GetField(name, Private | BindingFlags.Public) ?? throw new MissingFieldException(type.Name, name);
}
