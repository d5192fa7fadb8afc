/*
 * Appends props made of a few coloured primitives to a MeshBuilder that the caller owns and turns
 * into a mesh. The position is the prop's foot, heights grow along +Y, and a scale parameter,
 * where there is one, multiplies offsets and sizes alike so the proportions hold. No state is kept
 * between calls, so props can be added to one builder in any order. TreeTemplates calls the four
 * tree methods at the origin with scale 1 to make the shared meshes of the swaying trees.
 */
using System.Numerics;
using Content.Models;

namespace Content.Levels;

/// <summary>Low-poly props added into a level's ground mesh: trees, palms, bushes, rocks, crates, barrels, fences, cacti, hills.</summary>
public static class Scenery
{
    public static void Pine(MeshBuilder b, Vector3 at, float s, Color leaf)
    {
        b.Prism(at, 0.22f * s, 0.18f * s, 1.2f * s, 6, Palette.Trunk);
        // The cones overlap the part below to leave no gap: at scale 1 the trunk ends at 1.2, the
        // lower cone spans 0.9 to 3.1 and the upper one 2.0 to 3.9.
        b.Prism(at + new Vector3(0f, 0.9f * s, 0f), 1.5f * s, 0f, 2.2f * s, 7, leaf);
        b.Prism(at + new Vector3(0f, 2.0f * s, 0f), 1.1f * s, 0f, 1.9f * s, 7, Palette.Shade(leaf, 0.12f), startAngle: 0.4f);
    }

    public static void RoundTree(MeshBuilder b, Vector3 at, float s, Color leaf)
    {
        b.Prism(at, 0.24f * s, 0.18f * s, 1.6f * s, 6, Palette.Trunk);
        b.Ball(at + new Vector3(0f, 2.3f * s, 0f), new Vector3(1.3f * s, 1.15f * s, 1.3f * s), leaf, 7, 5);
        b.Ball(at + new Vector3(0.7f * s, 1.9f * s, 0.3f * s), new Vector3(0.8f * s), Palette.Shade(leaf, 0.1f), 6, 4);
        b.Ball(at + new Vector3(-0.6f * s, 2.0f * s, -0.4f * s), new Vector3(0.75f * s), Palette.Shade(leaf, -0.08f), 6, 4);
    }

    /// <summary>
    /// The lean is signed and bends the trunk along X; TreeTemplates passes 0.6 or -0.6.
    /// </summary>
    public static void Palm(MeshBuilder b, Vector3 at, float s, Color leaf, float lean)
    {
        Vector3 p = at;
        for (int i = 0; i < 5; i++)
        {
            // The sideways step grows with i, so the trunk curves instead of tilting. At scale 1
            // and lean 0.6 the steps add up to 0.6 * 0.12 * 15 = 1.08 across over a height of 4.
            Vector3 next = p + new Vector3(lean * 0.12f * s * (i + 1), 0.8f * s, 0f);
            b.Rod(p, next, (0.2f - 0.02f * i) * s, 6, Palette.Shade(Palette.Trunk, i % 2 == 0 ? 0.1f : 0f));
            p = next;
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f;
            Quaternion q = Quaternion.Euler(28f, a, 0f);
            Vector3 dir = Vector3.Transform(Vector3.UnitZ, q);
            // The frond is 2.0 long, so moving its centre 1.0 along its direction puts the inner
            // end at the trunk's top, slightly lowered.
            b.Box(p + dir * 1.0f * s - new Vector3(0f, 0.25f * s, 0f), new Vector3(0.5f * s, 0.06f * s, 2.0f * s), Palette.Shade(leaf, i % 2 == 0 ? 0f : 0.1f), q);
        }
        b.Ball(p, new Vector3(0.3f * s), Palette.Trunk, 5, 3);
    }

    public static void Bush(MeshBuilder b, Vector3 at, float s, Color leaf)
    {
        b.Ball(at + new Vector3(0f, 0.4f * s, 0f), new Vector3(0.7f * s, 0.55f * s, 0.7f * s), leaf, 6, 4);
        b.Ball(at + new Vector3(0.55f * s, 0.3f * s, 0.1f * s), new Vector3(0.45f * s), Palette.Shade(leaf, 0.1f), 6, 4);
        b.Ball(at + new Vector3(-0.5f * s, 0.28f * s, -0.1f * s), new Vector3(0.42f * s), Palette.Shade(leaf, -0.08f), 6, 4);
    }

    public static void Rock(MeshBuilder b, Vector3 at, float s, float turn)
        => b.Ball(at + new Vector3(0f, 0.25f * s, 0f), new Vector3(0.9f * s, 0.55f * s, 0.7f * s), Palette.Rock, 6, 4, Quaternion.Euler(0f, turn, 8f));

    public static void Crate(MeshBuilder b, Vector3 at, float s, float turn)
    {
        Quaternion q = Quaternion.Euler(0f, turn, 0f);
        b.Box(at + new Vector3(0f, 0.5f * s, 0f), new Vector3(s), Palette.Crate, q);
        Color plank = Palette.Shade(Palette.Crate, -0.2f);
        // Both bands are 1.04 wide against the crate's 1, so they stand out 0.02 per side and
        // don't share a plane with its faces.
        b.Box(at + new Vector3(0f, 0.5f * s, 0f), new Vector3(1.04f * s, 0.14f * s, 1.04f * s), plank, q);
        b.Box(at + new Vector3(0f, 0.5f * s, 0f), new Vector3(0.14f * s, 1.04f * s, 1.04f * s), plank, q);
    }

    public static void Barrel(MeshBuilder b, Vector3 at, float s, Color color)
    {
        b.Prism(at, 0.4f * s, 0.4f * s, 1.1f * s, 8, color);
        b.Prism(at + new Vector3(0f, 0.25f * s, 0f), 0.42f * s, 0.42f * s, 0.08f * s, 8, Palette.Shade(color, -0.25f));
        b.Prism(at + new Vector3(0f, 0.8f * s, 0f), 0.42f * s, 0.42f * s, 0.08f * s, 8, Palette.Shade(color, -0.25f));
    }

    public static void Sandbags(MeshBuilder b, Vector3 at, int bags, float turn)
    {
        Quaternion q = Quaternion.Euler(0f, turn, 0f);
        // The upper row has one bag fewer, so a single bag gets no second row.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < bags - row; i++)
            {
                // Centres the row on the position and shifts the upper row by about half a bag.
                // With 3 bags, x is -0.85, 0 and 0.85 below, then -0.43 and 0.42 above.
                Vector3 local = new(0.85f * (i - (bags - 1) * 0.5f) + row * 0.42f, 0.2f + row * 0.3f, 0f);
                b.Ball(at + Vector3.Transform(local, q), new Vector3(0.46f, 0.17f, 0.3f), Palette.Shade(Palette.Sandbag, (i + row) % 2 == 0 ? 0f : -0.08f), 6, 4, q);
            }
    }

    /// <summary>
    /// The two ends must differ, because normalizing a zero-length vector gives NaN for the rails'
    /// rotation.
    /// </summary>
    public static void Fence(MeshBuilder b, Vector3 from, Vector3 to, Color color)
    {
        Vector3 d = to - from;
        // Counts the gaps, not the posts; the loop adds one more post. A 5 m fence gets 3 gaps and
        // 4 posts about 1.67 m apart, and a short one still gets both end posts.
        int posts = Math.Max(1, (int)(d.Length() / 1.6f));
        for (int i = 0; i <= posts; i++)
        {
            Vector3 p = from + d * i / posts;
            b.Box(p + new Vector3(0f, 0.55f, 0f), new Vector3(0.16f, 1.1f, 0.16f), color);
        }
        Vector3 dir = Vector3.Normalize(d);
        Quaternion q = Quaternion.LookRotation(dir);
        Vector3 mid = (from + to) * 0.5f;
        // The rail's length lies along Z, which the look rotation turns onto the fence's
        // direction.
        b.Box(mid + new Vector3(0f, 0.8f, 0f), new Vector3(0.08f, 0.12f, d.Length()), Palette.Shade(color, 0.1f), q);
        b.Box(mid + new Vector3(0f, 0.4f, 0f), new Vector3(0.08f, 0.12f, d.Length()), Palette.Shade(color, 0.1f), q);
    }

    /// <summary>
    /// Takes no leaf colour, which is why TreeTemplates makes just one cactus variant.
    /// </summary>
    public static void Cactus(MeshBuilder b, Vector3 at, float s)
    {
        Color c = Color.Rgb(92, 164, 80);
        b.Prism(at, 0.28f * s, 0.24f * s, 2.2f * s, 7, c);
        b.Dome(at + new Vector3(0f, 2.2f * s, 0f), new Vector3(0.24f * s, 0.2f * s, 0.24f * s), c, 7, 2);
        b.Rod(at + new Vector3(0.2f * s, 1.0f * s, 0f), at + new Vector3(0.7f * s, 1.1f * s, 0f), 0.15f * s, 6, c);
        // Starts 0.1 below the end of the horizontal rod, so the elbow is closed.
        b.Prism(at + new Vector3(0.7f * s, 1.0f * s, 0f), 0.15f * s, 0.13f * s, 0.8f * s, 6, c);
        b.Rod(at + new Vector3(-0.2f * s, 1.4f * s, 0f), at + new Vector3(-0.6f * s, 1.45f * s, 0f), 0.13f * s, 6, c);
        b.Prism(at + new Vector3(-0.6f * s, 1.35f * s, 0f), 0.13f * s, 0.11f * s, 0.6f * s, 6, c);
    }

    public static void Hill(MeshBuilder b, Vector3 at, Vector3 size, Color color)
        => b.Dome(at, size, color, 9, 3);

    /// <summary>
    /// Has a fixed size and its arm points along +Z, with no turn parameter.
    /// </summary>
    public static void Lamp(MeshBuilder b, Vector3 at)
    {
        b.Prism(at, 0.3f, 0.25f, 0.3f, 6, Palette.ConcreteDark);
        b.Prism(at, 0.13f, 0.1f, 3.4f, 6, Palette.SoldierNavy);
        b.Box(at + new Vector3(0f, 3.45f, 0.3f), new Vector3(0.22f, 0.14f, 0.8f), Palette.SoldierNavy);
        b.Block(at + new Vector3(0f, 3.25f, 0.65f), new Vector2(0.5f, 0.5f), new Vector2(0.26f, 0.26f), 0.25f, Palette.SoldierNavy);
        // The glow is only a pale box in the mesh; no light is created here.
        b.Box(at + new Vector3(0f, 3.1f, 0.65f), new Vector3(0.34f, 0.06f, 0.34f), Color.Rgb(255, 240, 170));
    }
}
