using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// What there is to draw in one engine instance: the enabled cameras, mesh renderers, lights and particle
/// bursts. Components join when enabled and leave when disabled, so a renderer walks these lists without
/// searching the scene. Cameras and lights keep their enable order; renderers and bursts do not.
/// </summary>
public sealed class RenderScene
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<ParticleBurst> _bursts = new();

    public static RenderScene Of(World world) => world.Singleton<RenderScene>();

    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(_cameras);
    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(_lights);
    public ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(_renderers);
    public ReadOnlySpan<ParticleBurst> Bursts => CollectionsMarshal.AsSpan(_bursts);

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(MeshRenderer r) => AddSlotted(_renderers, r, ref r.sceneSlot);
    internal void Remove(MeshRenderer r) => RemoveSlotted(_renderers, r, ref r.sceneSlot, static (x, i) => x.sceneSlot = i);

    // Bursts in existence, shown or not: the list has room for all of them, so showing one makes nothing.
    private int _burstsMade;

    internal void Made(ParticleBurst p, bool made)
    {
        _burstsMade = Math.Max(0, _burstsMade + (made ? 1 : -1));
        if (made) _bursts.EnsureCapacity(_burstsMade);
    }

    internal void Add(ParticleBurst p) => AddSlotted(_bursts, p, ref p.sceneSlot);
    internal void Remove(ParticleBurst p) => RemoveSlotted(_bursts, p, ref p.sceneSlot, static (x, i) => x.sceneSlot = i);

    private static void AddSlotted<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    private static void RemoveSlotted<T>(List<T> list, T item, ref int slot, Action<T, int> setSlot) where T : class
    {
        int i = slot;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return;
        int last = list.Count - 1;
        if (i != last)
        {
            T moved = list[last];
            list[i] = moved;
            setSlot(moved, i);
        }
        list.RemoveAt(last);
        slot = -1;
    }
}
