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
        var unknown = s_game.Value.Types
            .Where(t => t.Namespace.Length > 0 && Folder(t.Namespace) == null)
            .Select(t => t.FullName).ToList();
        Assert.True(unknown.Count == 0, "Types outside the ranked folders (add the folder to the rank table and the layout note): " + string.Join(", ", unknown));
    }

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
        using ModuleDefinition engine = ModuleDefinition.ReadModule(typeof(Engine.World).Assembly.Location);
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
