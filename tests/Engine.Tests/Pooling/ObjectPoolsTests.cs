/*
 * Checks that pooled objects behave to the rest of the game as if they were created and destroyed,
 * while the same instances are reused. Lease hands out an instance made from a Template or a
 * resting one, and Release sends it back when a frame runs, not at once. A resting object reads as
 * destroyed until it is leased again. Most tests start from Make and step the world with Tick or
 * Step; those about lifecycle calls read the journal that the Recorder components write into.
 */
using System.Collections;
using System.Numerics;
using Engine.Tests.Core;

namespace Engine.Tests.Pooling;

public class ObjectPoolsTests
{
    private const float Dt = 0.1f;

    /// <summary>
    /// The template builds a parent "p" with one child, both writing to the same journal, so the
    /// order of calls across the two can be compared. Nothing is built here; the factory runs when
    /// an instance is first needed.
    /// </summary>
    private static (World w, Template t, List<string> journal) Make()
    {
        var w = new World();
        var journal = new List<string>();
        var t = new Template("Probe", () =>
        {
            var go = new GameObject("p");
            go.AddComponent<Recorder>().journal = journal;
            var child = new GameObject("child");
            child.transform.SetParent(go.transform, false);
            child.AddComponent<Recorder>().journal = journal;
            return go;
        });
        return (w, t, journal);
    }

    [Fact]
    public void ReleasedObjectReadsAsDestroyedAndComesBackEnabledWithoutAwakeOrStartAgain()
    {
        var (w, t, j) = Make();
        GameObject go = w.Pools.Lease(t);
        Recorder r = go.GetComponent<Recorder>()!;
        w.Tick(Dt);
        Assert.Equal(["p.Awake", "p.OnEnable", "child.Awake", "child.OnEnable", "p.Start", "child.Start"],
            j.Where(e => !e.EndsWith("Update")));
        j.Clear();

        w.Pools.Release(go);
        // Release waits for the frame, as Destroy does, so the object is still usable for the rest
        // of the current one.
        Assert.True(go.Exists());
        w.Tick(Dt);
        Assert.Contains("p.OnDisable", j);
        Assert.DoesNotContain("p.OnDestroy", j);
        Assert.False(go.Exists());
        Assert.False(r.IsAlive);
        Assert.False(go.transform.GetChild(0).gameObject.Exists());
        Assert.DoesNotContain(go, w.AllObjects());
        Assert.Empty(w.FindObjectsOfType<Recorder>(includeInactive: true));
        Assert.Equal(1, w.Pools.FreeCount(t));
        j.Clear();

        // Destroying a resting object must do nothing: it already reads as destroyed, and the pool
        // still owns it. The next Lease returning the same instance proves that it survived.
        EngineObject.Destroy(go);
        w.Tick(Dt);
        Assert.Empty(j);

        Assert.Same(go, w.Pools.Lease(t));
        Assert.True(r.IsAlive);
        // The generation tells one lease from the next: this is the second lease of the same
        // instance.
        Assert.Equal(2, go.GetComponent<PooledObject>()!.generation);
        w.Tick(Dt);
        Assert.Equal(["p.OnEnable", "child.OnEnable"], j.Take(2));
        Assert.DoesNotContain(j, e => e.EndsWith("Awake") || e.EndsWith("Start"));
        Assert.Contains("p.Update", j);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void ReleaseTakesEffectOnTheFrameADestroyWould(float delay)
    {
        var (w, t, _) = Make();
        GameObject pooled = w.Pools.Lease(t);
        GameObject plain = w.CreateObject("plain");
        w.Pools.Release(pooled, delay);
        EngineObject.Destroy(plain, delay);
        // A plain object with the same delay serves as the reference, frame by frame. Twenty
        // frames of 0.1 s cover 2 s, well past the longest delay of 1 s.
        for (int frame = 0; frame < 20; frame++)
        {
            w.Tick(Dt);
            Assert.Equal(plain.Exists(), pooled.Exists());
        }
        Assert.False(pooled.Exists());
    }

    [Fact]
    public void ObjectNotFromAPoolIsDestroyedOnRelease()
    {
        var w = new World();
        GameObject go = w.CreateObject("plain");
        w.Pools.Release(go, 0.5f);
        w.Step(0.4f, Dt);
        Assert.True(go.Exists());
        w.Step(0.1f, Dt);
        Assert.False(go.Exists());
    }

    [Fact]
    public void StaleTimerOfAnEarlierLeaseDoesNotReturnTheNextOneAndTimersDoNotCancelEachOther()
    {
        var (w, t, _) = Make();
        GameObject go = w.Pools.Lease(t);
        w.Pools.Release(go, 1f);
        // Both timers belong to the first lease, and the shorter one returns the object at 0.5 s.
        // The other stays pending and falls due during the second lease.
        w.Pools.Release(go, 0.5f);
        w.Step(0.5f, Dt);
        Assert.False(go.Exists());

        Assert.Same(go, w.Pools.Lease(t));
        // the first lease's one-second timer falls due now and must leave the second lease alone
        w.Step(1f, Dt);
        Assert.True(go.Exists());
        w.Pools.Release(go);
        // Releasing twice in one frame must put the object in the pool once; otherwise two later
        // leases could be given the same instance.
        w.Pools.Release(go);
        w.Tick(Dt);
        Assert.False(go.Exists());
        Assert.Equal(1, w.Pools.FreeCount(t));
    }

    [Fact]
    public void HandedOutAgainInItsFirstStateAtTheAskedPose()
    {
        var (w, t, _) = Make();
        GameObject parent = w.CreateObject("parent");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        GameObject go = w.Pools.Lease(t);
        GameObject child = go.transform.GetChild(0).gameObject;
        child.SetActive(false);
        go.GetComponent<Recorder>()!.enabled = false;
        go.transform.localScale = new Vector3(3f);
        w.Pools.Release(go);
        w.Tick(Dt);

        // The position and rotation are in world space. The parent is moved and turned, so a pose
        // applied as local would end up elsewhere and fail the checks below.
        Assert.Same(go, w.Pools.Lease(t, new Vector3(1f, 2f, 3f), Quaternion.Euler(0f, 45f, 0f), parent.transform));
        Assert.True(child.activeSelf);
        Assert.True(go.GetComponent<Recorder>()!.enabled);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Same(parent.transform, go.transform.parent);
        AssertNear(new Vector3(1f, 2f, 3f), go.transform.position);
        Assert.Equal(45f, go.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void ReleaseEndsTheObjectsRoutines()
    {
        var (w, t, _) = Make();
        GameObject go = w.Pools.Lease(t);
        int steps = 0;
        go.GetComponent<Recorder>()!.StartCoroutine(Count());
        w.Tick(Dt);
        w.Pools.Release(go);
        w.Tick(Dt);
        // Read after the frame in which the release takes effect, so a step made during that frame
        // does no harm; what counts is that none follows, even once the object is leased again.
        int atRelease = steps;
        w.Pools.Lease(t);
        w.Step(0.5f, Dt);
        Assert.Equal(atRelease, steps);

        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void DestroyedInstanceIsNeverHandedOutAndASceneLoadEmptiesThePool()
    {
        var (w, t, _) = Make();
        w.Scenes.Register("next", _ => { });
        GameObject a = w.Pools.Lease(t);
        EngineObject.Destroy(a);
        // The object is already marked for destruction, and that wins over the release, so the
        // next lease has to build a new one.
        w.Pools.Release(a);
        w.Tick(Dt);
        GameObject b = w.Pools.Lease(t);
        Assert.NotSame(a, b);
        w.Pools.Release(b);
        w.Tick(Dt);
        Assert.Equal(1, w.Pools.FreeCount(t));

        w.Scenes.LoadScene("next");
        w.Tick(Dt);
        Assert.Equal(0, w.Pools.FreeCount(t));
        Assert.NotSame(b, w.Pools.Lease(t));
    }

    [Fact]
    public void ReservedInstancesAreMadeRestingAndLeasingThemMakesNoneUntilTheReserveIsUsedUp()
    {
        var (w, t, j) = Make();
        int made = 0;
        // The callback runs once for each instance that is really built, so made counts
        // constructions and not requests.
        w.Pools.Reserve(t, 3, _ => made++);
        Assert.Equal(3, made);
        Assert.Equal(3, w.Pools.FreeCount(t));
        j.Clear();
        var out3 = new List<GameObject> { w.Pools.Lease(t), w.Pools.Lease(t), w.Pools.Lease(t) };
        Assert.DoesNotContain(j, e => e.EndsWith("Awake"));
        Assert.All(out3, go => Assert.True(go.IsAlive));
        // the same reserve again asks only for what is missing
        w.Pools.Unreserve(t, 3);
        // The three instances are all leased, yet they still count towards the reserve, so nothing
        // new is built.
        w.Pools.Reserve(t, 3, _ => made++);
        Assert.Equal(3, made);

        // a reservation given back later still holds until then
        w.Pools.Unreserve(t, 3, delay: 0.25f);
        // The delayed Unreserve has not taken effect, so 3 + 1 = 4 are reserved against 3
        // existing, and one is built.
        w.Pools.Reserve(t, 1, _ => made++);
        Assert.Equal(4, made);
        w.Tick(Dt);
        w.Tick(Dt);
        w.Tick(Dt);
        // After 0.3 s the three have been given back and 1 is still reserved. One more makes 2,
        // which the 4 existing instances cover.
        w.Pools.Reserve(t, 1, _ => made++);
        Assert.Equal(4, made);

        // an instance destroyed for real no longer counts, so a new reservation replaces it
        EngineObject.Destroy(out3[0]);
        w.Tick(Dt);
        // The destruction leaves 3 instances, and the reserve grows from 2 to 4, so exactly one is
        // built.
        w.Pools.Reserve(t, 2, _ => made++);
        Assert.Equal(5, made);
    }

    [Fact]
    public void ReservationsKeepMoreRestingInstancesThanTheUsualCap()
    {
        var (w, t, _) = Make();
        // The cap alone would keep one resting instance. The reservation of 3 raises that limit,
        // so all three are kept.
        w.Pools.maxFreePerTemplate = 1;
        w.Pools.Reserve(t, 3);
        var leased = new List<GameObject> { w.Pools.Lease(t), w.Pools.Lease(t), w.Pools.Lease(t) };
        foreach (GameObject go in leased) w.Pools.Release(go);
        w.Tick(Dt);
        Assert.Equal(3, w.Pools.FreeCount(t));
        // Resting objects also fail Exists, so the destroyed flag is what shows that they were
        // kept.
        Assert.All(leased, go => Assert.False(go.destroyed));
    }

    /// <summary>
    /// Compares each axis to three decimals, since composing the pose with a turned parent brings
    /// in rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
