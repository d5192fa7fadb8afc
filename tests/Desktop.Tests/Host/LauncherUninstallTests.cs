/*
 * Installs and uninstalls the launcher's shortcut files under a temporary home folder and compares
 * the folder's contents before and after. Installer builds a ShortcutInstaller whose folders all
 * come from a fake environment, so the real user's folders stay untouched, and Files gives the
 * sorted listing that the comparisons use. Further tests check the Linux paths and the generated
 * metainfo XML.
 */
using Desktop.Host;

namespace Desktop.Tests.Host;

/// <summary>Taking the launcher out removes exactly what putting it in wrote, and nothing of anyone else's.</summary>
public sealed class LauncherUninstallTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test case, so the random name gives each case its own
    /// folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "squad-uninstall-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that write nothing leave no folder behind; the DirectoryNotFoundException this
        // raises is an IOException and is swallowed too.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string Share => Path.Combine(_dir, ".local", "share");

    private ShortcutInstaller Installer(OsFamily os)
    {
        // Any variable other than HOME and APPDATA reads as unset, so the default folders must be
        // worked out from these two alone.
        string? Env(string name) => name switch { "HOME" => _dir, "APPDATA" => Path.Combine(_dir, "AppData"), _ => null };
        return new ShortcutInstaller(ShortcutInstaller.DefaultFolder(Env, os), os, "/opt/squad/squad", [],
            os == OsFamily.Linux ? ShortcutInstaller.DefaultIconFolder(Env) : null,
            os == OsFamily.Linux ? ShortcutInstaller.DefaultMetainfoFolder(Env) : null);
    }

    /// <summary>
    /// Paths are relative and sorted, so two listings can be compared directly, and a missing
    /// folder counts as an empty one.
    /// </summary>
    private string[] Files() => Directory.Exists(_dir)
        ? Directory.GetFiles(_dir, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(_dir, f)).Order().ToArray()
        : [];

    [Theory]
    [InlineData(OsFamily.Linux)]
    [InlineData(OsFamily.MacOS)]
    [InlineData(OsFamily.Windows)]
    public void UninstallRemovesExactlyTheFilesInstallWrote(OsFamily os)
    {
        var installer = Installer(os);
        // Someone else's files in the same folders stay.
        foreach (string path in installer.InstalledFiles)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A neighbour named "other-" plus the installed name sits beside each target, so an
            // uninstall that deleted whole folders or matched names loosely would show up in the
            // final listing.
            File.WriteAllText(Path.Combine(Path.GetDirectoryName(path)!, "other-" + Path.GetFileName(path)), "");
        }
        string[] before = Files();

        Assert.True(installer.Install(out string? error), error);
        // Except keeps the order of Files, so the result is still sorted and can be matched
        // against the sorted expected paths.
        string[] written = Files().Except(before).ToArray();
        Assert.Equal(installer.InstalledFiles.Select(f => Path.GetRelativePath(_dir, f)).Order(), written);

        Assert.True(installer.Uninstall(out var removed, out error), error);
        // Removal is reported in the reverse of the install order, and the order is part of what
        // is checked.
        Assert.Equal(installer.InstalledFiles.Reverse(), removed);
        Assert.Equal(before, Files());
        Assert.False(installer.IsInstalled());

        // Nothing left to take out is no failure.
        Assert.True(installer.Uninstall(out removed, out _));
        Assert.Empty(removed);
    }

    [Fact]
    public void LinuxPutsTheMetainfoBesideTheApplicationsFolder()
    {
        var installer = Installer(OsFamily.Linux);
        Assert.Equal(Path.Combine(Share, "metainfo", ShortcutInstaller.MetainfoFileName), installer.MetainfoPath);
        Assert.Equal(Path.Combine(Share, "icons", "hicolor", "256x256", "apps", Desktop.App.IconFile.FileName), installer.IconPath);
        Assert.Equal(Path.Combine(Share, "applications", ShortcutInstaller.LinuxFileName), installer.EntryPath);
    }

    [Fact]
    public void TheMetainfoNamesTheLauncherAndParses()
    {
        // Parse throws on malformed XML, which fails the test. The unqualified lookups below also
        // require the elements to carry no namespace.
        var doc = System.Xml.Linq.XDocument.Parse(ShortcutInstaller.Metainfo());
        var root = doc.Root!;
        Assert.Equal("component", root.Name.LocalName);
        Assert.Equal(ShortcutInstaller.AppStreamId, root.Element("id")?.Value);
        Assert.Equal(ShortcutInstaller.LinuxFileName, root.Element("launchable")?.Value);
        Assert.Null(root.Element("screenshots"));
        foreach (string tag in new[] { "name", "summary", "description", "project_license", "metadata_license" })
            Assert.NotNull(root.Element(tag));
    }
}
