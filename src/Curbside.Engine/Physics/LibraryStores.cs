using System.Collections;
using System.Diagnostics.CodeAnalysis;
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
/// offers no way to size these, so they are reached by name through the runtime's unsafe
/// accessors (which the native compiler follows like any call), and only from here; a name that
/// is gone fails loudly at the first world made, and <c>LibraryStoresTests</c> fails with it.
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

    // The library's own types that it keeps to itself, by the names the runtime knows them by.
    private const string ContactTable = "Jitter2.DataStructures.ShardedDictionary`2[[Jitter2.Dynamics.ArbiterKey, Jitter2],[Jitter2.Dynamics.Arbiter, Jitter2]], Jitter2";
    private const string ContactBag = "Jitter2.DataStructures.SlimBag`1[[Jitter2.Dynamics.Arbiter, Jitter2]], Jitter2";
    private const string BrokenContactBag = "Jitter2.DataStructures.SlimBag`1[[Jitter2.Unmanaged.JHandle`1[[Jitter2.Dynamics.ContactData, Jitter2]], Jitter2]], Jitter2";
    private const string MovedProxyBag = "Jitter2.DataStructures.SlimBag`1[[Jitter2.Collision.IDynamicTreeProxy, Jitter2]], Jitter2";
    private const string FastQuery = "Jitter2.World+CcdQuery, Jitter2";
    private const string FastHitList = "System.Collections.Generic.List`1[[Jitter2.World+CcdHit, Jitter2]]";
    private const string IslandHelper = "Jitter2.Collision.IslandHelper, Jitter2";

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

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    [return: UnsafeAccessorType(FastQuery)]
    private static extern object NewFastQuery(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_QueryStack")]
    private static extern Stack<int> TreeSearchStack(DynamicTree? tree);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_LeftSearchQueue")]
    private static extern Queue<JBody> LeftSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_RightSearchQueue")]
    private static extern Queue<JBody> RightSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_VisitedBodiesLeft")]
    private static extern List<JBody> VisitedLeft([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_VisitedBodiesRight")]
    private static extern List<JBody> VisitedRight([UnsafeAccessorType(IslandHelper)] object? helper);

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
        GrowBag(Type.GetType(ContactBag, throwOnError: true)!, Field(typeof(JWorld), "deferredArbiters", world), ContactsInOneStep);
        GrowBag(Type.GetType(BrokenContactBag, throwOnError: true)!, Field(typeof(JWorld), "brokenArbiters", world), ContactsInOneStep);
        FreeNodes(world.DynamicTree).EnsureCapacity(2 * shapes);
        GrowBag(Type.GetType(MovedProxyBag, throwOnError: true)!, Field(typeof(DynamicTree), "movedProxies", world.DynamicTree), shapes);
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
        var table = Field(typeof(JWorld), "arbiters", world);
        var shards = (Dictionary<ArbiterKey, Arbiter>[])Field(Type.GetType(ContactTable, throwOnError: true)!, "dictionaries", table);
        foreach (var shard in shards) shard.EnsureCapacity(2 * contacts / shards.Length + 8);
    }

    /// <summary>The world's searches for what a fast shape meets within a step, one per fast shape, each with room for its hits.</summary>
    private static void GrowFastQueries(JWorld world)
    {
        var queries = (IList)Field(typeof(JWorld), "ccdQueries", world);
        for (var i = queries.Count; i < FastBodies; i++)
        {
            var query = NewFastQuery(world);
            var hits = Field(Type.GetType(FastQuery, throwOnError: true)!, "Hits", query);
            (Type.GetType(FastHitList, throwOnError: true)!.GetProperty(nameof(List<int>.Capacity)) ?? throw new MissingMemberException(FastHitList, "Capacity"))
                .SetValue(hits, HitsPerFastBody);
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
        _ = TreeSearchStack(null);
        LeftSearchQueue(null).EnsureCapacity(bodies);
        RightSearchQueue(null).EnsureCapacity(bodies);
        VisitedLeft(null).EnsureCapacity(bodies);
        VisitedRight(null).EnsureCapacity(bodies);
    }

    /// <summary>
    /// A field whose type the library keeps to itself, which an unsafe accessor cannot hand back: read
    /// by name, the name written here so the native compiler keeps the field.
    /// </summary>
    private static object Field([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type, string name, object owner) =>
        (type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) ?? throw new MissingFieldException(type.Name, name)).GetValue(owner)
        ?? throw new MissingFieldException(type.Name, name);

    /// <summary>Room in one of the library's own lists (the shapes that moved in a step, the contacts made or broken in it).</summary>
    private static void GrowBag([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, object bag, int capacity) =>
        (type.GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.NonPublic) ?? throw new MissingMethodException(type.Name, "EnsureCapacity"))
            .Invoke(bag, [capacity]);
}
