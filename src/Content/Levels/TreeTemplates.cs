using System.Numerics;
using Content.Models;
using Game.Common.Scenery;

namespace Content.Levels;

/// <summary>
/// The swaying trees of a level: per kind of the theme a few leaf shades (palms also two leans), each a template of
/// one shared mesh drawn with the one painted material, with its sway.
/// </summary>
public static class TreeTemplates
{
    /// <summary>Leaf shades per kind, from darker to lighter.</summary>
    public static readonly float[] Shades = [-0.1f, 0.0f, 0.1f];

    /// <summary>The tree templates of a level's theme; built once per level plan.</summary>
    public static Template[] For(LevelPlan plan)
    {
        LevelTheme t = plan.theme;
        var list = new List<Template>();
        foreach (TreeKind kind in t.trees.Distinct())
        {
            int variants = kind == TreeKind.Cactus ? 1 : Shades.Length;
            for (int v = 0; v < variants; v++)
            {
                string key = "Trees/" + plan.key + "/" + kind + v.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Color leaf = Palette.Shade(t.leaf, Shades[v]);
                float lean = v % 2 == 0 ? 0.6f : -0.6f;
                Mesh mesh = MeshCache.Get(key, b => Tree(b, kind, leaf, lean));
                list.Add(new Template(kind.ToString(), () => Build(kind.ToString(), mesh)));
            }
        }
        return list.ToArray();
    }

    private static GameObject Build(string name, Mesh mesh)
    {
        var go = new GameObject(name);
        ModelParts.Draw(go, mesh, Materials.Painted);
        go.AddComponent<TreeAnimation>();
        return go;
    }

    private static void Tree(MeshBuilder b, TreeKind kind, Color leaf, float lean)
    {
        switch (kind)
        {
            case TreeKind.Pine: Scenery.Pine(b, Vector3.Zero, 1f, leaf); break;
            case TreeKind.Round: Scenery.RoundTree(b, Vector3.Zero, 1f, leaf); break;
            case TreeKind.Palm: Scenery.Palm(b, Vector3.Zero, 1f, leaf, lean); break;
            default: Scenery.Cactus(b, Vector3.Zero, 1f); break;
        }
    }
}
