namespace Game.Units;

/// <summary>The position snapshot of each opponent list of an engine instance, shared by every unit that scans it.</summary>
internal sealed class OpponentSnapshots
{
    private sealed class Entry(List<Transform> list)
    {
        public readonly List<Transform> list = list;
        public readonly PositionSnapshot snapshot = new();
        // Every unit now in the list has room made for at least this many opponents.
        public int reserved;
    }

    private readonly List<Entry> _entries = new(2);
    private int _bindings;

    /// <summary>Grows whenever a unit is bound to a model, which changes whom watching a candidate reaches.</summary>
    public static int Bindings(World world) => world.Singleton<OpponentSnapshots>()._bindings;

    public static void NoteBinding(World world) => world.Singleton<OpponentSnapshots>()._bindings++;

    public static PositionSnapshot For(World world, List<Transform> list) => EntryOf(world, list).snapshot;

    /// <summary>How many opponents every unit in <paramref name="list"/> is known to have room for.</summary>
    public static int Reserved(World world, List<Transform> list) => EntryOf(world, list).reserved;

    /// <summary>
    /// Records that every unit in <paramref name="list"/> now has room for <paramref name="opponents"/>, or, with
    /// <paramref name="joined"/>, that one with room for that many has joined it.
    /// </summary>
    public static void NoteReserved(World world, List<Transform> list, int opponents, bool joined)
    {
        Entry entry = EntryOf(world, list);
        // the first to join an empty list sets what the list holds
        if (joined) entry.reserved = list.Count <= 1 ? opponents : Math.Min(entry.reserved, opponents);
        else entry.reserved = Math.Max(entry.reserved, opponents);
    }

    /// <summary>Forgets what was known of the room every unit in <paramref name="list"/> has.</summary>
    public static void ForgetReserved(World world, List<Transform> list) => EntryOf(world, list).reserved = 0;

    private static Entry EntryOf(World world, List<Transform> list)
    {
        OpponentSnapshots all = world.Singleton<OpponentSnapshots>();
        List<Entry> entries = all._entries;
        for (int i = 0; i < entries.Count; i++)
            if (ReferenceEquals(entries[i].list, list)) return entries[i];
        // Lists of an earlier scene are dropped once a few newer ones exist.
        if (entries.Count >= 8) entries.RemoveAt(0);
        var entry = new Entry(list);
        entries.Add(entry);
        return entry;
    }
}
