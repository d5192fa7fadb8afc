using System.Numerics;

namespace Engine.Tests.Core;

/// <summary>
/// Callbacks that touch only their own objects run together on the worker threads, where the last of them stands in
/// the list: what every other callback sees, what they leave behind and what is logged are the same as when each runs
/// in its place on the main thread.
/// </summary>
public class ApartCallbacksTests
{
    // Turns and moves its own child each frame and fixed step; every 97th throws in frame 3; every 50th may not run apart.
    private sealed class Stepper : Component
    {
        public int index;
        public int mainThread;
        public readonly List<string> offMain = new();
        private int _frames;
        private Transform? _child;

        protected override ApartCallbacks CallbacksApart => ApartCallbacks.Update | ApartCallbacks.LateUpdate | ApartCallbacks.FixedUpdate;

        protected override bool MayRunApart => index % 50 != 0;

        protected override void Awake() => _child = transform.GetChild(0);

        protected override void Update()
        {
            _frames++;
            if (index % 97 == 0 && _frames == 3) throw new InvalidOperationException("stepper " + index);
            if (!MayRunApart && Environment.CurrentManagedThreadId != mainThread) offMain.Add("update " + _frames);
            _child!.localRotation *= Quaternion.CreateFromYawPitchRoll(0.01f * index, 0.02f, 0f);
        }

        protected override void LateUpdate() => _child!.localPosition += new Vector3(0f, Time.deltaTime * index, 0f);

        protected override void FixedUpdate() => transform.position += new Vector3(Time.deltaTime, 0f, 0f);
    }

    // An ordinary callback after them all: it sees every stepper's child where the steppers put it this frame.
    private sealed class Watcher : Component
    {
        public List<Stepper> steppers = new();
        public readonly List<(Vector3, Quaternion)> seen = new();

        protected override void Update() => Look();
        protected override void LateUpdate() => Look();

        private void Look()
        {
            Vector3 sum = Vector3.Zero;
            Quaternion turns = Quaternion.Identity;
            foreach (Stepper s in steppers)
            {
                sum += s.transform.GetChild(0).position;
                turns *= s.transform.GetChild(0).rotation;
            }
            seen.Add((sum, turns));
        }
    }

    private static (World world, List<Stepper> steppers, Watcher watcher, IReadOnlyList<LogEntry> log) Build()
    {
        var w = new World(3);
        w.Log.ConsoleEnabled = false;
        IReadOnlyList<LogEntry> log = w.Log.Capture();
        var steppers = new List<Stepper>();
        int main = Environment.CurrentManagedThreadId;
        for (int i = 0; i < 600; i++)
        {
            GameObject go = w.CreateObject("stepper " + i);
            go.SetActive(false);
            go.transform.position = new Vector3(i, 0f, 0f);
            w.CreateObject("child", go.transform).transform.localPosition = new Vector3(0f, 1f, 0f);
            Stepper s = go.AddComponent<Stepper>();
            s.index = i;
            s.mainThread = main;
            go.SetActive(true);
            steppers.Add(s);
        }
        Watcher watcher = w.CreateObject("watcher").AddComponent<Watcher>();
        watcher.steppers = steppers;
        return (w, steppers, watcher, log);
    }

    [Fact]
    public void RunningApartChangesNothingAnyCallbackSees()
    {
        var alone = Build();
        var together = Build();
        int from = ApartPass.togetherFrom;
        try
        {
            ApartPass.togetherFrom = int.MaxValue;
            alone.world.StepFrames(20);
            ApartPass.togetherFrom = 1;
            together.world.StepFrames(20);
        }
        finally
        {
            ApartPass.togetherFrom = from;
        }

        Assert.Equal(0, alone.world.apartPassesTogether);
        if (WorkerPool.Shared.Helpers > 0) Assert.True(together.world.apartPassesTogether > 0);
        Assert.Equal(alone.watcher.seen, together.watcher.seen);
        for (int i = 0; i < alone.steppers.Count; i++)
        {
            Transform a = alone.steppers[i].transform, b = together.steppers[i].transform;
            Assert.Equal(a.position, b.position);
            Assert.Equal(a.GetChild(0).position, b.GetChild(0).position);
            Assert.Equal(a.GetChild(0).rotation, b.GetChild(0).rotation);
            Assert.Empty(together.steppers[i].offMain);
        }
        // the first line of each: an exception's stack shows the thread it was caught on
        string[] Lines(IReadOnlyList<LogEntry> log) => log.Select(e => e.Level + " " + e.Message.Split('\n')[0]).ToArray();
        Assert.Equal(7, alone.log.Count(e => e.Message.Contains("stepper ")));
        Assert.Equal(Lines(alone.log), Lines(together.log));
    }
}
