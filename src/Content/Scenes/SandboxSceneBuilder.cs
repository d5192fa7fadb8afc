using Engine;

namespace Content;

/// <summary>The development scene: a few lit primitives, two labels and a camera drawing into a texture.</summary>
public static class SandboxSceneBuilder
{
    public static void Build(World world)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        _ = cam;
    }
}
