using Mono.Cecil;

namespace Game.Tests.Architecture;

/// <summary>
/// The engine's folders are layers: a type may use types of its own layer and of lower ones only. Maths (plain
/// values) is the floor, Core (objects, components, the frame) stands on it, and every other folder builds on Core.
/// Core and Routines are one unit: a component starts, stops and ends its own routines.
/// </summary>
public sealed class EngineLayeringTests
{
    /// <summary>Namespace below "Engine." → rank.</summary>
    public static readonly IReadOnlyDictionary<string, int> Ranks = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["Maths"] = 0,
        ["Logging"] = 1,
        ["Core"] = 2,
        ["Routines"] = 2,
        ["Inputs"] = 3,
        ["Assets"] = 3,
        ["Scenes"] = 3,
        ["Tweening"] = 3,
        ["Animations"] = 3,
        ["Audio"] = 3,
        ["Physics3D"] = 3,
        ["Rendering"] = 3,
        ["Navigation"] = 4,
        ["Platform"] = 4,
        ["Pooling"] = 4,
        ["UI"] = 4,
        ["Storage"] = 5,
    };

    /// <summary>Layers of one rank that may use each other.</summary>
    private static readonly HashSet<string> s_core = new(StringComparer.Ordinal) { "Core", "Routines" };

    private static readonly Lazy<ModuleDefinition> s_engine = new(() => ModuleDefinition.ReadModule(typeof(World).Assembly.Location));

    [Fact]
    public void Every_engine_namespace_has_a_layer()
    {
        var unknown = s_engine.Value.Types
            .Where(t => !t.Name.StartsWith('<') && Layer(t.Namespace) == null)
            .Select(t => t.FullName).ToList();
        Assert.True(unknown.Count == 0, "Engine types outside the ranked layers (add the folder to the rank table and README): " + string.Join(", ", unknown));
    }

    [Fact]
    public void No_engine_layer_uses_a_higher_one()
    {
        var wrong = Violations(s_engine.Value).Select(v => $"{v.User} ({v.From}) uses {v.Used} ({v.To})").Distinct().Order().ToList();
        Assert.True(wrong.Count == 0, "Uses against the engine's layers:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void The_reader_sees_the_uses_that_are_there()
    {
        // A reader that found nothing would pass the layering test vacuously.
        var edges = TypeUses.Of(s_engine.Value).Where(u => u.Used.Scope == s_engine.Value)
            .Select(u => (u.User.FullName, u.Used.FullName)).ToHashSet();
        Assert.Contains(("Engine.UI.RectTransform", "Engine.Core.Transform"), edges);
        Assert.Contains(("Engine.Physics3D.TriggerKinds", "Engine.Core.Component"), edges);
    }

    [Fact]
    public void No_engine_source_names_a_higher_layer()
    {
        // Using directives and constants the compiler inlines do not show in the compiled code.
        string top = Path.Combine(RepoRoot(), "src", "Engine");
        var wrong = new List<string>();
        foreach (string file in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(top, file);
            if (rel.StartsWith("obj", StringComparison.Ordinal) || rel.StartsWith("bin", StringComparison.Ordinal)) continue;
            wrong.AddRange(SourceViolations(File.ReadAllText(file)).Select(v => rel + ":" + v));
        }
        Assert.True(wrong.Count == 0, "Engine sources against the layers:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("using Engine.UI;\nnamespace Engine.Core;\npublic class A { }", "Core names Engine.UI")]
    [InlineData("using Engine.Storage;\nnamespace Engine.Scenes;\npublic class A { }", "Scenes names Engine.Storage")]
    [InlineData("using Engine.Physics3D;\nnamespace Engine.Rendering;\npublic class A { }", "Rendering names Engine.Physics3D")]
    [InlineData("namespace Engine.Sound;\npublic class A { }", "no layer")]
    public void The_source_pass_catches_a_higher_or_unknown_layer(string source, string expected)
        => Assert.Contains(SourceViolations(source), v => v.Contains(expected, StringComparison.Ordinal));

    [Fact]
    public void The_source_pass_lets_lower_and_own_layers_through()
        => Assert.Empty(SourceViolations("using Engine.Core;\nusing Engine.Maths;\nusing Engine.UI;\nnamespace Engine.UI;\npublic class A { }"));

    /// <summary>What one engine source file names against the layers, one line each.</summary>
    internal static IEnumerable<string> SourceViolations(string source)
    {
        var (ns, declaresTypes, uses) = SourceUses.Of(source, new Dictionary<string, string>());
        string? from = Layer(ns);
        if (from == null)
        {
            if (declaresTypes) yield return $" no layer for namespace {(ns.Length == 0 ? "none" : ns)}";
            yield break;
        }
        foreach (SourceUses.Use use in uses)
        {
            string? to = Layer(use.Name);
            if (to != null && !Allowed(from, to)) yield return $"{use.Line}: {from} names {use.Name} ({to})";
        }
    }

    private static string RepoRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    internal static IEnumerable<(string User, string From, string Used, string To)> Violations(ModuleDefinition module)
    {
        foreach (var (user, used) in TypeUses.Of(module))
        {
            if (used.Scope != module || user.Name.StartsWith('<')) continue;
            TypeDefinition? target = used.Resolve();
            if (target == null) continue;
            target = TypeUses.Outermost(target);
            if (target.Name.StartsWith('<')) continue;
            string? from = Layer(user.Namespace);
            string? to = Layer(target.Namespace);
            if (from == null || to == null || !Allowed(from, to)) yield return (user.FullName, from ?? "?", target.FullName, to ?? "?");
        }
    }

    private static bool Allowed(string from, string to)
        => from == to || (s_core.Contains(from) && s_core.Contains(to)) || Ranks[to] < Ranks[from];

    /// <summary>The layer of an engine namespace, or null.</summary>
    public static string? Layer(string ns)
    {
        if (!ns.StartsWith("Engine.", StringComparison.Ordinal)) return null;
        string top = ns["Engine.".Length..].Split('.')[0];
        return Ranks.ContainsKey(top) ? top : null;
    }
}
