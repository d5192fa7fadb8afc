/*
 * Checks the broad phase grid against a slow reference written out in the same class. Random
 * proxies go both to SpatialGrid.Build and to AllPairs, and the two pair lists must match in
 * content and order. AllPairs relies on Cell, Big and Touch, which restate the grid's rules, so a
 * change to cell limits, filters or ordering in the grid has to be mirrored there. A second, fixed
 * case builds the same grid twice to show that no pairs carry over.
 */
using System.Numerics;
using CsCheck;

namespace Engine.Tests.Physics;

/// <summary>
/// The grid's pairs against a plain pass over all pairs of random boxes: the same pairs, in the order of a
/// collider-by-collider walk (lower index, first shared cell, higher index; then the big boxes' pairs), since
/// contact events follow that order.
/// </summary>
public sealed class SpatialGridTests
{
    /// <summary>
    /// The weights make awkward cases regular but rare: about 1 side in 13 may be up to 20 long,
    /// which yields big boxes, 1 layer in 9 is 40, outside the 32-layer table, and 1 proxy in 10 is
    /// inactive.
    /// </summary>
    private static readonly Gen<BroadProxy> s_proxy =
        Gen.Select(Gen.Float[-5f, 5f].Array[3], Gen.Frequency((12, Gen.Float[0f, 2.5f]), (1, Gen.Float[0f, 20f])).Array[3],
            Gen.Int[0, 3], Gen.Frequency((8, Gen.Int[0, 2]), (1, Gen.Const(40))), Gen.Bool, Gen.Frequency((9, Gen.Const(true)), (1, Gen.Const(false))),
            static (at, size, body, layer, trigger, active) =>
            {
                var min = new Vector3(at[0], at[1], at[2]);
                return new BroadProxy
                {
                    min = min,
                    max = min + new Vector3(size[0], size[1], size[2]),
                    body = body,
                    layer = layer,
                    trigger = trigger,
                    active = active,
                };
            });

    [Fact]
    public void PairsMatchAPlainPassOverAllPairsInWalkOrder()
    {
        Gen.Select(s_proxy.Array[0, 70], Gen.OneOf(Gen.Const(0.5f), Gen.Const(1f), Gen.Const(2f)), Gen.Bool)
            .Sample(static (proxies, cell, ignoreOneLayerPair) =>
            {
                var layers = new uint[32];
                Array.Fill(layers, uint.MaxValue);
                if (ignoreOneLayerPair)
                {
                    // Clears the pair in both rows, since a lookup reads only the first proxy's
                    // row; with one row cleared, the answer would depend on which proxy came
                    // first.
                    layers[0] &= ~(1u << 1);
                    layers[1] &= ~1u;
                }
                var grid = new SpatialGrid();
                grid.EnsureCapacity(proxies.Length);
                proxies.CopyTo(grid.Proxies, 0);
                grid.Build(proxies.Length, 1f / cell, layers);
                BroadPair[] expected = AllPairs(proxies, 1f / cell, layers);
                BroadPair[] got = grid.Pairs.ToArray();
                if (!got.SequenceEqual(expected))
                    throw new Xunit.Sdk.XunitException($"grid {string.Join(" ", got)}\nplain {string.Join(" ", expected)}");
            }, iter: 3000);
    }

    [Fact]
    public void ABuildReusesItsRoomAndForgetsThePreviousPairs()
    {
        var grid = new SpatialGrid();
        grid.EnsureCapacity(2);
        grid.Proxies[0] = Box(Vector3.Zero, trigger: true, body: 1);
        grid.Proxies[1] = Box(new Vector3(0.5f, 0f, 0f), trigger: false, body: 0);
        var layers = new uint[32];
        Array.Fill(layers, uint.MaxValue);
        // The unit boxes overlap from 0.5 to 1 on x, belong to different bodies and include one
        // trigger, so they pair. The inverse 0.5 means cells of size 2.
        grid.Build(2, 0.5f, layers);
        Assert.Equal([new BroadPair(0, 1)], grid.Pairs.ToArray());
        // Only this proxy is rewritten; it now spans 9 to 10, clear of the first.
        grid.Proxies[1] = Box(new Vector3(9f, 0f, 0f), trigger: false, body: 0);
        grid.Build(2, 0.5f, layers);
        Assert.Empty(grid.Pairs.ToArray());
    }

    private static BroadProxy Box(Vector3 min, bool trigger, int body)
        => new() { min = min, max = min + Vector3.One, trigger = trigger, body = body, active = true };

    /// <summary>
    /// Floor keeps negative positions in their own cells, so -0.1 falls in cell -1 and not 0. The
    /// clamp keeps the cast within int range for very distant values.
    /// </summary>
    private static int Cell(float v, float inverse) => (int)Math.Clamp(MathF.Floor(v * inverse), -1_000_000f, 1_000_000f);

    /// <summary>
    /// A box is big when it covers more than 64 cells: 4 x 4 x 4 is not, 5 x 4 x 4 = 80 is. The
    /// product is taken as long because clamped spans of 2,000,001 cells per axis would overflow
    /// int.
    /// </summary>
    private static bool Big(in BroadProxy p, float inv)
        => (long)(Cell(p.max.X, inv) - Cell(p.min.X, inv) + 1) * (Cell(p.max.Y, inv) - Cell(p.min.Y, inv) + 1) * (Cell(p.max.Z, inv) - Cell(p.min.Z, inv) + 1) > 64;

    /// <summary>
    /// A pair needs at least one trigger and two different body numbers, so two proxies with body 0
    /// never pair. Boxes that only share a face count as touching. A layer outside 0 to 31 skips
    /// the table; the cast to uint makes negative layers fail the range test too.
    /// </summary>
    private static bool Touch(in BroadProxy a, in BroadProxy b, uint[] layers)
    {
        if (!a.trigger && !b.trigger) return false;
        if (a.body == b.body) return false;
        if (a.min.X > b.max.X || a.max.X < b.min.X || a.min.Y > b.max.Y || a.max.Y < b.min.Y || a.min.Z > b.max.Z || a.max.Z < b.min.Z) return false;
        return (uint)a.layer >= 32u || (uint)b.layer >= 32u || (layers[a.layer] & (1u << b.layer)) != 0;
    }

    private static BroadPair[] AllPairs(BroadProxy[] p, float inv, uint[] layers)
    {
        var grid = new List<(int i, int x, int y, int z, int j)>();
        for (int i = 0; i < p.Length; i++)
            for (int j = i + 1; j < p.Length; j++)
            {
                if (!p[i].active || !p[j].active || Big(p[i], inv) || Big(p[j], inv) || !Touch(p[i], p[j], layers)) continue;
                // The first cell two boxes share is the larger of their lowest cells on each axis:
                // lowest x cells 0 and 2 give 2.
                grid.Add((i, Math.Max(Cell(p[i].min.X, inv), Cell(p[j].min.X, inv)), Math.Max(Cell(p[i].min.Y, inv), Cell(p[j].min.Y, inv)),
                    Math.Max(Cell(p[i].min.Z, inv), Cell(p[j].min.Z, inv)), j));
            }
        // Tuples compare item by item, which gives the order i, then cell x, y, z, then j.
        var pairs = grid.OrderBy(static t => t).Select(static t => new BroadPair(t.i, t.j)).ToList();
        for (int i = 0; i < p.Length; i++)
        {
            if (!p[i].active || !Big(p[i], inv)) continue;
            // The big box comes first even when its index is higher: big 5 and small 2 give (5,
            // 2). Two big boxes are listed once, under the lower index.
            for (int j = 0; j < p.Length; j++)
                if (j != i && p[j].active && !(Big(p[j], inv) && j < i) && Touch(p[i], p[j], layers)) pairs.Add(new BroadPair(i, j));
        }
        return pairs.ToArray();
    }
}
