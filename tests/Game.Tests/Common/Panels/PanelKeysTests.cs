/*
 * Cross-checks the panel keys against the panel classes, found by reflection over the assembly of
 * BasePanel, and against the catalog that GameContent.Install fills. Shipped builds that catalog
 * in a fresh world, while the last test leaves the content out to see how UIManager copes with a
 * key nobody registered.
 */
using System.Reflection;
using Content;
using Game.Common.Panels;
using Game.Menu.Panels;

namespace Game.Tests.Common.Panels;

/// <summary>Every panel key resolves to the panel class of its own name in the shipped content, and every panel class has its key.</summary>
public sealed class PanelKeysTests
{
    private static PanelCatalog Shipped()
    {
        var world = new World(1);
        world.Log.Capture();
        GameContent.Install(world);
        return PanelCatalog.For(world);
    }

    private static IEnumerable<Type> PanelClasses()
        => typeof(BasePanel).Assembly.GetTypes().Where(t => !t.IsAbstract && typeof(BasePanel).IsAssignableFrom(t));

    [Fact]
    public void Every_key_resolves_to_a_panel_class_of_its_name()
    {
        PanelCatalog catalog = Shipped();
        // A key is wrong if it resolves to nothing, to a class of another name, or to a class that
        // is no panel. All are gathered first, so a failure lists every one.
        var wrong = PanelKeys.All
            .Where(k => catalog.TypeOf(k) is not Type t || t.Name != k.Name || !typeof(BasePanel).IsAssignableFrom(t))
            .Select(k => $"{k.Name} → {catalog.TypeOf(k)?.FullName ?? "nothing"}").ToList();
        Assert.True(wrong.Count == 0, "Keys that open no panel of their name:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_panel_class_has_a_key_and_every_key_is_listed_once()
    {
        Assert.Equal(PanelClasses().Select(t => t.Name).Order(StringComparer.Ordinal), PanelKeys.All.Select(k => k.Name).Order(StringComparer.Ordinal));
        // The static fields are compared with All in sequence, so a new key must be added to All
        // at the matching position as well.
        var declared = typeof(PanelKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(PanelKey)).Select(f => (PanelKey)f.GetValue(null)!).ToList();
        Assert.Equal(declared, PanelKeys.All);
        Assert.Equal(PanelKeys.All.Count, PanelKeys.All.Select(k => k.Name).Distinct().Count());
    }

    [Fact]
    public void A_key_with_no_registered_class_opens_nothing_and_says_so()
    {
        var world = new World(1);
        world.Log.Capture();
        UIManager ui = UIManager.For(world);
        Assert.Null(ui.ShowPanel(PanelKeys.DrawPanel));
        Assert.Empty(ui.panelDic);
        Assert.Contains(world.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("DrawPanel", StringComparison.Ordinal));
    }
}
