/*
 * Exercises a World from outside through scene loading, object lookup, the transform hierarchy and
 * input. Each test builds its own World, so no state passes between them. Scene requests and
 * injected input take effect in a later Tick, so those tests queue a change, tick and then look.
 * Hierarchy changes are visible at once and need no tick. Recorder components supply the journal
 * from which the scene test reads the order of lifecycle calls.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class SceneAndHierarchyTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void SceneLoadDestroysSceneObjectsKeepsSurvivorsAndNotifiesAfterBuilding()
    {
        var w = new World();
        var j = new List<string>();
        var loaded = new List<string>();
        w.Scenes.Register("first", _ =>
        {
            new GameObject("stays").AddComponent<Recorder>().journal = j;
            new GameObject("goes").AddComponent<Recorder>().journal = j;
        });
        w.Scenes.Register("second", _ => new GameObject("fresh").AddComponent<Recorder>().journal = j);
        // Notes whether "fresh" exists at the moment of the event. It is False for the first scene
        // and True for the second, which shows that the event comes after the scene's builder has
        // run.
        w.Scenes.sceneLoaded += (s, _) => loaded.Add($"{s.name}:{s.buildIndex}:{w.Find("fresh") != null}");

        w.Scenes.LoadScene(0);
        // LoadScene only queues the load; the builder runs in the next Tick, so nothing has been
        // journaled yet.
        Assert.Empty(j);
        w.Tick(0.01f);
        // Only "stays" is marked to survive. The journal is then cleared so that the calls from
        // the first scene's frame do not count below.
        EngineObject.DontDestroyOnLoad(w.Find("stays")!);
        j.Clear();

        w.Scenes.LoadScene("second");
        w.Tick(0.01f);
        // Both "stays" and "fresh" may also journal Start and update calls, so only creation and
        // teardown calls are kept. The expected order has the old scene torn down before the new
        // one is built, with no entry from "stays".
        string[] lifecycle = { "Awake", "OnEnable", "OnDisable", "OnDestroy" };
        Assert.Equal(new[] { "goes.OnDisable", "goes.OnDestroy", "fresh.Awake", "fresh.OnEnable" },
            j.Where(e => lifecycle.Contains(e.Split('.')[1])));
        Assert.NotNull(w.Find("stays"));
        Assert.Null(w.Find("goes"));
        Assert.Equal(new[] { "first:0:False", "second:1:True" }, loaded);
        Assert.Equal("second", w.Scenes.GetActiveScene().name);
    }

    [Fact]
    public void UnknownSceneIsAnErrorAndNothingChanges()
    {
        var w = new World();
        w.Log.Capture();
        var keep = w.CreateObject("keep");
        // An unregistered name logs one error and leaves existing objects alive, because the load
        // never gets as far as destroying them.
        w.Scenes.LoadScene("nowhere");
        w.Tick(0.01f);
        Assert.True(keep.IsAlive);
        Assert.Equal(1, w.Log.Errors);
    }

    [Fact]
    public void FindByTypeTagAndName()
    {
        var w = new World();
        var a = w.CreateObject("a");
        var hidden = w.CreateObject("hidden", a.transform);
        hidden.AddComponent<Marker>();
        hidden.tag = "Enemy";
        // Deactivated only after the component and tag are set, so inactivity alone explains why
        // the next lookups fail.
        hidden.SetActive(false);
        Assert.Null(w.FindObjectOfType<Marker>());
        Assert.NotNull(w.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Null(w.FindWithTag("Enemy"));
        hidden.SetActive(true);
        Assert.Same(hidden, w.FindWithTag("Enemy"));
        Assert.Same(hidden, w.Find("hidden"));
        // A slash makes the name a path from parent to child.
        Assert.Same(hidden, w.Find("a/hidden"));
    }

    [Fact]
    public void WorldAndLocalValuesFollowTheParent()
    {
        var w = new World();
        var parent = w.CreateObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Quaternion.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = w.CreateObject("c", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the 90 degree yaw to (2, 0, 0)
        // and moved by the parent's (10, 0, 0) to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.transform.position);
        AssertNear(Vector3.UnitX, child.transform.forward);

        // Keeping the world pose without a parent means the local values take over the world ones,
        // so the local scale becomes 2.
        child.transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(12, 0, 0), child.transform.position);
        AssertNear(new Vector3(2, 2, 2), child.transform.localScale);

        child.transform.SetParent(parent.transform, worldPositionStays: true);
        AssertNear(new Vector3(0, 0, 1), child.transform.localPosition);
        // Setting a world position runs the parent's transform backwards: (10, 4, 0) less (10, 0,
        // 0) is (0, 4, 0), the yaw leaves Y alone, and halving gives (0, 2, 0).
        child.transform.position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(0, 2, 0), child.transform.localPosition);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var w = new World();
        var p = w.CreateObject("p");
        var a = w.CreateObject("a", p.transform);
        var b = w.CreateObject("b", p.transform);
        var c = w.CreateObject("c", p.transform);
        // The order goes from a, b, c to b, c, a, and then c, b, a once c moves to index 0; b's
        // index follows from the moves of the others.
        a.transform.SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, p.transform.Children.Select(t => t.gameObject.name));
        c.transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "b", "a" }, p.transform.Children.Select(t => t.gameObject.name));
        Assert.Equal(1, b.transform.GetSiblingIndex());
    }

    [Fact]
    public void LookAtAndSlerp()
    {
        var w = new World();
        var t = w.CreateObject("t").transform;
        t.position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 5));
        AssertNear(Vector3.UnitZ, t.forward);
        // The target is a point, not a direction: from (1, 0, 1) to (-3, 0, 1) is (-4, 0, 0),
        // hence -X.
        t.LookAt(new Vector3(-3, 0, 1));
        AssertNear(-Vector3.UnitX, t.forward);
        Quaternion half = Quaternion.Slerp(Quaternion.identity, Quaternion.Euler(0, 90, 0), 0.5f);
        Assert.Equal(45f, half.eulerAngles.Y, 2);
    }

    [Fact]
    public void TouchPhasesFromInjectedTouchesAndMouse()
    {
        var w = new World();
        var phases = new List<string>();
        // Reads the touches inside the Input phase of each frame, so the list holds one entry per
        // touch per frame.
        w.AddSystem(FramePhase.Input, () =>
        {
            foreach (Touch t in w.Input.touches) phases.Add($"{t.fingerId}:{t.phase}");
        });
        w.Input.SetTouch(3, new Vector2(10, 10));
        w.Tick(0.01f);
        w.Tick(0.01f);
        w.Input.SetTouch(3, new Vector2(12, 10));
        w.Tick(0.01f);
        w.Input.ReleaseTouch(3);
        w.Tick(0.01f);
        // This extra tick adds no phase, which proves that an ended touch is gone one frame later.
        w.Tick(0.01f);
        Assert.Equal(new[] { "3:Began", "3:Stationary", "3:Moved", "3:Ended" }, phases);

        phases.Clear();
        w.Input.SetMousePosition(new Vector2(5, 5));
        w.Input.SetMouseButton(0, true);
        // Press and release both arrive before one tick, yet they must be reported in two
        // successive frames, or a fast click would be lost. The left button also appears as touch
        // 0.
        w.Input.SetMouseButton(0, false);
        w.Tick(0.01f);
        Assert.True(w.Input.GetMouseButtonDown(0));
        w.Tick(0.01f);
        Assert.True(w.Input.GetMouseButtonUp(0));
        Assert.Equal(new[] { "0:Began", "0:Ended" }, phases);
    }

    [Fact]
    public void KeysReportDownHeldAndUp()
    {
        var w = new World();
        w.Input.SetKey(KeyCode.Space, true);
        w.Tick(0.01f);
        Assert.True(w.Input.GetKeyDown(KeyCode.Space));
        // Down lasts for a single frame, while GetKey stays true until the release is taken in.
        w.Tick(0.01f);
        Assert.False(w.Input.GetKeyDown(KeyCode.Space));
        Assert.True(w.Input.GetKey(KeyCode.Space));
        w.Input.SetKey(KeyCode.Space, false);
        w.Tick(0.01f);
        Assert.True(w.Input.GetKeyUp(KeyCode.Space));
    }

    private static void AssertNear(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");
}
