/*
 * Checks where the game's data folder is placed on each system and what happens when it cannot be
 * created. DataFolder.Resolve takes an application name, an optional given path, a lookup for
 * environment variables and a system family, so the rules of all three systems can be tested on
 * any machine. Resolving only works out paths; the folder itself is made by TryCreate.
 */
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

public class DataFolderTests
{
    /// <summary>
    /// Builds a variable lookup from alternating names and values; a name that is not listed gives
    /// null, like an unset variable. A last name without a value is dropped by the loop's bound.
    /// </summary>
    private static Func<string, string?> Env(params string[] pairs)
    {
        var map = new Dictionary<string, string>();
        for (int i = 0; i + 1 < pairs.Length; i += 2) map[pairs[i]] = pairs[i + 1];
        return name => map.TryGetValue(name, out string? v) ? v : null;
    }

    /// <summary>
    /// On Linux an empty or relative XDG_DATA_HOME counts as unset and HOME is used, while macOS
    /// ignores that variable. Windows takes APPDATA first and otherwise builds the same place from
    /// USERPROFILE. Expected paths use Path.Combine because the separator comes from the machine
    /// running the test, not from the system family under test.
    /// </summary>
    public static TheoryData<OsFamily, string[], string> Cases => new()
    {
        { OsFamily.Linux, ["HOME", "/home/ana", "XDG_DATA_HOME", "/data/ana"], Path.Combine("/data/ana", "SquadShooter") },
        { OsFamily.Linux, ["HOME", "/home/ana"], Path.Combine("/home/ana", ".local", "share", "SquadShooter") },
        { OsFamily.Linux, ["HOME", "/home/ana", "XDG_DATA_HOME", ""], Path.Combine("/home/ana", ".local", "share", "SquadShooter") },
        { OsFamily.Linux, ["HOME", "/home/ana", "XDG_DATA_HOME", "relative/dir"], Path.Combine("/home/ana", ".local", "share", "SquadShooter") },
        { OsFamily.MacOS, ["HOME", "/Users/ana", "XDG_DATA_HOME", "/data/ana"], Path.Combine("/Users/ana", "Library", "Application Support", "SquadShooter") },
        { OsFamily.Windows, ["APPDATA", @"C:\Users\ana\AppData\Roaming"], Path.Combine(@"C:\Users\ana\AppData\Roaming", "SquadShooter") },
        { OsFamily.Windows, ["USERPROFILE", @"C:\Users\ana"], Path.Combine(@"C:\Users\ana", "AppData", "Roaming", "SquadShooter") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FollowsEachSystemsConvention(OsFamily os, string[] environment, string expected)
    {
        DataFolder folder = DataFolder.Resolve("SquadShooter", null, Env(environment), os);
        Assert.Equal(expected, folder.Root);
        Assert.Equal(Path.Combine(expected, "prefs.db"), folder.PreferencesPath);
        Assert.Equal(Path.Combine(expected, "logs", "game.log"), folder.LogPath);
    }

    [Theory]
    [InlineData(OsFamily.Linux)]
    [InlineData(OsFamily.Windows)]
    [InlineData(OsFamily.MacOS)]
    public void AGivenPathReplacesTheSystemFolder(OsFamily os)
    {
        using var temp = new TempFolder();
        string given = Path.Combine(temp.Path, "custom data");
        // The system variables are set as well, to show that the given path wins over them. It is
        // used as it stands, with no application name added.
        DataFolder folder = DataFolder.Resolve("SquadShooter", given, Env("XDG_DATA_HOME", "/data", "APPDATA", @"C:\x", "HOME", "/home/x"), os);

        Assert.Equal(given, folder.Root);
        Assert.True(folder.TryCreate(out string? error), error);
        Assert.True(Directory.Exists(folder.Root));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedIsReportedNotThrown()
    {
        using var temp = new TempFolder();
        // An ordinary file stands where a parent folder would be needed, so creating the folder
        // must fail on any system.
        string blocker = temp.File("a file");
        File.WriteAllText(blocker, "");
        DataFolder folder = DataFolder.Resolve("SquadShooter", Path.Combine(blocker, "data"));

        Assert.False(folder.TryCreate(out string? error));
        Assert.Contains("data", error);
    }
}
