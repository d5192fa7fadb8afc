
namespace Game.Units;

/// <summary>The position snapshot of each opponent list of an engine instance, shared by every unit that scans it.</summary>
internal sealed class OpponentSnapshots
{
    private readonly List<(List<Transform> list, PositionSnapshot snapshot)> _entries = new(2);
    private int _bindings;

    /// <summary>Grows whenever a unit is bound to a model, which changes whom watching a candidate reaches.</summary>
    public static int Bindings(World world) => world.Singleton<OpponentSnapshots>()._bindings;

    public static void NoteBinding(World world) => world.Singleton<OpponentSnapshots>()._bindings++;

    public static PositionSnapshot For(World world, List<Transform> list)
    {
        OpponentSnapshots all = world.Singleton<OpponentSnapshots>();
        List<(List<Transform> list, PositionSnapshot snapshot)> entries = all._entries;
        for (int i = 0; i < entries.Count; i++)
            if (ReferenceEquals(entries[i].list, list)) return entries[i].snapshot;
        // Lists of an earlier scene are dropped once a few newer ones exist.
        if (entries.Count >= 8) entries.RemoveAt(0);
        var snapshot = new PositionSnapshot();
        entries.Add((list, snapshot));
        return snapshot;
    }
}
