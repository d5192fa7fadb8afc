/*
 * Reads the compiled game and content modules with Mono.Cecil and fails when code carrying the
 * KeptUnused mark turns out to be in use. The two scanning tests work alike: they gather the full
 * names of marked types or methods from the game module, then walk the instructions of both
 * modules and list the callers that break the promise. A theory works the other way round and
 * checks by reflection that the component types it lists do carry the mark.
 */
using Game.Common;
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Game.Tests.Architecture;

/// <summary>Code marked <see cref="KeptUnusedAttribute"/> is truly unused by the shipped game: no component placed, no helper called.</summary>
public sealed class KeptUnusedTests
{
    /// <summary>
    /// The order counts: the tests look for marks in index 0, the game module, while Instructions
    /// searches both modules for uses.
    /// </summary>
    private static readonly Lazy<ModuleDefinition[]> s_shipped = new(() =>
    [
        ModuleDefinition.ReadModule(typeof(Game.Battle.GameController).Assembly.Location),
        ModuleDefinition.ReadModule(typeof(global::Content.GameContent).Assembly.Location),
    ]);

    private static bool Marked(ICustomAttributeProvider p) => p.CustomAttributes.Any(a => a.AttributeType.Name == nameof(KeptUnusedAttribute));

    /// <summary>
    /// GetTypes includes nested types, so the bodies of lambdas and iterators, which the compiler
    /// moves into nested classes, are searched too.
    /// </summary>
    private static IEnumerable<(MethodDefinition Caller, Instruction Ins)> Instructions()
    {
        foreach (ModuleDefinition m in s_shipped.Value)
            foreach (TypeDefinition t in m.GetTypes())
                foreach (MethodDefinition md in t.Methods.Where(x => x.HasBody))
                    foreach (Instruction ins in md.Body.Instructions)
                        yield return (md, ins);
    }

    [Fact]
    public void No_marked_component_is_placed_by_the_shipped_game()
    {
        var marked = s_shipped.Value[0].GetTypes().Where(Marked).Select(t => t.FullName).ToHashSet(StringComparer.Ordinal);
        var placed = new List<string>();
        foreach (var (caller, ins) in Instructions())
        {
            // AddComponent<T>() and AddComponent(typeof(T)).
            if (ins.Operand is GenericInstanceMethod g && g.Name == "AddComponent")
                placed.AddRange(g.GenericArguments.Where(a => marked.Contains(a.FullName)).Select(a => $"{caller.FullName} adds {a.FullName}"));
            // A typeof compiles to ldtoken followed by a call to Type.GetTypeFromHandle, so an
            // AddComponent that takes it directly is the second instruction after the token.
            if (ins.OpCode == OpCodes.Ldtoken && ins.Operand is TypeReference t && marked.Contains(t.FullName)
                && ins.Next?.Next is { Operand: MethodReference { Name: "AddComponent" } })
                placed.Add($"{caller.FullName} adds {t.FullName}");
        }
        Assert.True(placed.Count == 0, "Marked unused but placed (take the mark off):\n" + string.Join("\n", placed));
    }

    [Fact]
    public void No_marked_helper_is_called_by_the_shipped_game()
    {
        var marked = new HashSet<string>(StringComparer.Ordinal);
        foreach (TypeDefinition t in s_shipped.Value[0].GetTypes())
        {
            // A marked class that is no component is a toolbox nothing calls: every member of it counts.
            bool wholeType = Marked(TypeUses.Outermost(t)) && !IsComponent(TypeUses.Outermost(t));
            foreach (MethodDefinition m in t.Methods.Where(m => wholeType || Marked(m))) marked.Add(m.FullName);
            // A mark on a property sits on the property, not on its accessors, but callers name
            // get_X or set_X, so the accessors are added by hand.
            foreach (PropertyDefinition p in t.Properties.Where(Marked))
                foreach (MethodDefinition? a in new[] { p.GetMethod, p.SetMethod })
                    if (a != null) marked.Add(a.FullName);
        }
        // GetElementMethod strips the type arguments, so a call to M<int> matches the marked M<T>.
        // Uses inside the same outermost class do not count. When the callee's type cannot be
        // resolved, the caller's own type stands in, which makes the two sides equal and leaves
        // the call out.
        var called = Instructions()
            .Where(x => x.Ins.Operand is MethodReference r && marked.Contains(r.GetElementMethod().FullName)
                && TypeUses.Outermost(x.Caller.DeclaringType).FullName != TypeUses.Outermost(r.DeclaringType.Resolve() ?? x.Caller.DeclaringType).FullName)
            .Select(x => $"{x.Caller.FullName} calls {((MethodReference)x.Ins.Operand).FullName}").ToList();
        Assert.True(called.Count == 0, "Marked unused but called (take the mark off):\n" + string.Join("\n", called));
    }

    private static bool IsComponent(TypeDefinition t)
    {
        // The name is compared before Resolve, which then steps to the next base type and may
        // cross into the engine's assembly. An unresolvable base ends the walk as "no component".
        for (TypeReference? b = t.BaseType; b != null; b = b.Resolve()?.BaseType)
            if (b.FullName == "Engine.Core.Component") return true;
        return false;
    }

    [Theory]
    [InlineData(typeof(Game.Battle.Level.UnitRouteController))]
    [InlineData(typeof(Game.BattleUI.CurrencyButton))]
    [InlineData(typeof(Game.BattleUI.DoAnimations))]
    [InlineData(typeof(Game.Common.Bridge.AdShowView))]
    [InlineData(typeof(Game.Common.Bridge.AdShowIcon))]
    [InlineData(typeof(Game.Common.Bridge.AdShowDesktop))]
    [InlineData(typeof(Game.Common.Localization.LanguageImageComponent))]
    [InlineData(typeof(Game.Menu.Panels.AdaptScreen))]
    [InlineData(typeof(Game.Units.UnitLandingAnimations))]
    [InlineData(typeof(Game.Weapons.BulletMover))]
    public void The_components_the_shipped_scenes_never_place_carry_the_mark(Type component)
        => Assert.NotNull(component.GetCustomAttributes(typeof(KeptUnusedAttribute), false).SingleOrDefault());
}
