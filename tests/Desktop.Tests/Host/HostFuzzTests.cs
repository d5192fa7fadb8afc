/*
 * Generates random actions and plays them one after another into a single running world: a
 * callback delivered through HostBridge, the same with a handler parked beforehand, or a settings
 * text read on its own. A log sink counts lines and stack traces, and the counts are checked after
 * every action. At fixed intervals AssertServed proves that a valid answer still gets through, and
 * Settle measures memory for the comparison at the end. The generators are static fields built
 * from one another; their initialisers run from top to bottom, so a generator has to stand below
 * those it uses.
 */
using System.Reflection;
using System.Text;
using CsCheck;
using Desktop.Host;
using Engine.Tests.Rendering;
using Game.Common.Bridge;
using Game.Host;

namespace Desktop.Tests.Host;

/// <summary>
/// Property-based fuzzing of everything the host can hand the game: every callback of the receiver and unknown
/// names, with nulls, control characters, lone surrogates, long text, deep and broken JSON, out-of-range numbers and
/// picture bombs, and the host settings file. No exception may escape, each callback writes at most a few lines and
/// none with a stack trace, a valid callback is served afterwards, and managed memory after a full collection does
/// not grow. <c>SOAK=1</c> runs 100,000 callbacks instead of 10,000.
/// </summary>
public sealed class HostFuzzTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Found by attribute, so a callback added to the receiver later is fuzzed without a change
    /// here.
    /// </summary>
    private static readonly string[] s_callbacks = typeof(ClientIdeMessage)
        .GetMethods(BindingFlags.Public | BindingFlags.Instance)
        .Where(static m => m.GetCustomAttribute<HostCallbackAttribute>() != null)
        .Select(static m => m.Name)
        .ToArray();

    private static readonly string[] s_channelKeys =
        ["channelName", "mail", "moreGames", "ysclBtn", "showMail", "showAdIcon", "showExit", "showLogout", "platform",
         "showSideCard", "safeSize", "entrance", "SCIauthor", "SCInumber", "AGE"];

    private static readonly string[] s_settingsKeys = ["channel", "video", "videoSeconds", "operate", "shortcutFolder"];

    private static readonly string s_bomb = Convert.ToBase64String(TestPng.Claiming(16000, 16000));
    private static readonly string s_wide = Convert.ToBase64String(TestPng.Claiming(4097, 2));
    private static readonly string s_picture = Convert.ToBase64String(TestPng.Solid(3, 2, 10, 20, 30, 255));

    /// <summary>
    /// xUnit makes a new instance for each theory case, so each scene has a folder of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "squad-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException and is passed over too.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static long Callbacks => Environment.GetEnvironmentVariable("SOAK") is "1" ? 100_000 : 10_000;

    // ---- generators ------------------------------------------------------------------------------

    private static readonly Gen<char> s_anyChar = Gen.Frequency(
        (6, Gen.Char['a', 'z']),
        (2, Gen.Char["<>/=#_\"\\{}[]:, 0123456789"]),
        (1, Gen.Char['\u0000', '\u001f']),
        (1, Gen.Char['\ud800', '\udfff']),
        (1, Gen.Char['\u4e00', '\u4e20']),
        (1, Gen.Char["\u202e\u200b\ufeff\u2028"]));

    private static readonly Gen<string> s_text = Gen.Frequency(
        (8, s_anyChar.Array[0, 40].Select(static a => new string(a))),
        (1, Gen.Int[1000, 100_000].Select(static n => new string('x', n))),
        (1, Gen.Const("")));

    /// <summary>
    /// Kept as text, because a number type could not carry them all: 1e400 exceeds a double,
    /// 2147483648 is one past the largest int, and NaN is not JSON at all.
    /// </summary>
    private static readonly Gen<string> s_jsonNumber = Gen.OneOf(
        Gen.Int.Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.OneOf("-1500", "99999", "-5000", "0", "1", "4", "5", "1e400", "-1e400", "1.5", "2147483648", "-0", "NaN"));

    private static string Quote(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in s)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c < ' ' || char.IsSurrogate(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }

    private static readonly Gen<string> s_jsonValue = Gen.Frequency(
        (3, s_text.Select(Quote)),
        (2, s_jsonNumber),
        (2, Gen.OneOf("true", "false", "null", "\"true_false_x\"", "\"vivo\"", "\"oppo\"", "\"Pc\"", "\"Ios\"", "\"\\ud800\"", "\"<color=red>x</color>\"")),
        (1, Gen.Int[1, 200].Select(static d => new string('[', d) + new string(']', d))),
        (1, Gen.Const("{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":{\"f\":{\"g\":{\"h\":{\"i\":1}}}}}}}}}")));

    /// <summary>
    /// Joins up to eight pairs drawn independently of one another, so a key can occur twice and the
    /// object can be empty. About one key in seven is arbitrary text instead of a name from the
    /// list.
    /// </summary>
    private static Gen<string> JsonObject(string[] keys) =>
        Gen.Select(Gen.Frequency((6, Gen.OneOf(keys)), (1, s_text)).Select(Quote), s_jsonValue, static (k, v) => k + ":" + v)
            .Array[0, 8]
            .Select(static pairs => "{" + string.Join(",", pairs) + "}");

    /// <summary>
    /// The cut keeps at most 30 characters, which leaves most records broken off in the middle.
    /// Picture numbers run from -2 to 5, so negative ones and zero occur as well.
    /// </summary>
    private static readonly Gen<string> s_payload = Gen.Frequency(
        (4, s_text),
        (3, JsonObject(s_channelKeys)),
        (1, JsonObject(s_channelKeys).Select(Gen.Int[0, 30], static (j, cut) => j[..Math.Min(j.Length, cut)])),
        (2, Gen.Select(Gen.Int[-2, 5], Gen.OneOf(s_bomb, s_wide, s_picture, "", "%%not base64%%", "AAAA"),
            static (n, data) => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ClientIdeMessage.PictureSeparator + data)),
        (1, Gen.Select(Gen.Int[-5, 5000], Gen.Int[-5, 5000], static (w, h) => $"{w}_{h}")),
        (1, Gen.OneOf("Lucky bag rain", "Random props", "jump", "true", "True", "-1", "ok")));

    private static Gen<string?> Names(string[] callbacks) => Gen.Frequency(
        (12, Gen.OneOf(callbacks).Select(static s => (string?)s)),
        (2, s_text.Select(static s => (string?)s)),
        (1, Gen.Const((string?)null)));

    private static readonly Gen<string?> s_target = Gen.Frequency(
        (20, Gen.Const((string?)ClientIdeMessage.ObjectName)),
        (1, Gen.Const((string?)null)),
        (1, s_text.Select(static s => (string?)s)));

    /// <summary>What a host (or a fuzzer) may do: 0 deliver a callback, 1 park a handler first, 2 read a settings text.</summary>
    private static Gen<(int kind, string? target, string? name, string? payload, int park)> Actions(string[] callbacks) => Gen.Select(
        Gen.Frequency((16, Gen.Const(0)), (3, Gen.Const(1)), (2, Gen.Const(2))),
        s_target,
        Names(callbacks),
        Gen.Frequency((20, s_payload.Select(static p => (string?)p)), (1, Gen.Const((string?)null))),
        Gen.Int[0, 4]);

    /// <summary>
    /// The second shape splices two objects: rest loses its opening brace and the closing ones at
    /// its end, and a comma follows only if it had any pairs. An empty rest therefore adds nothing
    /// between the channel and the video key.
    /// </summary>
    private static readonly Gen<string> s_settings = Gen.Frequency(
        (3, JsonObject(s_settingsKeys)),
        (2, Gen.Select(JsonObject(s_channelKeys), JsonObject(s_settingsKeys), static (ch, rest) => "{\"channel\":" + ch + "," + rest[1..].TrimEnd('}') + (rest.Length > 2 ? "," : "") + "\"video\":\"watch\"}")),
        (1, s_text),
        (1, Gen.Const("{\"video\":\"watch\",\"video\":\"refuse\"}")));

    // ---- the run ---------------------------------------------------------------------------------

    // The privacy gate (where a run starts) and the main menu, which holds the native-ad canvases and more panels.
    [Theory]
    [InlineData(null)]
    [InlineData(Game.Common.SceneNames.Main)]
    public void NoHostCallbackOrSettingsFileEscapesTheReceiver(string? scene)
    {
        Directory.CreateDirectory(_dir);
        var world = new World(5);
        int lines = 0, traces = 0;
        string? lastTrace = null;
        world.Log.AddSink((_, message) =>
        {
            lines++;
            // .NET begins each frame of a stack trace with this indented "at", so a logged
            // exception is recognised whatever its type.
            if (message.Contains("\n   at ", StringComparison.Ordinal))
            {
                traces++;
                lastTrace = message;
            }
        });
        Content.GameContent.Install(world);
        var settings = new HostSettings();
        settings.Read("""{"video":"watch"}""", "fuzz", world.Log);
        DesktopHost.Install(world, settings, new ShortcutInstaller(Path.Combine(_dir, "apps"), OsFamily.Linux, "/opt/squad/squad"), "Policy");
        if (scene != null) world.Preferences.SetString(PrivacyGate.AgreementKey, PrivacyGate.AgreedValue);
        world.Scenes.LoadSceneImmediate(scene ?? world.Scenes.NameAt(0));
        world.StepFrames(5, 1f / 60f);
        HostBridge bridge = HostBridge.Of(world);
        ClientIdeMessage receiver = ClientIdeMessage.Of(world)!;
        Assert.NotNull(receiver);

        long done = 0, baseline = 0;
        int worst = 0;
        // In the menu, the callbacks that leave for the privacy scene are left out, so the fuzz stays there.
        string[] callbacks = scene == null ? s_callbacks : s_callbacks.Where(static c => c is not ("OpenPrivacyPolicy" or "callSHowPP")).ToArray();
        // One thread only: the world, the counters and lastTrace are shared without a lock. State
        // carries over between actions, so a failure can depend on what ran earlier and not only
        // on the action printed.
        Check.Sample(Actions(callbacks), ((int kind, string? target, string? name, string? payload, int park) action) =>
        {
            (int kind, string? target, string? name, string? payload, int park) = action;
            int before = lines;
            if (kind == 2)
            {
                // A park value of 0, one in five, reads a generated settings text, which the
                // failure message does not show; the others read the payload, with null as empty
                // text.
                new HostSettings().Read(kind == 2 && park == 0 ? s_settings.Single() : payload ?? "", "fuzz.json", world.Log);
            }
            else
            {
                if (kind == 1) Park(park);
                bridge.Deliver(target!, name!, payload);
                // The tick runs answers that wait for a frame, so their log lines count towards
                // the action that caused them.
                world.Tick(1f / 60f);
            }
            worst = Math.Max(worst, lines - before);
            Assert.True(lines - before <= 12, $"{lines - before} lines for {name}({Shorten(payload)})");
            Assert.True(traces == 0, $"a stack trace was logged for {name}({Shorten(payload)}): {lastTrace}");

            done++;
            if (done % 500 == 0) AssertServed(world, bridge);
            // Memory is first measured after a fifth of the run, 2000 of 10,000 actions, so that
            // what is allocated once at the start does not count as growth.
            if (done == Callbacks / 5) baseline = Settle(world);
        }, iter: Callbacks, threads: 1, print: static a => $"{a.kind} {a.name} {Shorten(a.payload)}");

        // Settings files read from disk as well, including ones that are not files at all.
        string path = Path.Combine(_dir, "host.json");
        Check.Sample(s_settings, text =>
        {
            // Encoding.UTF8 replaces lone surrogates by U+FFFD, so these files are valid UTF-8;
            // the ones Quote wrote as escapes still reach the reader.
            File.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
            HostSettings.Load(path, createIfMissing: false, world.Log);
        }, iter: 200, threads: 1);
        Assert.Equal(0, traces);

        AssertServed(world, bridge);
        long end = Settle(world);
        output.WriteLine($"{done} callbacks, {lines} log lines, at most {worst} for one; managed memory {baseline} -> {end} bytes; scene {world.Scenes.activeScene.name}");
        Assert.Equal(Callbacks, done);
        // Allows a tenth of the baseline plus 8 MiB: from 50 MiB the limit is 63 MiB.
        Assert.True(end <= baseline + baseline / 10 + 8 * 1024 * 1024, $"managed memory grew from {baseline} to {end} bytes");
        // A worst of 0 would mean that the sink heard nothing, and the checks on lines and traces
        // would prove nothing.
        Assert.True(worst > 0);
    }

    // Parks handlers the way the game's own requests do, so answers reach the decoder and the queues.
    private static void Park(int which)
    {
        switch (which)
        {
            case 0: ClientIdeSystem.Control(ClientIde.Img, 1, (Sprite? _) => { }); break;
            case 1: ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => { }); break;
            case 2: ClientIdeSystem.Control(ClientIde.Video, "Fuzz", true, (bool _) => { }); break;
            case 3: ClientIdeSystem.Control(ClientIde.hasShortcut, (bool _) => { }); break;
            default: ClientIdeSystem.Control(ClientIde.YsclVal, (string _) => { }); break;
        }
    }

    /// <summary>After any amount of fuzz, a valid answer still reaches a newly parked handler.</summary>
    private static void AssertServed(World world, HostBridge bridge)
    {
        ClientIdeMessage receiver = ClientIdeMessage.Of(world)!;
        Assert.NotNull(receiver);
        ChannelObj? got = null;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => got = ch);
        // Handlers parked by earlier actions may still be waiting in ActionCh, and a delivery can
        // go to one of them. The loop therefore sends at most as many answers as there are
        // handlers and stops once this one is called: with three older ones, four deliveries at
        // most.
        for (int i = receiver.ActionCh.Count; i > 0 && got == null; i--)
            Assert.True(bridge.Deliver(ClientIdeMessage.ObjectName, "callChannel", """{"mail":"ok@fuzz","safeSize":10}"""));
        Assert.Equal(("ok@fuzz", 10), (got?.mail, got?.safeSize));

        bool? watched = null;
        ClientIdeSystem.Control(ClientIde.Video, "Fuzz", true, (bool ok) => watched = ok);
        // Called before a frame can run, so the true comes from this call and not from the host,
        // whose own answer is due with the next frame. The tick below lets that one arrive inside
        // this check.
        receiver.callMsg("done");
        Assert.True(watched);
        world.Tick(1f / 60f);
    }

    private static long Settle(World world)
    {
        world.StepFrames(3, 1f / 60f);
        // The first collection finds objects with finalizers, the wait lets these run, and the
        // second frees what they held.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Shorten(string? s) => s == null ? "null" : HostText.ForLog(s, 80);
}
