using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace RunwayRise.Engine.Physics;

/// <summary>
/// Keeps the work stacks of the Jitter world as large as the world could need them, so that
/// neither a step nor a body taken out grows them in the middle of a run: the stack of islands that
/// fall asleep together (every body at rest does so about a second after a level starts), the pool
/// of islands given back by bodies taken out (as pickups are), the broad phase's stack of free
/// tree nodes (two more for every collider taken out), and what a fall's contacts take: contacts
/// made ahead, room for them in the world's table and in every body's lists. Jitter offers no
/// setting for them, so they are found by name once per world; under a Jitter that names them
/// otherwise nothing is sized and the play-frame allocation tests say so.
/// </summary>
internal sealed class JitterCapacity
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private const int Margin = 16;

    private readonly World world;
    private readonly Stack<(Island, bool)>? sleepingIslands;
    private readonly Stack<Island>? islandPool;
    private readonly Stack<int>? freeTreeNodes;
    private readonly Stack<Arbiter>? arbiterPool;
    private readonly List<Arbiter>? retiredArbiters;
    // Contacts a fallen ragdoll makes at once (each limb on the runway, on a rail, on another limb), and some over.
    private const int ContactsReady = 96;
    private const int ContactsPerBody = 16;
    private const int ConnectionsPerBody = 8;
    private static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Private);
    private static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", Private);
    private int islandsSized = -1;
    private int proxiesSized = -1;
    private int contactsSized = -1;
    // Islands kept ready in the pool, each with room for a ragdoll's bodies.
    private const int IslandsReady = 32;
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Private);

    public JitterCapacity(World world)
    {
        this.world = world;
        sleepingIslands = typeof(World).GetField("inactivateIslands", Private)?.GetValue(world) as Stack<(Island, bool)>;
        islandPool = typeof(World).GetField("islandPool", Private)?.GetValue(world) as Stack<Island>;
        freeTreeNodes = typeof(DynamicTree).GetField("freeNodes", Private)?.GetValue(world.DynamicTree) as Stack<int>;
        arbiterPool = typeof(World).GetField("arbiterPool", Private)?.GetValue(world) as Stack<Arbiter>;
        retiredArbiters = typeof(World).GetField("retiredArbiters", Private)?.GetValue(world) as List<Arbiter>;
        // The table of contacts is split in shards, each a dictionary: room in each for them all.
        var table = typeof(World).GetField("arbiters", Private)?.GetValue(world);
        if (table?.GetType().GetField("dictionaries", Private)?.GetValue(table) is Array shards)
            foreach (var shard in shards)
                shard?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(shard, [ContactsReady]);
    }

    /// <summary>Room in a body's lists for the contacts and neighbours a fall gives it; for every body the physics makes.</summary>
    public static void Size(RigidBody body)
    {
        (BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(ContactsPerBody);
        (BodyConnections?.GetValue(body) as List<RigidBody>)?.EnsureCapacity(ConnectionsPerBody);
    }

    // The island search Jitter runs when a group of bodies comes apart keeps its queues and lists
    // per thread, made and grown on first need: made here once per thread with room for a world's
    // bodies, so the first big split on a thread (a fallen ragdoll stilled as its scene goes)
    // grows none of them.
    private const int SearchRoom = 1024;
    private const BindingFlags Shared = BindingFlags.Static | BindingFlags.NonPublic;
    private static readonly Type? IslandSearch = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
    [ThreadStatic] private static bool searchSized;

    private static void SizeIslandSearch()
    {
        if (searchSized) return;
        searchSized = true;
        foreach (var name in (ReadOnlySpan<string>)["leftSearchQueue", "rightSearchQueue"])
        {
            var field = IslandSearch?.GetField(name, Shared);
            if (field?.GetValue(null) is Queue<RigidBody> queue) queue.EnsureCapacity(SearchRoom);
            else if (field is not null && field.FieldType == typeof(Queue<RigidBody>)) field.SetValue(null, new Queue<RigidBody>(SearchRoom));
        }
        foreach (var name in (ReadOnlySpan<string>)["visitedBodiesLeft", "visitedBodiesRight"])
        {
            var field = IslandSearch?.GetField(name, Shared);
            if (field?.GetValue(null) is List<RigidBody> list) list.EnsureCapacity(SearchRoom);
            else if (field is not null && field.FieldType == typeof(List<RigidBody>)) field.SetValue(null, new List<RigidBody>(SearchRoom));
        }
    }

    /// <summary>Grows the stacks when the world has grown since the last look; a step that follows allocates nothing for them.</summary>
    /// <param name="movingBodies">Bodies that may be stilled at once, each taking an island from the pool as it leaves its group.</param>
    public void Fit(int movingBodies)
    {
        SizeIslandSearch();
        // A group of moving bodies that comes apart (a ragdoll stilled as its scene goes) takes an
        // island from the pool for each piece: islands made ahead, one for each moving body and some
        // over, topped up after a scene went, so the frame it goes on makes none. First, so that
        // the stacks below have room for these too.
        if (islandPool is not null)
        {
            while (islandPool.Count < IslandsReady + movingBodies)
            {
                var island = (Island)Activator.CreateInstance(typeof(Island), nonPublic: true)!;
                (IslandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(Margin);
                islandPool.Push(island);
            }
        }
        // A fall's contacts come from the pool, made ahead and topped up after a scene went.
        if (arbiterPool is not null)
            while (arbiterPool.Count < ContactsReady) arbiterPool.Push(new Arbiter());
        // Every island in the world may fall asleep in one step, or go back to the pool.
        var islands = world.Islands.Count + (islandPool?.Count ?? 0);
        if (islands > islandsSized)
        {
            islandsSized = islands;
            sleepingIslands?.EnsureCapacity(islands + Margin);
            islandPool?.EnsureCapacity(islands + Margin);
        }
        // Every contact of the world may end at once (the bodies of a scene that goes stilled, a
        // ragdoll's limbs lying on each other): room to retire them all and pool them.
        var contacts = world.RawData.Contacts.Length + (arbiterPool?.Count ?? 0);
        if (contacts > contactsSized)
        {
            contactsSized = contacts;
            arbiterPool?.EnsureCapacity(contacts + Margin);
            retiredArbiters?.EnsureCapacity(contacts + Margin);
        }
        var proxies = world.DynamicTree.Proxies.Count;
        if (proxies > proxiesSized)
        {
            proxiesSized = proxies;
            // A proxy taken out frees its leaf and the leaf's parent.
            freeTreeNodes?.EnsureCapacity(2 * proxies + Margin);
        }
    }
}
