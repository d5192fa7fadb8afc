using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The components taking one frame callback, in the order they were added, with a bit per entry telling whether
/// it may run now (started, enabled, not destroyed, not resting). A frame walks the bits, so the thousands of
/// resting pooled objects a battle keeps cost a bit each instead of a visit to each object.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component> _items = new();
    private ulong[] _bits = new ulong[4];
    // Entries whose callback of this kind may run on the worker threads.
    private ulong[] _apart = new ulong[4];

    public CallbackList(World.CallbackKind kind) => Kind = kind;

    /// <summary>The last entry that may run apart, or -1.</summary>
    public int LastApart { get; private set; } = -1;

    public bool IsApart(int index) => (_apart[index >> 6] & (1UL << (index & 63))) != 0;

    public World.CallbackKind Kind { get; }

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    public void Add(Component c)
    {
        int slot = _items.Count;
        _items.Add(c);
        if ((slot >> 6) >= _bits.Length)
        {
            Array.Resize(ref _bits, Math.Max(_bits.Length * 2, (slot >> 6) + 1));
            Array.Resize(ref _apart, _bits.Length);
        }
        Slot(c) = slot;
        Set(slot, IsRunnable(c));
        MarkApart(slot, c);
    }

    private void MarkApart(int slot, Component c)
    {
        ApartCallbacks mine = Kind switch
        {
            World.CallbackKind.Update => ApartCallbacks.Update,
            World.CallbackKind.LateUpdate => ApartCallbacks.LateUpdate,
            _ => ApartCallbacks.FixedUpdate,
        };
        if ((c.CallCallbacksApart() & mine) == 0) return;
        _apart[slot >> 6] |= 1UL << (slot & 63);
        LastApart = Math.Max(LastApart, slot);
    }

    /// <summary>Reads the component's state again after it was enabled, disabled, started or destroyed.</summary>
    public void Refresh(Component c)
    {
        int slot = Slot(c);
        if (slot >= 0) Set(slot, IsRunnable(c));
    }

    /// <summary>The first entry at or after <paramref name="from"/> and before <paramref name="end"/> that may run, or <paramref name="end"/>.</summary>
    public int NextRunnable(int from, int end)
    {
        // the bits are read afresh at every call, so a callback that enables or disables a later entry is seen
        while (from < end)
        {
            ulong word = _bits[from >> 6] >> (from & 63);
            if (word == 0)
            {
                from = (from | 63) + 1;
                continue;
            }
            from += BitOperations.TrailingZeroCount(word);
            return Math.Min(from, end);
        }
        return end;
    }

    public void RemoveDestroyed()
    {
        _items.RemoveAll(static c => c.destroyed);
        Array.Clear(_bits);
        Array.Clear(_apart);
        LastApart = -1;
        for (int i = 0; i < _items.Count; i++)
        {
            Component c = _items[i];
            Slot(c) = i;
            Set(i, IsRunnable(c));
            MarkApart(i, c);
        }
    }

    internal static bool IsRunnable(Component c) => c.started && c.enableCalled && !c.destroyed && !c.callbacksResting;

    private void Set(int slot, bool on)
    {
        ulong mask = 1UL << (slot & 63);
        if (on) _bits[slot >> 6] |= mask;
        else _bits[slot >> 6] &= ~mask;
    }

    private ref int Slot(Component c)
    {
        if (Kind == World.CallbackKind.Update) return ref c.updateSlot;
        if (Kind == World.CallbackKind.LateUpdate) return ref c.lateSlot;
        return ref c.fixedSlot;
    }
}
