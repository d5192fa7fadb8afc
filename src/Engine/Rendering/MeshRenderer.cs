using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with a material, for every camera whose culling mask holds the
/// object's layer. Reading <see cref="material"/> gives this renderer its own copy of the shared material
/// (made once), so changing it affects only this object; <see cref="sharedMaterial"/> is the one it draws
/// with. Without any material it draws plain white.
/// </summary>
public sealed class MeshRenderer : Component
{
    internal int sceneSlot = -1;
    private Material? _material;
    private bool _ownsMaterial;

    public Mesh? mesh;

    /// <summary>Raised when the material drawn with is another one (set, or copied on the first read of <see cref="material"/>).</summary>
    public event Action? materialChanged;

    public Material? sharedMaterial
    {
        get => _material;
        set
        {
            Material? before = _material;
            _material = value;
            _ownsMaterial = false;
            if (!ReferenceEquals(before, value)) materialChanged?.Invoke();
        }
    }

    /// <summary>This renderer's own material; the first read copies the shared one.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial || _material == null)
            {
                _material = _material == null ? new Material() : new Material(_material) { name = _material.name + " (Instance)" };
                _ownsMaterial = true;
                materialChanged?.Invoke();
            }
            return _material;
        }
        set
        {
            Material? before = _material;
            _material = value;
            _ownsMaterial = value != null;
            if (!ReferenceEquals(before, value)) materialChanged?.Invoke();
        }
    }

    protected override void OnEnable() => RenderScene.Of(World).Add(this);

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);
}
