using Engine;

namespace Game.Units;

/// <summary>The position snapshot of each opponent list of an engine instance, shared by every unit that scans it.</summary>
internal sealed class OpponentSnapshots
{
    private readonly List<(List<Transform> list, PositionSnapshot snapshot)> _entries = new(2);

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
