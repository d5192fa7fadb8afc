using System.Collections.Concurrent;

namespace Content.Models;

/// <summary>
/// Built models shared by every copy and every engine instance: a mesh is built once per key, on first use,
/// and never changed afterwards, so the renderer uploads it once.
/// </summary>
public static class MeshCache
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> s_meshes = new(StringComparer.Ordinal);

    public static Mesh Get(string key, Func<Mesh> build)
        => s_meshes.GetOrAdd(key, _ => new Lazy<Mesh>(build, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>A mesh built by <paramref name="build"/> into a fresh builder.</summary>
    public static Mesh Get(string key, Action<MeshBuilder> build, bool twoSided = false)
        => Get(key, () =>
        {
            var b = new MeshBuilder();
            build(b);
            return b.ToMesh(key, twoSided);
        });
}
