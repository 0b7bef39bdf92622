namespace Octile.Game.Screens;

/// <summary>
/// The rooms of the game by id: each registered with the factory that builds it. A room is built once, on its
/// first use or by <see cref="BuildAll"/>, which builds the registered ones in the order they were registered.
/// </summary>
public sealed class RoomRegistry
{
    private readonly Dictionary<RoomId, Func<ScreenRoom>> _factories = [];
    private readonly Dictionary<RoomId, ScreenRoom> _built = [];
    private readonly List<RoomId> _order = [];

    /// <summary>Every registered id, in the order of registration.</summary>
    public IReadOnlyList<RoomId> Ids => _order;

    public void Register(RoomId id, Func<ScreenRoom> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (!_factories.TryAdd(id, factory)) throw new InvalidOperationException($"A room {id} is registered already.");
        _order.Add(id);
    }

    public bool Contains(RoomId id) => _factories.ContainsKey(id);

    /// <summary>The room, built now if it was not yet; an id never registered is an error.</summary>
    public ScreenRoom Get(RoomId id)
    {
        if (_built.TryGetValue(id, out var room)) return room;
        if (!_factories.TryGetValue(id, out var factory)) throw new KeyNotFoundException($"No room {id} is registered.");
        room = factory() ?? throw new InvalidOperationException($"The factory of room {id} made none.");
        room.Id = id;
        _built[id] = room;
        return room;
    }

    /// <summary>The room if it has been built, else null: looking never builds.</summary>
    public ScreenRoom? Find(RoomId id) => _built.TryGetValue(id, out var room) ? room : null;

    public void BuildAll()
    {
        foreach (var id in _order) Get(id);
    }
}
