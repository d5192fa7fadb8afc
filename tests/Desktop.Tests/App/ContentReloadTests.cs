/*
 * Drives real headless sessions through content reloads and checks the scene, the loaded records,
 * the toast and the reload counters. Each test builds a Run, which owns a temporary folder with
 * its own weapons file, edits the rifle's damage there and triggers a reload by key or by waiting
 * for the file watcher. Game time moves only when a test calls Step, so nothing is noticed or
 * restarted between steps. The damage number acts as the marker that tells old content from new.
 */
using Content.Configs;
using Desktop.App;
using Game.Battle;
using Game.Battle.Config;
using Game.Common;
using Game.Common.Bridge;
using Game.Flow;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Units;

namespace Desktop.Tests.App;

/// <summary>
/// A run with a content folder re-reads it on F5 or when a file in it changes: a valid edit restarts the battle with
/// the new numbers and the squad kept, an invalid one keeps the old numbers and shows the problem, and a reload that
/// arrives while play is held waits for play.
/// </summary>
public class ContentReloadTests
{
    /// <summary>
    /// Must equal the Rifle damage in the shipped weapons file; tests that expect the old numbers
    /// to survive compare against it.
    /// </summary>
    private const float ShippedRifleDamage = 20f;

    [Fact]
    public void AnEditedDamageIsUsedByTheRestartedBattleWhichKeepsTheSquad()
    {
        using var run = new Run("GameScene");
        run.Hire();
        Assert.Equal(1, run.Soldiers());

        run.EditRifleDamage("77");
        run.PressReload();
        run.Step(0.1f);
        Assert.Equal(SceneNames.Load, run.World.Scenes.activeScene.name);
        // Either language is accepted because the run passes no --lang.
        Assert.Contains(run.Host.Toast ?? "", new[] { "Content reloaded, the battle restarts", "内容已重新载入, 战斗重新开始" });
        run.StepUntilBattle();

        Assert.Equal(77f, run.Catalog().playerConfigs[0].weaponConfig!.damage);
        // Checked apart from the catalog, since the restarted battle reads through its own
        // globalConfigs and could still hold the old record.
        Assert.Equal(77f, run.Battle().app!.globalConfigs.playerConfigs[0].weaponConfig!.damage);
        run.Step(4f);
        Assert.Equal(1, run.Soldiers());
        PlayerView soldier = Assert.Single(run.World.FindObjectsOfType<PlayerView>());
        Assert.Equal(77f, soldier.weaponController!.model.GetDamage());
        // the watcher's report of the same write changes nothing more
        Assert.Equal(1, run.Reload.Reloads);
        Assert.Equal(0, run.World.Log.Errors);
    }

    [Fact]
    public void InvalidContentKeepsTheOldNumbersAndShowsTheProblemLine()
    {
        using var run = new Run("GameScene");
        WeaponConfig before = run.Catalog().playerConfigs[0].weaponConfig!;
        run.EditRifleDamage("\"lots\"");
        run.PressReload();
        run.Step(1f);

        Assert.Equal(SceneNames.Game, run.World.Scenes.activeScene.name);
        // Same instance, not just equal numbers: a refused reload must leave the loaded records in
        // place, both in the catalog and under the resource path.
        Assert.Same(before, run.Catalog().playerConfigs[0].weaponConfig);
        Assert.Same(before, run.World.Resources.Load<WeaponConfig>(ConfigLoader.WeaponsPath + "Rifle"));
        Assert.Equal(ShippedRifleDamage, before.damage);
        string line = Assert.Single(run.World.Log.Captured, l => l.Message.StartsWith("ContentReload.", StringComparison.Ordinal)).Message;
        Assert.Contains("weapons.json: WeaponConfig 'Rifle': field 'damage'", line);
        Assert.Contains("weapons.json: WeaponConfig 'Rifle': field 'damage'", run.Host.Toast);
        Assert.Equal(1, run.Reload.Refusals);

        // mended, the next reload takes it
        run.EditRifleDamage("33");
        run.PressReload();
        run.StepUntilBattle();
        Assert.Equal(33f, run.Catalog().playerConfigs[0].weaponConfig!.damage);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("video")]
    [InlineData("panel")]
    public void AReloadWaitsUntilTheBattleIsBackInPlay(string holder)
    {
        using var run = new Run("GameScene");
        UIManager ui = UIManager.For(run.World);
        // Open runs the first action at once and hands back the second, so the holder is already
        // showing when this statement ends and close() later removes it.
        Action close = holder switch
        {
            "pause" => Open(() => ui.ShowPanel<PausePanel>(), () => ui.GetPanel<PausePanel>()!.Resume()),
            "video" => Open(() => Assert.True(ClientIdeSystem.RequestVideo(ClientIde.Video, "Coins", _ => { })), run.Host.CloseVideo),
            _ => Open(() => ui.ShowPanel<MsgPanel>(), () => ui.HidePanel<MsgPanel>()),
        };
        run.Step(0.3f);
        run.EditRifleDamage("55");
        run.PressReload();
        run.Step(2f);
        Assert.Equal(SceneNames.Game, run.World.Scenes.activeScene.name);
        // Two seconds after the key press the request is still pending and the catalog unchanged,
        // so the new file isn't applied early while play is held.
        Assert.Equal(ContentReload.State.Waiting, run.Reload.Current);
        Assert.Equal(ShippedRifleDamage, run.Catalog().playerConfigs[0].weaponConfig!.damage);

        close();
        run.Step(1f);
        Assert.Equal(1, run.Reload.Reloads);
        run.StepUntilBattle();
        Assert.Equal(55f, run.Catalog().playerConfigs[0].weaponConfig!.damage);
    }

    private static Action Open(Action open, Action close)
    {
        open();
        return close;
    }

    [Fact]
    public void InTheMenuAReloadIsKeptForTheNextBattle()
    {
        using var run = new Run("MainScene");
        run.EditRifleDamage("44");
        run.PressReload();
        run.Step(0.5f);
        Assert.Equal(SceneNames.Main, run.World.Scenes.activeScene.name);
        Assert.Equal(1, run.Reload.Reloads);

        // No second reload is requested here: the battle must pick up the 44 that was taken in the
        // menu.
        run.World.Scenes.LoadScene(SceneNames.Game);
        run.Step(0.5f);
        Assert.Equal(44f, run.Battle().app!.globalConfigs.playerConfigs[0].weaponConfig!.damage);
    }

    [Fact]
    public void ASavedFileIsReadOnceItsWritesSettle()
    {
        using var run = new Run("MainScene");
        run.EditRifleDamage("66");
        // the watcher's own thread reports the change; the game takes it at a frame once no write followed for a while
        for (int i = 0; i < 400 && run.Reload.Reloads == 0; i++)
        {
            Thread.Sleep(10);
            run.Step(0.05f);
        }
        Assert.Equal(1, run.Reload.Reloads);
        Assert.Equal(66f, run.Catalog().playerConfigs[0].weaponConfig!.damage);
    }

    /// <summary>A headless run of the shipped game with a content folder holding a copy of the weapons file.</summary>
    private sealed class Run : IDisposable
    {
        private readonly string _dir;
        private readonly string _weapons;
        private readonly GameSession _session;

        public Run(string scene)
        {
            _dir = Path.Combine(Path.GetTempPath(), "squad-reload-" + Guid.NewGuid().ToString("N"));
            string content = Path.Combine(_dir, "content");
            Directory.CreateDirectory(content);
            _weapons = Path.Combine(content, "weapons.json");
            // Edits go to this copy, so the shipped file and other runs stay untouched.
            File.WriteAllText(_weapons, ConfigContent.ReadData("weapons.json"));
            CommandLine cl = CommandLine.Parse(["--headless", "--scene", scene, "--data-dir", _dir, "--content", content, "--seed", "3"], out _)!;
            _session = new GameSession(cl);
            // Capture starts before the scene does; the invalid-content test searches Captured for
            // its problem line.
            World.Log.Capture();
            Assert.True(_session.TryStartScene(out _));
            Step(1.5f);
            if (scene == SceneNames.Game)
            {
                // An open MsgPanel holds a reload back, as the "panel" case shows, so it is closed
                // before a test begins.
                UIManager.For(World).HidePanel<MsgPanel>();
                Step(1f);
            }
        }

        public World World => _session.World;
        public Desktop.Host.DesktopHost Host => _session.Host;
        public ContentReload Reload => World.RequireService<ContentReload>();

        public void Step(float seconds) => World.Step(seconds, 1f / 60f);

        public ConfigCatalog Catalog() => World.Resources.Load<ConfigCatalog>(ConfigContent.CatalogPath)!;

        public GameController Battle() => World.FindObjectOfType<GameController>()!;

        public int Soldiers() => Battle().app!.view.playersTransforms.Count;

        /// <summary>
        /// Goes through the battle's own CreatePlayer and then steps 4 seconds before the caller
        /// counts soldiers.
        /// </summary>
        public void Hire()
        {
            Assert.NotNull(Battle().CreatePlayer(Catalog().playerConfigs[0]));
            Step(4f);
        }

        /// <summary>
        /// Replaces the raw text between "damage": and the next comma in the Rifle record. The
        /// value is written as JSON source, so 77 stays a number while "\"lots\"" becomes a string
        /// of the wrong type. It relies on ID coming before damage in the record, on a comma after
        /// the number and on the exact spacing of the shipped file.
        /// </summary>
        public void EditRifleDamage(string value)
        {
            string text = File.ReadAllText(_weapons);
            int rifle = text.IndexOf("\"ID\": \"Rifle\"", StringComparison.Ordinal);
            int at = text.IndexOf("\"damage\": ", rifle, StringComparison.Ordinal) + "\"damage\": ".Length;
            int end = text.IndexOf(',', at);
            File.WriteAllText(_weapons, text[..at] + value + text[end..]);
        }

        /// <summary>
        /// Holds the key for one 1/60 s frame and then releases it, so a later call counts as a new
        /// press.
        /// </summary>
        public void PressReload()
        {
            World.Input.SetKey(ContentReload.ReloadKey, true);
            Step(1f / 60f);
            World.Input.SetKey(ContentReload.ReloadKey, false);
        }

        public void StepUntilBattle()
        {
            // Waits for both the scene name and a GameController, for at most 600 steps of 1/30 s,
            // or 20 seconds of game time. On a timeout the loop just ends, and the assertion below
            // reports a wrong scene.
            for (int i = 0; i < 600 && !(World.Scenes.activeScene.name == SceneNames.Game && World.FindObjectOfType<GameController>() != null); i++)
                Step(1f / 30f);
            Assert.Equal(SceneNames.Game, World.Scenes.activeScene.name);
            Step(0.5f);
        }

        public void Dispose()
        {
            // The session is closed before its data folder is deleted, and an IOException from the
            // deletion is ignored so that cleanup can't fail a test.
            _session.Dispose();
            try { Directory.Delete(_dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
