/*
 * Reads the constants of PanelNames by reflection and checks that PanelsByName knows each one, so
 * a misspelled name fails here.
 */
using System.Reflection;
using Game.Common.Panels;
using Game.Menu.Panels;

namespace Game.Tests.Common.Panels;

public sealed class PanelNamesTests
{
    [Fact]
    public void Every_panel_name_lower_folders_use_names_a_panel_class()
    {
        var names = typeof(PanelNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (string)f.GetRawConstantValue()!).ToList();
        // Assert.All passes on an empty list, so this guards against checking nothing.
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.True(PanelsByName.Exists(n), n + " is no panel class"));
    }
}
