using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour (multiplied with the mesh's vertex colours and the texture), light it
/// gives off by itself, and whether it is lit and see-through. A colour alpha below 1 makes it see-through.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color) { this.color = color; }

    /// <summary>A copy of <paramref name="source"/>, as a renderer makes for its own instance.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        emission = source.emission;
        unlit = source.unlit;
        transparent = source.transparent;
        textureId = source.textureId;
        rim = source.rim;
    }

    public string name = "Material";
    public Color color = Color.white;

    /// <summary>Light added on top of the lit colour (rgb; alpha unused); black adds nothing.</summary>
    public Color emission = Color.black;

    /// <summary>Drawn in its plain colour, untouched by lights (flashes, markers, sprites in the world).</summary>
    public bool unlit;

    /// <summary>Alpha-blended and drawn after the opaque objects, farthest first, without writing depth.</summary>
    public bool transparent;

    /// <summary>A backend texture handle (for example a render texture's id); 0 for none.</summary>
    public int textureId;

    /// <summary>Scales the scene's rim light on this surface; 0 turns it off.</summary>
    public float rim = 1f;

    public bool isTransparent => transparent || color.a < 0.999f;

    public override string ToString() => name;
}
