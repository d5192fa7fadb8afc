namespace Desktop.App.Replays;

/// <summary>
/// A 64-bit FNV-1a hash of what a run's state is made of: the frame and game time, the draws taken from the game's
/// random stream, the scene, every object's name, active flag and world position, and every stored value. Two runs that agree on it
/// once a second have not parted.
/// </summary>
public static class StateChecksum
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static ulong Of(World world)
    {
        ulong h = Offset;
        Mix(ref h, world.Time.frameCount);
        Mix(ref h, BitConverter.DoubleToInt64Bits(world.Time.timeAsDouble));
        Mix(ref h, world.Random.Draws);
        Mix(ref h, world.Scenes.GetActiveScene().name);
        foreach (GameObject root in world.Roots) Walk(ref h, root.transform);
        SortedDictionary<string, object>? stored = world.GetService<IPreferenceStore>() switch
        {
            SqlitePreferenceStore s => s.Values(),
            MemoryPreferenceStore m => m.Values(),
            _ => null,
        };
        if (stored != null)
            foreach (var (k, v) in stored)
            {
                Mix(ref h, k);
                Mix(ref h, Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "");
            }
        return h;
    }

    private static void Walk(ref ulong h, Transform t)
    {
        GameObject o = t.gameObject;
        Mix(ref h, o.name);
        Mix(ref h, o.activeSelf ? 1 : 0);
        if (o.activeInHierarchy)
        {
            System.Numerics.Vector3 p = t.position;
            Mix(ref h, BitConverter.SingleToInt32Bits(p.X));
            Mix(ref h, BitConverter.SingleToInt32Bits(p.Y));
            Mix(ref h, BitConverter.SingleToInt32Bits(p.Z));
        }
        for (int i = 0; i < t.childCount; i++) Walk(ref h, t.GetChild(i));
    }

    private static void Mix(ref ulong h, long v)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(v >> (i * 8));
            h *= Prime;
        }
    }

    private static void Mix(ref ulong h, string s)
    {
        foreach (char c in s)
        {
            h ^= c;
            h *= Prime;
        }
        h ^= 0xFF;
        h *= Prime;
    }
}
