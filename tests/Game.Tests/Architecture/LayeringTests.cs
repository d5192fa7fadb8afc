using Game.Battle;
using Mono.Cecil;

namespace Game.Tests.Architecture;

/// <summary>
/// The game's folders depend one way: a type may use types of its own folder and of folders of a lower rank only
/// (Battle, Units and Weapons are one unit), and Engine uses nothing of the game.
/// </summary>
public sealed class LayeringTests
{
    /// <summary>Namespace below "Game." → rank; the longest matching entry names a type's folder.</summary>
    public static readonly IReadOnlyDictionary<string, int> Ranks = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["Common"] = 0,
        ["Common.Scenery"] = 1,
        ["Progress"] = 2,
        ["Battle"] = 3,
        ["Units"] = 3,
        ["Weapons"] = 3,
        ["BattleUI"] = 4,
        ["Menu"] = 4,
        ["Rewards"] = 5,
        ["Flow"] = 6,
        ["Host"] = 7,
        ["Autoplay"] = 7,
    };

    /// <summary>Folders of one rank that may use each other.</summary>
    private static readonly HashSet<string> s_fight = new(StringComparer.Ordinal) { "Battle", "Units", "Weapons" };

    private static readonly Lazy<ModuleDefinition> s_game = new(() => ModuleDefinition.ReadModule(typeof(GameController).Assembly.Location));

    [Fact]
    public void Every_game_namespace_has_a_folder_in_the_rank_table()
    {
        // A type without a namespace has no folder either, so it is counted here rather than skipped.
        var unknown = s_game.Value.Types
            .Where(t => !IsCompilerMade(t) && Folder(t.Namespace) == null)
            .Select(t => t.FullName).ToList();
        Assert.True(unknown.Count == 0, "Types outside the ranked folders (add the folder to the rank table and the layout note): " + string.Join(", ", unknown));
    }

    [Fact]
    public void No_game_source_names_a_folder_it_must_not()
    {
        // The compiled code misses what the compiler inlines (constants, nameof) and using directives, so the sources are read too.
        string top = Path.Combine(RepoRoot(), "src", "Game");
        var wrong = new List<string>();
        foreach (string file in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(top, file);
            if (rel.StartsWith("obj", StringComparison.Ordinal) || rel.StartsWith("bin", StringComparison.Ordinal)) continue;
            wrong.AddRange(SourceViolations(File.ReadAllText(file)).Select(v => rel + ":" + v));
        }
        Assert.True(wrong.Count == 0, "Source uses against the layering:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("namespace Game.Menu;\nusing Game.Flow;\npublic class A { }", "Menu names Game.Flow (Flow)")]
    [InlineData("namespace Game.Menu;\npublic class A { string p = MenuScene.ReqOperateDelay.ToString(); }", "Game.Flow.MenuScene")]
    [InlineData("namespace Game.Progress;\npublic class A { string p = nameof(BrawnPanel); }", "Game.Menu.BrawnPanel")]
    [InlineData("namespace Game.Battle;\npublic class A { object p = Game.Menu.BattlePanels.WinPanel.LevelCount; }", "Game.Menu.BattlePanels.WinPanel.LevelCount")]
    [InlineData("public class A { }", "no namespace")]
    public void The_source_pass_catches_what_the_compiled_code_hides(string source, string expected)
        => Assert.Contains(SourceViolations(source), v => v.Contains(expected, StringComparison.Ordinal));

    [Theory]
    [InlineData("namespace Game.Flow;\nusing Game.Menu;\npublic class A { string p = nameof(BrawnPanel); }")]
    [InlineData("namespace Game.Battle;\nusing Game.Units;\n// MenuScene.PackPanel in a comment\npublic class A { string p = \"Game.Flow\"; object q = PanelKeys.GamePanel; }")]
    public void The_source_pass_lets_lower_and_own_names_through(string source) => Assert.Empty(SourceViolations(source));

    private static readonly Lazy<IReadOnlyDictionary<string, string>> s_typeNames = new(() =>
    {
        using ModuleDefinition engine = ModuleDefinition.ReadModule(typeof(Engine.Core.World).Assembly.Location);
        var engineNames = engine.Types.Select(t => Simple(t.Name)).ToHashSet(StringComparer.Ordinal);
        // Only names that mean one game type and no engine type, so a simple name is known to be that type.
        return s_game.Value.Types.Where(t => !IsCompilerMade(t) && Folder(t.Namespace) != null)
            .GroupBy(t => Simple(t.Name), StringComparer.Ordinal)
            .Where(g => g.Count() == 1 && !engineNames.Contains(g.Key))
            .ToDictionary(g => g.Key, g => g.Single().Namespace + "." + g.Key, StringComparer.Ordinal);
    });

    private static string Simple(string name) => name.Split('`')[0];

    private static bool IsCompilerMade(TypeDefinition t) => t.Name.StartsWith('<');

    /// <summary>What one source file names against the layering, one line each.</summary>
    internal static IEnumerable<string> SourceViolations(string source)
    {
        var (ns, declaresTypes, uses) = SourceUses.Of(source, s_typeNames.Value);
        string? from = Folder(ns);
        if (from == null)
        {
            if (declaresTypes) yield return $" no namespace of a ranked folder ({(ns.Length == 0 ? "none" : ns)})";
            yield break;
        }
        foreach (SourceUses.Use use in uses)
        {
            string? to = Folder(use.Name);
            if (to == null || to == from || (s_fight.Contains(from) && s_fight.Contains(to)) || Ranks[to] < Ranks[from]) continue;
            yield return $"{use.Line}: {from} names {use.Name} ({to})";
        }
    }

    private static string RepoRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    [Fact]
    public void No_game_folder_uses_a_folder_it_must_not()
    {
        var wrong = Violations(s_game.Value).Select(v => $"{v.User} ({v.From}) uses {v.Used} ({v.To})").Distinct().Order().ToList();
        Assert.True(wrong.Count == 0, "Uses against the layering:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void The_reader_sees_the_uses_that_are_there()
    {
        // A reader that found nothing would pass the layering test vacuously.
        var edges = TypeUses.Of(s_game.Value).Where(u => u.Used.Scope == s_game.Value)
            .Select(u => (u.User.Name, u.Used.Name)).ToHashSet();
        Assert.Contains(("GameController", "UnitView"), edges);
        Assert.Contains(("StaminaGate", "BrawnManager"), edges);
    }

    [Fact]
    public void Engine_uses_nothing_of_the_game()
    {
        using ModuleDefinition engine = ModuleDefinition.ReadModule(typeof(Engine.Core.World).Assembly.Location);
        string[] game = ["Game", "Content", "Desktop"];
        Assert.DoesNotContain(engine.AssemblyReferences, r => game.Contains(r.Name));
        Assert.DoesNotContain(engine.Types, t => t.Namespace.StartsWith("Game", StringComparison.Ordinal));
    }

    internal static IEnumerable<(string User, string From, string Used, string To)> Violations(ModuleDefinition module)
    {
        foreach (var (user, used) in TypeUses.Of(module))
        {
            if (used.Scope != module) continue;
            TypeDefinition? target = used.Resolve();
            if (target == null) continue;
            target = TypeUses.Outermost(target);
            string? from = Folder(user.Namespace);
            string? to = Folder(target.Namespace);
            if (from == null || to == null || from == to) continue;
            if (s_fight.Contains(from) && s_fight.Contains(to)) continue;
            if (Ranks[to] < Ranks[from]) continue;
            yield return (user.FullName, from, target.FullName, to);
        }
    }

    /// <summary>The rank table's entry for a namespace of the game, or null.</summary>
    public static string? Folder(string ns)
    {
        if (!ns.StartsWith("Game.", StringComparison.Ordinal)) return null;
        string rest = ns["Game.".Length..];
        string? best = null;
        foreach (string key in Ranks.Keys)
            if ((rest == key || rest.StartsWith(key + ".", StringComparison.Ordinal)) && (best == null || key.Length > best.Length))
                best = key;
        return best;
    }
}
