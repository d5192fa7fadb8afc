using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Desktop.Tests.App;

/// <summary>
/// Starts the built game headless with the autoplay on one data folder and kills it (SIGKILL) at random moments,
/// restarting on the same folder. While it runs, a reader polls the committed store read-only under SQLite's shared
/// lock, noting the file's change counter. After each kill the store must open in place with a clean integrity
/// check, hold at least what the reader last saw, never lose unlocked levels or the first-run marker, and the run's
/// log must hold no error. <c>SOAK=1</c> runs 120 kills instead of 20.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const string LevelsKey = "VantorelLevels";
    private const string FirstRunKey = "FirstTestValue";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "squad-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static int Kills => Environment.GetEnvironmentVariable("SOAK") is "1" ? 120 : 20;

    private string StorePath => Path.Combine(_dir, DataFolder.PreferencesFileName);

    [Fact]
    public void TheStoreSurvivesRandomKillsDuringPlay()
    {
        string game = Path.Combine(AppContext.BaseDirectory, "squad.dll");
        Assert.True(File.Exists(game), $"the built game is missing at {game}");
        Directory.CreateDirectory(_dir);
        int seed = Environment.TickCount;
        var random = new Random(seed);
        output.WriteLine($"kill test seed {seed}, {Kills} kills, folder {_dir}");

        Snapshot? lastSeen = null;
        int levelsFloor = 0, firstRunFloor = 0, polls = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            // Early kills land in start-up and first-run seeding, later ones in play.
            int lifeMs = kill % 4 == 0 ? random.Next(50, 700) : random.Next(300, 2500);
            using var process = Start(game, random.Next());
            using var stop = new CancellationTokenSource();
            Snapshot? seen = null;
            var reader = new Thread(() =>
            {
                while (!stop.IsCancellationRequested)
                {
                    if (TryRead(StorePath, readOnly: true, out Snapshot s))
                    {
                        seen = s;
                        Interlocked.Increment(ref polls);
                    }
                    Thread.Sleep(15);
                }
            });
            reader.Start();
            Thread.Sleep(lifeMs);
            bool exitedEarly = process.HasExited;
            stop.Cancel();
            reader.Join();
            if (!exitedEarly) process.Kill();
            process.WaitForExit();
            Assert.False(exitedEarly, $"run {kill} ended by itself with exit code {process.ExitCode}: {process.StandardError.ReadToEnd()}");
            lastSeen = seen ?? lastSeen;

            string context = $"after kill {kill} (seed {seed}, {lifeMs} ms)";
            Assert.Empty(Directory.GetFileSystemEntries(_dir, "*.corrupt-*"));
            if (!File.Exists(StorePath)) continue;
            // Opening read-write replays a hot journal, as the next start would.
            Assert.True(TryRead(StorePath, readOnly: false, out Snapshot after), $"the store cannot be read {context}");
            Assert.Equal("ok", after.Integrity);
            if (lastSeen != null)
            {
                Assert.True(after.Counter >= lastSeen.Counter, $"change counter {after.Counter} went below {lastSeen.Counter} {context}");
                if (after.Counter == lastSeen.Counter) Assert.Equal(lastSeen.Values, after.Values);
            }
            int levels = after.Int(LevelsKey), firstRun = after.Int(FirstRunKey);
            Assert.True(levels >= levelsFloor, $"unlocked levels went back from {levelsFloor} to {levels} {context}");
            Assert.True(firstRun >= firstRunFloor, $"the first-run marker went back {context}");
            levelsFloor = levels;
            firstRunFloor = firstRun;
            lastSeen = after;

            string log = Path.Combine(_dir, DataFolder.LogFolderName, DataFolder.LogFileName);
            if (File.Exists(log))
            {
                string[] errors = File.ReadAllLines(log).Where(l => l.Contains(" [Error] ", StringComparison.Ordinal)).ToArray();
                Assert.True(errors.Length == 0, $"the run logged errors {context}: {string.Join(" | ", errors)}");
            }
        }
        output.WriteLine($"{polls} reads while running; unlocked levels reached {levelsFloor}");
        Assert.True(polls > Kills, "the reader hardly ever saw the store");
        Assert.Equal(1, firstRunFloor);
    }

    private Process Start(string game, int seed)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { game, "--headless", "--autoplay", "--data-dir", _dir, "--seed", seed.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        Process p = Process.Start(info)!;
        // Drained so a chatty run never blocks on a full pipe.
        p.OutputDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        return p;
    }

    private sealed record Snapshot(uint Counter, string Integrity, SortedDictionary<string, string> Values)
    {
        public int Int(string key)
            => Values.TryGetValue(key, out string? v) && int.TryParse(v.AsSpan(v.IndexOf(':') + 1), CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>Every committed value and the file's change counter, read inside one transaction.</summary>
    private static bool TryRead(string path, bool readOnly, out Snapshot snapshot)
    {
        snapshot = null!;
        if (!File.Exists(path)) return false;
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = readOnly ? 0 : 5,
        };
        try
        {
            using var conn = new SqliteConnection(cs.ToString());
            conn.Open();
            using SqliteTransaction tx = conn.BeginTransaction(deferred: true);
            var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
            bool made;
            using (SqliteCommand table = conn.CreateCommand())
            {
                table.Transaction = tx;
                table.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = 'preferences'";
                made = Convert.ToInt64(table.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
            }
            // A kill right after the file was made leaves it empty; the next start makes the table in place.
            if (!made && readOnly) return false;
            if (made)
            {
                using SqliteCommand cmd = conn.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = "SELECT key, type, value FROM preferences";
                using SqliteDataReader r = cmd.ExecuteReader();
                while (r.Read())
                    values[r.GetString(0)] = r.GetString(1) + ":" + Convert.ToString(r.GetValue(2), CultureInfo.InvariantCulture);
            }
            string integrity = "ok";
            if (!readOnly)
            {
                using SqliteCommand check = conn.CreateCommand();
                check.Transaction = tx;
                check.CommandText = "PRAGMA integrity_check";
                integrity = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
            }
            // The shared lock is still held, so the header matches the values just read.
            var header = new byte[4];
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            {
                file.Position = 24;
                if (file.Length >= 28 && file.Read(header, 0, 4) != 4) return false;
            }
            tx.Commit();
            snapshot = new Snapshot(BinaryPrimitives.ReadUInt32BigEndian(header), integrity, values);
            return true;
        }
        catch (SqliteException) when (readOnly)
        {
            // Busy while the game writes, or the table not made yet: the next poll tries again.
            return false;
        }
    }
}
