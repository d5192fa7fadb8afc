/*
 * Checks when components wake, start, update, switch off and die, and how the world copes when one
 * of them throws. Most tests build Recorder components with Make, which share one journal list,
 * then tick the world and compare the journal with the expected order of calls. Clearing the
 * journal between steps leaves just the calls of the frame under test. Awake and OnEnable run at
 * activation, while the other callbacks wait for a tick or a change of state.
 */
namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// On return the component has already run Awake and OnEnable, so the journal holds both
    /// entries; tests that look at later calls clear it first.
    /// </summary>
    internal static Recorder Make(World w, List<string> journal, string name)
    {
        // Built inactive so the journal is attached before the component wakes.
        var go = w.CreateObject(name);
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.journal = journal;
        go.SetActive(true);
        return r;
    }

    [Fact]
    public void CallbacksRunInOrderAcrossFrames()
    {
        var w = new World();
        // A fixed step as long as the tick gives exactly one FixedUpdate in the frame.
        w.Time.fixedDeltaTime = 1f / 60f;
        var j = new List<string>();
        Make(w, j, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, j);
        j.Clear();
        w.Tick(1f / 60f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, j);
    }

    [Fact]
    public void TheLifecycleStateOnlyMovesForwardAndIgnoresEnabling()
    {
        var w = new World();
        var go = w.CreateObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.journal = new List<string>();
        Assert.Equal(LifecycleState.Created, r.lifecycle);
        go.SetActive(true);
        Assert.Equal(LifecycleState.Awoken, r.lifecycle);
        w.Tick(1f / 60f);
        Assert.Equal(LifecycleState.Started, r.lifecycle);
        // Switches both the component and its object off and on again, as either could wrongly set
        // the state back or cause a second Start.
        r.enabled = false;
        go.SetActive(false);
        go.SetActive(true);
        r.enabled = true;
        w.Tick(1f / 60f);
        Assert.Equal(LifecycleState.Started, r.lifecycle);
        Assert.Single(r.journal, "a.Start");
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsNextFrameAndOneDestroyedInItsFrameNeverStarts()
    {
        var w = new World();
        // A fixed step far longer than the frames keeps FixedUpdate out of the expected lists.
        w.Time.fixedDeltaTime = 10f;
        var j = new List<string>();
        var a = Make(w, j, "a");
        w.Tick(0.01f);
        a.onUpdate = _ =>
        {
            // Cleared first so that the spawning happens once; otherwise each later frame would
            // create another b and c.
            a.onUpdate = null;
            Make(w, j, "b");
            var c = Make(w, j, "c");
            EngineObject.Destroy(c.gameObject);
        };
        j.Clear();
        w.Tick(0.01f);
        // Destroy takes effect at the end of the frame, so c's last two calls follow a.LateUpdate.
        // Neither new object gets an Update in the frame that made it.
        Assert.Equal(new[]
        {
            "a.Update", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable", "a.LateUpdate",
            "c.OnDisable", "c.OnDestroy",
        }, j);
        j.Clear();
        w.Tick(0.01f);
        // b.Start comes before a.Update although a is older: waiting starts run ahead of the
        // frame's updates.
        Assert.Equal(new[] { "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, j);
    }

    [Fact]
    public void TemplatesWakeOnlyAfterTheWholeTreeIsBuilt()
    {
        var w = new World();
        var j = new List<string>();
        string? sawChild = null;
        var template = new Template("root", () =>
        {
            var root = new GameObject("root");
            var r = root.AddComponent<Recorder>();
            r.journal = j;
            // Looks for the child from within the root's Awake. It is added further down in the
            // builder, so it can be found here only if waking waits for the builder to return.
            r.onAwake = self => sawChild = self.transform.Find("child")?.gameObject.name;
            var child = new GameObject("child");
            child.transform.SetParent(root.transform, false);
            child.AddComponent<Recorder>().journal = j;
            return root;
        });
        var parent = w.CreateObject("parent");
        GameObject made = w.Instantiate(template, parent.transform);
        Assert.Equal("child", sawChild);
        Assert.Same(parent.transform, made.transform.parent);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, j);
    }

    [Fact]
    public void DeactivationDisablesTreeStopsRoutinesAndReactivationDoesNotAwakeAgain()
    {
        var w = new World();
        var j = new List<string>();
        var parent = Make(w, j, "p");
        var child = Make(w, j, "c");
        child.transform.SetParent(parent.transform);
        int ticks = 0;
        child.StartCoroutine(Count());
        System.Collections.IEnumerator Count() { while (true) { ticks++; yield return null; } }
        w.Tick(0.01f);
        j.Clear();
        parent.gameObject.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, j);
        Assert.False(child.gameObject.activeInHierarchy);
        // Read after the deactivation, so the three frames that follow must not add a single step
        // of the coroutine.
        int before = ticks;
        w.StepFrames(3);
        Assert.Equal(before, ticks);
        j.Clear();
        parent.gameObject.SetActive(true);
        // The parent comes before its child on the way back too, and neither runs Awake a second
        // time.
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, j);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivation()
    {
        var w = new World();
        var j = new List<string>();
        var go = w.CreateObject("x");
        go.SetActive(false);
        go.AddComponent<Recorder>().journal = j;
        Assert.Empty(j);
        go.SetActive(true);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, j);
    }

    [Fact]
    public void ExceptionInOneComponentIsLoggedWithNamesAndTheFrameGoesOn()
    {
        var w = new World();
        w.Log.Capture();
        var j = new List<string>();
        var bad = Make(w, j, "bad");
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        Make(w, j, "good");
        w.Tick(0.01f);
        Assert.Contains("good.Update", j);
        Assert.Contains("good.LateUpdate", j);
        // One error in all: the failing Update costs that component just that call, and its
        // LateUpdate still runs.
        Assert.Equal(1, w.Log.Errors);
        Assert.Contains(w.Log.Captured, e => e.Message.Contains("bad/Recorder.Update") && e.Message.Contains("boom"));
    }

    // A component failing every frame is written once in full, then summed up at most once a second of real time,
    // while the error count counts every failure; a fault elsewhere is written in full on its own.
    [Fact]
    public void AFaultRepeatedEveryFrameIsWrittenOnceThenCountedAtMostOnceASecond()
    {
        var w = new World();
        var lines = new List<(double at, string text)>();
        w.Log.AddSink((_, text) => lines.Add((w.Time.realtimeSinceStartupAsDouble, text)));
        int failures = 0;
        // The number in the message changes with each failure, so repeats must be recognised by
        // something other than the full text.
        Make(w, new List<string>(), "bad").onUpdate = _ => throw new InvalidOperationException("boom " + ++failures);
        Make(w, new List<string>(), "other").onUpdate = _ =>
        {
            if (w.Time.frameCount == 300) throw new ArgumentException("once");
        };
        w.StepFrames(600);
        // Quitting writes out the failures counted since the last summary; without it the total
        // below would fall short of 600.
        w.NotifyQuit();

        // 600 from the component that fails every frame and one from the other.
        Assert.Equal(601, w.Log.Errors);
        var bad = lines.Where(l => l.text.StartsWith("bad/Recorder.Update", StringComparison.Ordinal)).ToList();
        Assert.Contains("boom 1\n", bad[0].text);
        // The text after the first line break must name Recorder, which shows that the first
        // report carries the stack trace.
        Assert.Contains(nameof(Recorder), bad[0].text[bad[0].text.IndexOf('\n')..]);
        Assert.InRange(bad.Count, 2, 12);
        // The last line is left out because quitting may write it less than a second after the one
        // before. The tiny allowance absorbs rounding in the clock.
        for (int i = 1; i < bad.Count - 1; i++) Assert.True(bad[i].at - bad[i - 1].at >= Log.RepeatSummarySeconds - 1e-9, $"line {i}");
        // Starts at 1 for the failure written in full; the summaries must account for the other
        // 599.
        int counted = 1;
        foreach ((_, string text) in bad.Skip(1))
        {
            Assert.DoesNotContain('\n', text);
            var m = System.Text.RegularExpressions.Regex.Match(text, @"InvalidOperationException repeated (\d+) more time");
            Assert.True(m.Success, text);
            counted += int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(600, counted);
        Assert.Contains("boom 600", bad[^1].text);
        Assert.Single(lines, l => l.text.StartsWith("other/Recorder.Update: ArgumentException: once\n", StringComparison.Ordinal));
    }

    [Fact]
    public void DelayedDestroyWaitsScaledTime()
    {
        var w = new World();
        var go = w.CreateObject("x");
        EngineObject.Destroy(go, 0.5f);
        w.Step(0.45f, 0.05f);
        Assert.True(go.IsAlive);
        // With time stopped, a whole second of stepping adds nothing to the 0.45 already waited.
        // The last 0.05 after time resumes reaches the 0.5 delay.
        w.Time.timeScale = 0f;
        w.Step(1f, 0.05f);
        Assert.True(go.IsAlive);
        w.Time.timeScale = 1f;
        w.Step(0.05f, 0.05f);
        Assert.False(go.IsAlive);
        Assert.DoesNotContain(go, w.Roots);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartWaitsForEnable()
    {
        var w = new World();
        var j = new List<string>();
        var r = Make(w, j, "x");
        // Disabled before its first tick, so Start is still owed when it is enabled again.
        r.enabled = false;
        j.Clear();
        w.StepFrames(2);
        Assert.Empty(j);
        r.enabled = true;
        w.Tick(0.01f);
        // FixedUpdate is filtered out because whether it falls in this short frame depends on the
        // fixed step, which is not set here.
        Assert.Equal(new[] { "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate" }, j.Where(s => !s.EndsWith("FixedUpdate")));
    }

    // An update that switches later components on or off is seen by the same frame's pass, in list order, across
    // more than one word of the list's bits; a destroyed one leaves the order of the rest as it was.
    // An update list asks each component ahead of its turn (far, then near) to fetch what its update reads; where
    // the processor has no prefetch it asks nothing. A failing look-ahead is logged and every update still runs.
    [Fact]
    public void LookAheadCallsComeBeforeTheUpdateAndAFailingOneStopsNothing()
    {
        var w = new World();
        w.Log.Capture();
        var j = new List<string>();
        var all = new List<Recorder>();
        for (int i = 0; i < 12; i++) all.Add(Make(w, j, $"r{i}"));
        // Gets every Start out of the way, so the next tick shows plain updates.
        w.Tick(0.01f);
        foreach (Recorder r in all) r.notePrefetch = true;
        all[7].onPrefetch = _ => throw new InvalidOperationException("peek");
        j.Clear();
        w.Tick(0.01f);
        Assert.Equal(all.Select(r => $"{r.gameObject.name}.Update"), j.Where(s => s.EndsWith(".Update")));
        if (!MemoryHints.Supported)
        {
            Assert.DoesNotContain(j, s => s.EndsWith(".far") || s.EndsWith(".near"));
            return;
        }
        // The first four are skipped, as they have little or no list before them from which to be
        // asked ahead. IndexOf gives -1 for a missing entry, which the chain of comparisons
        // rejects.
        for (int i = 4; i < all.Count; i++)
        {
            int far = j.IndexOf($"r{i}.far"), near = j.IndexOf($"r{i}.near"), update = j.IndexOf($"r{i}.Update");
            Assert.True(far >= 0 && far < near && near < update, $"r{i}: far {far}, near {near}, update {update}");
        }
        Assert.Contains(w.Log.Captured, e => e.Message.Contains("r7/Recorder.Prefetch") && e.Message.Contains("peek"));
    }

    [Fact]
    public void AnUpdateThatSwitchesLaterComponentsIsSeenInTheSameFrame()
    {
        var w = new World();
        w.Time.fixedDeltaTime = 10f;
        var j = new List<string>();
        var all = new List<Recorder>();
        // Seventy components need more than 64 bits, so the ones switched below lie beyond the
        // first 64.
        for (int i = 0; i < 70; i++) all.Add(Make(w, j, $"r{i}"));
        w.Tick(0.01f); // every one starts
        // Leaves r0, r68 and r69 enabled. During the pass r0 turns the last two off and r67 on, so
        // r67 must run although it was off when the frame began.
        for (int i = 1; i < 68; i++) all[i].enabled = false;
        all[0].onUpdate = _ => { all[69].enabled = false; all[68].enabled = false; all[67].enabled = true; };
        all[67].onUpdate = _ => EngineObject.Destroy(all[68].gameObject);
        j.Clear();
        w.Tick(0.01f);
        Assert.Equal(new[] { "r0.Update", "r67.Update" }, j.Where(s => s.EndsWith(".Update")));
        all[69].enabled = true;
        // Without this r0 would switch r69 off again before its turn.
        all[0].onUpdate = null;
        j.Clear();
        w.Tick(0.01f);
        // r69 keeps its place after r67, with r68 destroyed between them.
        Assert.Equal(new[] { "r0.Update", "r67.Update", "r69.Update" }, j.Where(s => s.EndsWith(".Update")));
    }
}
