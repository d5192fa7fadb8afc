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
        var list = new List<Transform> { a.transform, b.transform };
        var snapshot = new PositionSnapshot();
        snapshot.Update(w, list);
        AssertMatches(list, snapshot);

        switch (change)
        {
            case "move entry": a.transform.localPosition = new Vector3(2f, 0f, 0f); break;
            case "move parent": parent.transform.position = new Vector3(0f, 3f, 0f); break;
            case "scale parent": parent.transform.localScale = new Vector3(4f); break;
            case "reparent entry": b.transform.SetParent(other.transform, false); break;
            case "swap entries": (list[0], list[1]) = (list[1], list[0]); break;
            case "replace entry": list[1] = other.transform; break;
            case "destroy entry": EngineObject.DestroyImmediate(a); break;
            case "release pooled entry": w.Pools.Release(b); w.Tick(0.1f); break;
        }
        snapshot.Update(w, list);
        AssertMatches(list, snapshot);
    }

    private static void AssertMatches(List<Transform> list, PositionSnapshot snapshot)
    {
        Assert.Equal(list.Count, snapshot.Count);
        for (int i = 0; i < list.Count; i++)
        {
            Assert.Same(list[i], snapshot.Items[i]);
            Assert.Equal(list[i].Exists(), snapshot.Alive[i]);
            if (snapshot.Alive[i]) Assert.Equal(list[i].position, snapshot.Positions[i]);
        }
    }
}
