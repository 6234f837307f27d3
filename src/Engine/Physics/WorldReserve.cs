using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tolvo.Engine;

/// <summary>
/// Makes room up front in the containers Jitter2 grows on demand: the contact and island pools, each body's contact
/// and neighbour sets, each island's body set and the step's scratch lists. Left alone they reach their size a few
/// bytes at a time, whenever a crowd first makes more contacts or a bigger island than before, so a running game
/// would allocate now and then for minutes. Jitter2 keeps them internal, so they are reached by name; a field this
/// version of the library does not have turns the reserve off with one log line and the simulation runs as before.
/// </summary>
internal sealed class WorldReserve
{
    // Room per body for what it touches and what it is linked to: the ground, the neighbours of a tight crowd, a wall.
    const int ContactsPerBody = 12;
    // Contacts the world keeps room for, per body.
    const int ArbitersPerBody = 4;
    // Joint constraints the solver keeps room for, per body: a ragdoll holds about two and a half.
    const int ConstraintsPerBody = 3;
    // An island's body set holds a whole pile-up, but no more than this, so a huge world does not reserve the square
    // of its body count.
    const int IslandBodiesCap = 128;

    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic;
    const BindingFlags Static = BindingFlags.Static | BindingFlags.NonPublic;

    static readonly FieldInfo? BodyContacts = typeof(JBody).GetField("InternalContacts", Instance);
    static readonly FieldInfo? BodyConnections = typeof(JBody).GetField("InternalConnections", Instance);
    static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Instance);
    static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Instance);
    static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Instance);
    static readonly FieldInfo? Arbiters = typeof(World).GetField("arbiters", Instance);
    static readonly FieldInfo? ArbiterShards = Arbiters?.FieldType.GetField("dictionaries", Instance);
    static readonly string[] ScratchPerContact = ["sortedContacts", "dispatchArbiters", "retiredArbiters"];
    static readonly string[] ScratchPerBody = ["handleToIsland", "islandRanges", "inactivateIslands"];
    static readonly string[] ScratchPerConstraint = ["sortedConstraints", "sortedSmallConstraints"];
    static readonly string[] SearchPerBody = ["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"];
    static readonly Type? IslandSearch = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");

    readonly EngineLog _log;
    int _reservedBodies;
    bool _off;

    public WorldReserve(EngineLog log) => _log = log;

    /// <summary>Gives a new body room for what it will touch and be linked to.</summary>
    public void Prepare(JBody body)
    {
        if (!_off) Guard(body, static body =>
        {
            Get<HashSet<Arbiter>>(BodyContacts, body).EnsureCapacity(ContactsPerBody);
            Get<List<JBody>>(BodyConnections, body).EnsureCapacity(ContactsPerBody);
        });
    }

    /// <summary>Grows the world's pools once its bodies outnumber what they were sized for, with half as much again
    /// to spare so that bodies added one at a time do not resize them each time.</summary>
    public void Fit(World world)
    {
        int bodies = world.RigidBodies.Count;
        if (_off || bodies <= _reservedBodies) return;
        int target = Math.Max(bodies, _reservedBodies + _reservedBodies / 2);
        Guard((world, target), static a => Reserve(a.world, a.target));
        _reservedBodies = target;
    }

    // Handed its state rather than capturing it: a lambda that captures a parameter is made on every call of the
    // method, even one that returns before using it, and these run at every change to the world.
    void Guard<T>(T state, Action<T> reserve)
    {
        try { reserve(state); }
        catch (Exception e) when (e is MissingMemberException or InvalidCastException or TargetException
            or TargetInvocationException or ArgumentException)
        {
            _off = true;
            _log.Warning($"physics: no room reserved in the simulation's pools ({e.Message}); a growing crowd allocates as it grows");
        }
    }

    static void Reserve(World world, int bodies)
    {
        int arbiters = bodies * ArbitersPerBody;
        int islandBodies = Math.Min(bodies, IslandBodiesCap);

        // Every body starts in an island of its own, so the islands in use and in the pool never outnumber the bodies.
        var islandPool = Get<Stack<Island>>(IslandPool, world);
        islandPool.EnsureCapacity(bodies);
        for (int islands = world.Islands.Count + islandPool.Count; islands < bodies; islands++) islandPool.Push(new Island());
        foreach (var island in world.Islands) Get<HashSet<JBody>>(IslandBodies, island).EnsureCapacity(islandBodies);
        foreach (var island in islandPool) Get<HashSet<JBody>>(IslandBodies, island).EnsureCapacity(islandBodies);

        var arbiterPool = Get<Stack<Arbiter>>(ArbiterPool, world);
        var shards = Get<Array>(ArbiterShards, Get<object>(Arbiters, world));
        int live = 0;
        foreach (var shard in shards) live += ((System.Collections.ICollection)shard!).Count;
        arbiterPool.EnsureCapacity(arbiters);
        for (int n = live + arbiterPool.Count; n < arbiters; n++) arbiterPool.Push(new Arbiter());
        // Keys spread unevenly over the shards; twice the fair share keeps the fullest one from growing.
        foreach (var shard in shards) EnsureCapacity(shard!, 2 * arbiters / shards.Length + 8);

        // Every node the tree has room for may come free at once: shapes taken off (a knife sticking, a collider
        // switched off) then push nothing new onto its stack of free nodes.
        var tree = world.DynamicTree;
        var nodes = Get<Array>(Field(typeof(DynamicTree), "nodes", Instance), tree);
        EnsureCapacity(Get<object>(Field(typeof(DynamicTree), "freeNodes", Instance), tree), nodes.Length);

        foreach (var name in ScratchPerContact) EnsureCapacity(Field(typeof(World), name, Instance).GetValue(world)!, arbiters);
        foreach (var name in ScratchPerBody) EnsureCapacity(Field(typeof(World), name, Instance).GetValue(world)!, bodies);
        foreach (var name in ScratchPerConstraint)
            EnsureCapacity(Field(typeof(World), name, Instance).GetValue(world)!, bodies * ConstraintsPerBody);

        // The island search keeps its queues per thread; steps run on this one, so they are made here at their size.
        if (IslandSearch is null) throw new MissingMemberException("Jitter2.Collision.IslandHelper");
        foreach (var name in SearchPerBody)
        {
            var field = Field(IslandSearch, name, Static);
            var queue = field.GetValue(null) ?? Activator.CreateInstance(field.FieldType)!;
            EnsureCapacity(queue, bodies);
            field.SetValue(null, queue);
        }
    }

    static T Get<T>(FieldInfo? field, object? owner) where T : class =>
        field?.GetValue(owner) as T ?? throw new MissingMemberException(field?.Name ?? typeof(T).Name);

    static FieldInfo Field(Type type, string name, BindingFlags flags) =>
        type.GetField(name, flags) ?? throw new MissingMemberException(type.Name, name);

    /// <summary>Calls the collection's own EnsureCapacity: lists, sets, dictionaries, stacks and queues all have one.</summary>
    static void EnsureCapacity(object collection, int capacity)
    {
        var method = collection.GetType().GetMethod("EnsureCapacity", [typeof(int)])
            ?? throw new MissingMemberException(collection.GetType().Name, "EnsureCapacity");
        method.Invoke(collection, [capacity]);
    }
}
