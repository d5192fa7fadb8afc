using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Core;

/// <summary>
/// Tells the processor which objects are about to be used, so their memory is fetched side by side instead of one
/// after the other as the code reaches each: a field of thousands of units no longer fits the cache, and an update
/// that touches ten joints otherwise waits for memory ten times. Only a hint: it changes no value, and does nothing
/// where the processor has no such instruction.
/// </summary>
public static class MemoryHints
{
    // Any object seen as this gives the address of its first field.
    private sealed class Fields
    {
#pragma warning disable CS0649 // never written: only its address is taken
        public byte first;
#pragma warning restore CS0649
    }

    /// <summary>Whether a hint does anything here.</summary>
    public static bool Supported => Sse.IsSupported;

    /// <summary>Starts fetching the first <paramref name="lines"/> cache lines (64 bytes each) of <paramref name="o"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o, int lines = 1)
    {
        if (!Sse.IsSupported || o == null) return;
        // The object may be moved by the collector right after: a stale address is harmless for a hint.
        byte* p = (byte*)Unsafe.AsPointer(ref Unsafe.As<Fields>(o).first);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + (i << 6));
    }
}
