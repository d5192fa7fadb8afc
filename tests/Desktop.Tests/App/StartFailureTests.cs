/*
 * Starts the program in process with input it has to turn down and checks the exit code: 2 for bad
 * command line values, 1 for files, folders or content that cannot be used, and 0 for neighbouring
 * cases that must still work. Run adds the headless options, a data folder below the test's own
 * and a three-frame limit, so a start that succeeds also ends quickly. The content tests write one
 * file into a folder and pass that folder with --content.
 */
using Desktop.App;

namespace Desktop.Tests.App;

/// <summary>Starts that cannot work end at once with an exit code instead of hanging or crashing.</summary>
public sealed class StartFailureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "squad-start-" + Guid.NewGuid().ToString("N"));

    public StartFailureTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The data folder is the fixed "data" below _dir, the same path that the lock test holds, and
    /// repeated calls within a test share it.
    /// </summary>
    private int Run(params string[] args) => DesktopApp.Run([.. args, "--headless", "--data-dir", Path.Combine(_dir, "data"), "--frames", "3"]);

    /// <summary>
    /// Refused values sit beside accepted ones: 23:59:57 on the last day of 9999 is under three
    /// seconds from the largest DateTime, while a clock a year earlier starts normally. The step
    /// 1e-45 is positive but far too small to use.
    /// </summary>
    [Theory]
    [InlineData(2, "--until", "scene:Nope")]
    [InlineData(2, "--fixed-dt", "1e-45")]
    [InlineData(0, "--until", "scene:MainScene")]
    [InlineData(2, "--clock", "9999-12-31T23:59:57")]
    [InlineData(0, "--clock", "9998-12-31T23:59:59")]
    public void BadGoalsAndStepsAreRefusedBeforeTheRun(int exit, params string[] args)
        => Assert.Equal(exit, Run(args));

    [Fact]
    public void AScreenshotThatCannotBeWrittenEndsTheStartWithExitOne()
    {
        string blocker = Path.Combine(_dir, "a file");
        File.WriteAllText(blocker, "");

        // The parent of this path is an ordinary file, so the folder cannot be created; the next
        // call names an existing folder as the picture itself.
        Assert.Equal(1, Run("--screenshot", Path.Combine(blocker, "shot.png")));
        Assert.Equal(1, Run("--screenshot", _dir));
        // Whatever the start tried while testing the path must not leave a probe file behind.
        Assert.Empty(Directory.GetFiles(_dir, "*.probe-*"));
    }

    [Fact]
    public void ASecondInstanceOnTheSameDataFolderExitsAndTheFirstKeepsIt()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // The lock lasts until the end of this block, so the Run inside is refused and the one
        // after it gets the folder.
        using (DataFolderLock? held = DataFolderLock.TryAcquire(data, out bool busy, out _))
        {
            Assert.NotNull(held);
            Assert.False(busy);
            Assert.Equal(1, Run());
            // The refused instance must leave before it writes anything into the folder it does
            // not own.
            Assert.False(File.Exists(Path.Combine(data, DataFolder.PreferencesFileName)));
        }
        Assert.Equal(0, Run());
        Assert.True(File.Exists(Path.Combine(data, DataFolder.PreferencesFileName)));
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void AWindowNeedsANamedDisplay(string? x, string? wayland, bool expected)
    {
        // The display variables matter only on the other systems, so here the case passes without
        // checking anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        // The lookup is passed in as a function, so the test need not change the real environment;
        // an empty name counts as no display.
        Assert.Equal(expected, WindowBackend.HasDisplay(name => name == "DISPLAY" ? x : name == "WAYLAND_DISPLAY" ? wayland : null));
    }

    /// <summary>
    /// A null text stands for the shipped file unchanged. That case expects 0, which shows that a
    /// folder holding a single valid file is enough to start.
    /// </summary>
    [Theory]
    [InlineData("units.json", """{"units": [ { "ID": "A", "skin": "Units/Rifleman" } ]}""", 1)]
    [InlineData("units.json", """{"units": [ { "ID": "A", "skin": "Units/Rifleman", "health": "many" } ]}""", 1)]
    [InlineData("weapons.json", """{"weapons": [ { "ID": "W", "cartridgesCount": 0 } ]}""", 1)]
    [InlineData("units.json", """{"units": [ { "ID": "A", "skin": "Units/Rifleman", "health": 1, "weaponConfig": "Configs/Weapons/Nope" } ]}""", 1)]
    [InlineData("levels.json", "{ not json", 1)]
    [InlineData("popups.json", null, 0)]
    public void ABrokenContentFileEndsTheStartWithExitOne(string file, string? text, int exit)
    {
        string content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, file), text ?? Content.Configs.ConfigContent.ReadData(file));

        Assert.Equal(exit, Run("--content", content));
        // Repeated for each case: a content folder that does not exist is an error too, not a
        // reason to fall back to the shipped data.
        Assert.Equal(1, Run("--content", Path.Combine(_dir, "no such folder")));
    }

    // A file that reads well but leaves the battle nothing to win, a section written twice, bytes that are not
    // UTF-8 (written as <FF>): the start ends with exit 1 and one line naming the file, the record and the field.
    [Theory]
    [InlineData("catalog.json", """{"globalConfigs": {"playerConfigs": ["Configs/Units/Rifleman"], "enemyConfigs": ["Configs/Units/Grunt"], "levelsConfigs": []}}""", "catalog.json: GlobalConfigs: field 'levelsConfigs'")]
    [InlineData("catalog.json", """{"globalConfigs": {"playerConfigs": ["Configs/Units/Rifleman"], "enemyConfigs": [], "levelsConfigs": ["Configs/Levels/Red Canyon"]}}""", "catalog.json: GlobalConfigs: field 'enemyConfigs'")]
    [InlineData("catalog.json", """{"globalConfigs": {"playerConfigs": [], "enemyConfigs": ["Configs/Units/Grunt"], "levelsConfigs": ["Configs/Levels/Red Canyon"]}}""", "catalog.json: GlobalConfigs: field 'playerConfigs'")]
    [InlineData("catalog.json", "{}", "catalog.json: GlobalConfigs: ")]
    [InlineData("levels.json", """{"levels": []}""", "catalog.json: GlobalConfigs: field 'levelsConfigs'")]
    // every level the shipped catalogue lists is there, so the one whose skin is no layout is the one refused
    [InlineData("levels.json", """{"levels": [{"ID": "Sunny Outpost", "skin": "Units/Rifleman"}, {"ID": "Harbor Town", "skin": "Levels/HarborTown"}, {"ID": "Red Canyon", "skin": "Levels/RedCanyon"}, {"ID": "Frost Pass", "skin": "Levels/FrostPass"}, {"ID": "Night Market", "skin": "Levels/NightMarket"}, {"ID": "Palm Bay", "skin": "Levels/PalmBay"}, {"ID": "Dust Fort", "skin": "Levels/DustFort"}, {"ID": "Glacier Base", "skin": "Levels/GlacierBase"}, {"ID": "Neon District", "skin": "Levels/NeonDistrict"}, {"ID": "Green Valley", "skin": "Levels/GreenValley"}, {"ID": "Ice Citadel", "skin": "Levels/IceCitadel"}, {"ID": "Midnight Tower", "skin": "Levels/MidnightTower"}]}""", "levels.json: LevelConfig 'Sunny Outpost': field 'skin'")]
    [InlineData("levels.json", """{"levels": [{"ID": "Sunny Outpost", "skin": "Levels/SunnyOutpost"}], "levels": []}""", "levels.json: field 'levels'")]
    [InlineData("rewards.json", """{"packCoins": "many"}""", "rewards.json: RewardsConfig: field 'packCoins'")]
    [InlineData("rewards.json", """{"girdFreeOpens": 2, "girdFreeOpens": 3}""", "rewards.json: RewardsConfig: field 'girdFreeOpens'")]
    [InlineData("rewards.json", """{"lotteryItems": [{"key": "A<FF>", "nameCh": "a", "nameEn": "a"}]}""", "rewards.json: ")]
    [InlineData("units.json", """{"units": [ { "ID": "A<FF>", "skin": "Units/Rifleman", "health": 1 } ]}""", "units.json: ")]
    [InlineData("units.json", """{"units": [ { "ID": "A\nB", "skin": "Units/Rifleman", "health": 1 }, { "ID": "A\nB", "skin": "Units/Rifleman", "health": 1 } ]}""", "units.json: UnitConfig 'A\\nB': field 'ID'")]
    public void ContentThatCannotMakeABattleEndsTheStartWithOneLine(string file, string text, string expected)
    {
        string content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(content);
        // Encoding a string as UTF-8 never yields the byte 0xFF, so the marker first becomes
        // U+0001, a single byte that can be found and overwritten afterwards. Text without the
        // marker gives -1 and stays as it is.
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text.Replace("<FF>", "\u0001", StringComparison.Ordinal));
        int mark = Array.IndexOf(bytes, (byte)1);
        if (mark >= 0) bytes[mark] = 0xFF;
        File.WriteAllBytes(Path.Combine(content, file), bytes);

        // Console.Error is shared by the whole process, so it is put back in a finally even if the
        // run throws.
        TextWriter before = Console.Error;
        var stderr = new StringWriter();
        Console.SetError(stderr);
        int exit;
        try { exit = Run("--content", content); }
        finally { Console.SetError(before); }

        Assert.Equal(1, exit);
        string[] lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The case whose ID contains a line break depends on this: the message must show the break
        // as a backslash and n, or it would spill onto a second line.
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
    }
}
