/*
 * Checks PositionSnapshot against the transforms it is taken from. One test updates a snapshot
 * over a small hierarchy, applies one named change and updates the same snapshot again, with
 * AssertMatches comparing both times. The other lays out many objects, destroys some and compares
 * Near with a plain distance test over all entries. Both call Update before they read, and an
 * index into the snapshot is an index into the list.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class PositionSnapshotTests
{
    // Each change, made after a first snapshot, must show in the next one exactly as reading the transforms would.
    [Theory]
    [InlineData("move entry")]
    [InlineData("move parent")]
    [InlineData("scale parent")]
    [InlineData("reparent entry")]
    [InlineData("move grandparent")]
    [InlineData("move new parent after reparent")]
    [InlineData("swap entries")]
    [InlineData("replace entry")]
    [InlineData("destroy entry")]
    [InlineData("release pooled entry")]
    [InlineData("nothing")]
    public void SnapshotMatchesTheTransformsAfterEveryKindOfChange(string change)
    {
        var w = new World();
        GameObject parent = w.CreateObject("parent");
        var template = new Template("unit", () => new GameObject("unit"));
        GameObject a = w.CreateObject("a", parent.transform);
        a.transform.localPosition = new Vector3(1f, 0f, 0f);
        GameObject b = w.Pools.Lease(template);
        b.transform.position = new Vector3(0f, 0f, 5f);
        GameObject other = w.CreateObject("other");
        other.transform.position = new Vector3(9f, 9f, 9f);
        GameObject top = w.CreateObject("top");
        parent.transform.SetParent(top.transform, false);
        var list = new List<Transform> { a.transform, b.transform };
        var snapshot = new PositionSnapshot();
        // The first Update must come before the change, since it leaves earlier values in the
        // snapshot that the second Update could wrongly keep.
        snapshot.Update(w, list);
        AssertMatches(list, snapshot);

        // Object a sits at local (1, 0, 0) under parent, which is under top. Moving parent to (0,
        // 3, 0) therefore puts a at (1, 3, 0), and scaling parent by 4 puts it at (4, 0, 0). The
        // "nothing" case matches no label and tests a second Update over unchanged data.
        switch (change)
        {
            case "move entry": a.transform.localPosition = new Vector3(2f, 0f, 0f); break;
            case "move parent": parent.transform.position = new Vector3(0f, 3f, 0f); break;
            case "scale parent": parent.transform.localScale = new Vector3(4f); break;
            case "reparent entry": b.transform.SetParent(other.transform, false); break;
            case "move grandparent": top.transform.position = new Vector3(0f, 0f, -7f); break;
            // The Update in the middle lets the snapshot take in the new parent. Only then does
            // that parent move, while b itself is not written to.
            case "move new parent after reparent":
                b.transform.SetParent(other.transform, false);
                snapshot.Update(w, list);
                AssertMatches(list, snapshot);
                other.transform.position = new Vector3(-4f, 0f, 2f);
                break;
            case "swap entries": (list[0], list[1]) = (list[1], list[0]); break;
            case "replace entry": list[1] = other.transform; break;
            case "destroy entry": EngineObject.DestroyImmediate(a); break;
            case "release pooled entry": w.Pools.Release(b); w.Tick(0.1f); break;
        }
        snapshot.Update(w, list);
        AssertMatches(list, snapshot);
    }

    // The ground grid may give more than the entries in reach, never fewer, only live ones, and always in list order.
    [Theory]
    [InlineData("field", 300, 1f)]
    [InlineData("line", 200, 1f)]
    [InlineData("one point", 100, 1f)]
    [InlineData("far apart", 150, 1e5f)]
    [InlineData("odd values", 120, 10f)]
    [InlineData("few", 20, 1f)]
    public void NearGivesEveryLiveEntryInReachInListOrder(string layout, int n, float scale)
    {
        // The seed comes from the case, so a failure repeats with the same points: "field" with
        // 300 gives 5 * 31 + 300 = 455.
        var random = new Random(layout.Length * 31 + n);
        var w = new World();
        var list = new List<Transform>();
        for (int i = 0; i < n; i++)
        {
            Vector3 p = layout switch
            {
                "line" => new Vector3(i * 0.7f, 0f, 5f),
                "one point" => new Vector3(3f, 1f, 3f),
                _ => new Vector3(Next(random, 40f), Next(random, 2f), Next(random, 40f)) * scale,
            };
            // Entries 0, 34, 68 and 102 get a NaN, and 17, 51, 85 and 119 an infinity. Their
            // distance never compares as below a radius, so they are not required in the result,
            // but they must not spoil the search for the rest.
            if (layout == "odd values" && i % 17 == 0) p = i % 34 == 0 ? new Vector3(float.NaN, 0f, 1f) : new Vector3(1f, 0f, float.PositiveInfinity);
            GameObject go = w.CreateObject("u" + i);
            go.transform.position = p;
            list.Add(go.transform);
        }
        // Destroyed entries (5, 28, 51 and so on) stay in the list, so later indices do not shift
        // and Near has dead slots to leave out.
        for (int i = 5; i < n; i += 23) EngineObject.DestroyImmediate(list[i].gameObject);
        var snapshot = new PositionSnapshot();
        snapshot.Update(w, list);

        for (int q = 0; q < 200; q++)
        {
            // Queries 0, 50, 100 and 150 lie far outside the layout, and every seventh has radius
            // 0, where the strict comparison below requires no entry at all.
            Vector3 center = q % 50 == 0 ? new Vector3(1e4f, 0f, -1e4f) * scale : new Vector3(Next(random, 50f), Next(random, 2f), Next(random, 50f)) * scale;
            float radius = (q % 7 == 0 ? 0f : random.NextSingle() * 30f) * scale;
            int[] near = snapshot.Near(center, radius).ToArray();
            for (int k = 1; k < near.Length; k++) Assert.True(near[k - 1] < near[k], "list order");
            Assert.All(near, i => Assert.True(snapshot.Alive[i]));
            for (int i = 0; i < n; i++)
                if (snapshot.Alive[i] && Vector3.Distance(snapshot.Positions[i], center) < radius)
                    Assert.Contains(i, near);
        }
    }

    private static float Next(Random random, float half) => (random.NextSingle() * 2f - 1f) * half;

    private static void AssertMatches(List<Transform> list, PositionSnapshot snapshot)
    {
        Assert.Equal(list.Count, snapshot.Count);
        for (int i = 0; i < list.Count; i++)
        {
            Assert.Same(list[i], snapshot.Items[i]);
            Assert.Equal(list[i].Exists(), snapshot.Alive[i]);
            // A dead entry keeps its slot and still counts, but its position is not compared.
            if (snapshot.Alive[i]) Assert.Equal(list[i].position, snapshot.Positions[i]);
        }
    }
}
