// The test hosts and receivers answer under the host contract's method names.
#pragma warning disable IDE1006
namespace Engine.Tests.Platform;

/// <summary>
/// Runs the bridge both ways. Calls out go from FindClass through GetStatic to Call; messages in go
/// through SendMessage, which waits for World.Tick, or Deliver, which answers at once. Refusals and
/// throwing handlers are expected to show up as null, false or log counts, not as exceptions in the
/// caller.
/// </summary>
public class HostBridgeTests
{
    public sealed class Native
    {
        /// <summary>
        /// Holds a separate value per thread, so GetStatic must run on the thread that called Make;
        /// another thread would read null here.
        /// </summary>
        [ThreadStatic] public static Native? current;
        public static Native? Current => current;
        public readonly List<string> Calls = new();

        public void ping(string p) => Calls.Add("ping " + p);
        public void pair(string a, string b) => Calls.Add($"pair {a} {b}");
        public void count(int n) => Calls.Add($"count {n}");
        public void boom(string p) => throw new InvalidOperationException("host failed");
        private void secret(string p) => Calls.Add("secret " + p);
        public static void shout(string p) => throw new InvalidOperationException("static reached");
        public void UseSecret() => secret("");
    }

    public sealed class Unregistered
    {
        public void ping(string p) => throw new InvalidOperationException("unregistered reached");
    }

    public sealed class Holder
    {
        /// <summary>
        /// A registered class may expose an object of an unregistered type. The test still gets a
        /// handle to it, and the refusal comes only at Call.
        /// </summary>
        public static object? other = new Unregistered();
    }

    private sealed class Receiver : Component
    {
        public readonly List<string> Got = new();

        [HostCallback]
        public void callMsg(string text) => Got.Add(text);

        [HostCallback]
        public void callFail(string text) => throw new InvalidOperationException("handler failed");

        public void notMarked(string text) => Got.Add("not marked " + text);
    }

    private static (World, HostBridge, Native) Make()
    {
        var w = new World(1);
        w.Log.Capture();
        var bridge = HostBridge.Of(w);
        bridge.RegisterClass("host.Player", typeof(Native));
        Native.current = new Native();
        return (w, bridge, Native.current);
    }

    /// <summary>
    /// The false rows each break one rule: wrong argument count, a non-string parameter, private,
    /// static, inherited from object, throwing, and no such name. The boom row is entered but still
    /// counts as not called, because its exception must become false.
    /// </summary>
    [Theory]
    [InlineData("ping", new[] { "x" }, true, "ping x")]
    [InlineData("pair", new[] { "a", "b" }, true, "pair a b")]
    [InlineData("pair", new[] { "a" }, false, null)]
    [InlineData("count", new[] { "1" }, false, null)]
    [InlineData("secret", new[] { "x" }, false, null)]
    [InlineData("shout", new[] { "x" }, false, null)]
    [InlineData("ToString", new string[0], false, null)]
    [InlineData("GetType", new string[0], false, null)]
    [InlineData("boom", new[] { "x" }, false, null)]
    [InlineData("nothing", new[] { "x" }, false, null)]
    public void OnlyPublicTextMethodsDeclaredOnTheHostClassAreCalled(string method, string[] args, bool called, string? recorded)
    {
        var (w, bridge, native) = Make();
        using HostClass? player = bridge.FindClass("host.Player");
        using HostObject? activity = player!.GetStatic("Current");
        Assert.Equal(called, activity!.Call(method, args));
        Assert.Equal(recorded == null ? [] : new[] { recorded }, native.Calls);
        if (!called) Assert.True(w.Log.Warnings + w.Log.Errors > 0);
    }

    [Fact]
    public void UnregisteredClassesAndObjectsAreOutOfReach()
    {
        var (w, bridge, _) = Make();
        Assert.Null(bridge.FindClass("System.Environment"));
        Assert.Null(bridge.FindClass(typeof(Native).FullName!));

        bridge.RegisterClass("host.Holder", typeof(Holder));
        using HostObject? other = bridge.FindClass("host.Holder")!.GetStatic("other");
        // False alone would not tell a refusal from a call that threw, since boom also gives
        // false, so the error count is checked as well.
        Assert.False(other!.Call("ping", "x"));
        Assert.Equal(0, w.Log.Errors);
    }

    [Fact]
    public void MessagesArriveNextFrameOnlyAtMarkedCallbacks()
    {
        var (w, bridge, _) = Make();
        GameObject go = w.CreateObject("Receiver");
        var r = go.AddComponent<Receiver>();

        // Join guarantees that this message is queued before the others and before the Empty
        // check, so the test has no race.
        var t = new Thread(() => bridge.SendMessage("Receiver", "callMsg", "from another thread"));
        t.Start();
        t.Join();
        bridge.SendMessage("Receiver", "notMarked", "x");
        bridge.SendMessage("Receiver", "callFail", "x");
        bridge.SendMessage("Nobody", "callMsg", "x");
        Assert.Empty(r.Got);

        w.Tick(1f / 60f);
        Assert.Equal(["from another thread"], r.Got);
        // The error comes from the throwing callFail; the two warnings come from the unmarked
        // method and the missing object. The throw must not stop the rest of the queue.
        Assert.Equal(1, w.Log.Errors);
        Assert.Equal(2, w.Log.Warnings);
    }

    [Fact]
    public void NullAndOverlongNamesAreRefusedBeforeAnyLookup()
    {
        var (w, bridge, _) = Make();
        GameObject go = w.CreateObject("Receiver");
        var r = go.AddComponent<Receiver>();
        string huge = new('m', 100_000);

        Assert.False(bridge.Deliver(null!, "callMsg", "x"));
        Assert.False(bridge.Deliver("Receiver", null!, "x"));
        Assert.False(bridge.Deliver("Receiver", huge, "x"));
        bridge.SendMessage("Receiver", huge, "x");
        bridge.SendMessage(huge, "callMsg", "x");
        w.Tick(1f / 60f);

        // Three refused Deliver calls plus two refused SendMessage calls make five.
        Assert.Equal(5, w.Log.Warnings);
        // The 100,000-character name must not be echoed whole into the log.
        Assert.All(w.Log.Captured, l => Assert.True(l.Message.Length < 200, l.Message));
        // Null text is not a refusal: the handler receives an empty string, and without a Tick.
        Assert.True(bridge.Deliver("Receiver", "callMsg", null));
        Assert.Equal([""], r.Got);
    }

    /// <summary>
    /// Line breaks and the bidi control become visible escapes. The limit counts kept text only:
    /// ten characters with max 4 give "abcd" plus a suffix stating the full length, so the result
    /// can be longer than max.
    /// </summary>
    [Theory]
    [InlineData("plain text", 50, "plain text")]
    [InlineData("two\nlines\r", 50, "two\\nlines\\r")]
    [InlineData("bidi\u202Eevil", 50, "bidi\\u202eevil")]
    [InlineData("abcdefghij", 4, "abcd…(10 chars)")]
    public void HostTextIsOneBoundedLine(string text, int max, string expected)
        => Assert.Equal(expected, HostText.ForLog(text, max));

    /// <summary>
    /// A run of breaks and tabs becomes one space, and a trailing one stays as a space rather than
    /// being trimmed. Other controls vanish without leaving a space, and markup passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("Play now", "Play now")]
    [InlineData("Play\nnow", "Play now")]
    [InlineData("Play\r\n\n\tnow\n", "Play now ")]
    [InlineData("a\u2028b\u0085c", "a b c")]
    [InlineData("bidi\u202Eevil\u0001", "bidievil")]
    [InlineData("<size=900>big</size>", "<size=900>big</size>")]
    public void HostTextForALabelIsOneLineWithoutControls(string text, string expected)
        => Assert.Equal(expected, HostText.OneLine(text, 100));
}
