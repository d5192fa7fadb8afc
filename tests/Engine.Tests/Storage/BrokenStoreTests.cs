/*
 * Checks that the SQLite preference store survives files it cannot use and never loses data
 * silently. A file with unusable content is moved aside and replaced by a fresh store, while one
 * that is locked or cannot be opened stays in place and the run falls back to memory. MakeBroken
 * prepares the damaged files, and Connect opens a second connection that plays the other process.
 * Most tests reopen the path at the end, since only a new store shows what really reached the
 * disk.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public sealed class BrokenStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own folder
    /// and its own error count.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly Log _log = new();

    /// <summary>
    /// Capturing is on before any test body runs, so what a store logs while it opens can be
    /// checked.
    /// </summary>
    public BrokenStoreTests() => _log.Capture();

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File("prefs.db");

    private static SqliteConnection Connect(string path)
    {
        // Without pooling, closing the connection really closes the file; a pooled one could keep
        // it open and disturb later reads, moves or locks.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static void Sql(SqliteConnection c, string sql)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Leaves a damaged file at DbPath with every handle closed, so the caller can read its bytes
    /// and open a store on it.
    /// </summary>
    private void MakeBroken(string how)
    {
        switch (how)
        {
            case "garbage":
                var bytes = new byte[5000];
                // The fixed seed gives the same garbage on each run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "text":
                File.WriteAllText(DbPath, "VantorelCoins=500\n");
                break;
            case "truncated":
                // 400 values of 200 characters make some 80,000 characters, so the file spans many
                // pages and half of it still starts with a whole header. The store is disposed
                // before the file is read.
                using (var store = new SqlitePreferenceStore(DbPath))
                    for (int i = 0; i < 400; i++) store.SetString("key" + i, new string('x', 200));
                byte[] whole = File.ReadAllBytes(DbPath);
                File.WriteAllBytes(DbPath, whole[..(whole.Length / 2)]);
                break;
            case "header cut":
                using (var store = new SqlitePreferenceStore(DbPath)) store.SetInt("key0", 1);
                // A SQLite header is 100 bytes long, so 60 bytes cut it short.
                File.WriteAllBytes(DbPath, File.ReadAllBytes(DbPath)[..60]);
                break;
            case "foreign database":
                // A sound database that simply has no preferences table.
                using (SqliteConnection c = Connect(DbPath)) Sql(c, "CREATE TABLE scores (name TEXT, points INTEGER)");
                break;
            case "wrong columns":
                // The store creates its file first, then its table is replaced by one of the same
                // name with other columns, so looking for the table name alone would not notice.
                using (var store = new SqlitePreferenceStore(DbPath)) store.SetInt("a", 1);
                using (SqliteConnection c = Connect(DbPath))
                {
                    Sql(c, "DROP TABLE preferences");
                    Sql(c, "CREATE TABLE preferences (name TEXT PRIMARY KEY, data BLOB)");
                }
                break;
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("text")]
    [InlineData("truncated")]
    [InlineData("header cut")]
    [InlineData("foreign database")]
    [InlineData("wrong columns")]
    public void AnUnusableFileIsMovedAsideAndAFreshStoreIsUsed(string how)
    {
        MakeBroken(how);
        // Read before the store opens, because opening moves the file; the copy put aside must
        // match these bytes exactly.
        byte[] original = File.ReadAllBytes(DbPath);

        using (var store = new SqlitePreferenceStore(DbPath, _log))
        {
            Assert.True(store.IsPersistent);
            Assert.NotNull(store.MovedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.StartsWith(DbPath + ".corrupt-", store.MovedAsidePath);
            // The truncated and header cut files did contain key0, so its absence shows that the
            // new store starts empty.
            Assert.False(store.HasKey("key0"));
            store.SetInt("VantorelCoins", 500);
        }
        Assert.Equal(1, _log.Errors);
        Assert.Contains(_log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("moved to", StringComparison.Ordinal));

        // The second opening must accept the replacement file: nothing more is moved, and the
        // value saved in the first run is there.
        using (var store = new SqlitePreferenceStore(DbPath, _log))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(500, store.GetInt("VantorelCoins"));
        }
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"));
    }

    [Fact]
    public void AFileLockedByAnotherProcessIsLeftAloneAndThisRunUsesMemory()
    {
        using (var store = new SqlitePreferenceStore(DbPath)) store.SetInt("VantorelCoins", 777);

        using (SqliteConnection other = Connect(DbPath))
        {
            // An exclusive transaction keeps the file locked until the rollback; the one-second
            // timeout keeps the wait for it short.
            Sql(other, "BEGIN EXCLUSIVE");
            using var store = new SqlitePreferenceStore(DbPath, _log, busyTimeoutSeconds: 1);
            Assert.False(store.IsPersistent);
            Assert.Null(store.MovedAsidePath);
            Assert.True(_log.Contains("locked by another process"));

            store.SetInt("VantorelCoins", 1);
            store.Save();
            Assert.Equal(1, store.GetInt("VantorelCoins"));
            // The lock ends before the store is disposed, so the 777 read back below also shows
            // that disposing does not write the in-memory 1 to the file.
            Sql(other, "ROLLBACK");
        }

        Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"));
        using var again = new SqlitePreferenceStore(DbPath, _log);
        Assert.Equal(777, again.GetInt("VantorelCoins"));
    }

    [Fact]
    public void AnEmptyFileBecomesAFreshStoreInPlace()
    {
        // SQLite treats a file of zero length as a new, empty database, so there is nothing to
        // move aside and no error to log.
        File.WriteAllBytes(DbPath, []);
        using (var store = new SqlitePreferenceStore(DbPath, _log))
        {
            Assert.True(store.IsPersistent);
            Assert.Null(store.MovedAsidePath);
            store.SetInt("FirstTestValue", 1);
        }
        using (var store = new SqlitePreferenceStore(DbPath, _log)) Assert.Equal(1, store.GetInt("FirstTestValue"));
        Assert.Equal(0, _log.Errors);
    }

    [Fact]
    public void ASaveBlockedByAnotherProcessKeepsItsChangesForTheNextSave()
    {
        using var store = new SqlitePreferenceStore(DbPath, _log, busyTimeoutSeconds: 1);
        store.SetInt("VantorelLevels", 2);
        store.Save();
        // The file holds 2 by now and only this change is pending when the lock is taken.
        store.SetInt("VantorelLevels", 3);

        using (SqliteConnection other = Connect(DbPath))
        {
            Sql(other, "BEGIN EXCLUSIVE");
            // The blocked save must not throw: it logs one error and leaves the store dirty, so
            // the next save can write the 3.
            store.Save();
            Sql(other, "ROLLBACK");
        }
        Assert.True(store.IsDirty);
        Assert.Equal(1, _log.Errors);

        store.Save();
        Assert.False(store.IsDirty);
        // A second store reads the value from the file, not from the first store's memory.
        using var reader = new SqlitePreferenceStore(DbPath, _log);
        Assert.Equal(3, reader.GetInt("VantorelLevels"));
    }

    [Fact]
    public void AMissingFolderFallsBackToMemoryWithoutThrowing()
    {
        // The store does not create missing folders; it logs one error and works in memory, and
        // the last assert checks that no folder appeared.
        string path = Path.Combine(_dir.Path, "no", "such", "folder", "prefs.db");
        using var store = new SqlitePreferenceStore(path, _log);
        Assert.False(store.IsPersistent);
        store.SetString("unitsData", "[]");
        Assert.Equal("[]", store.GetString("unitsData"));
        Assert.Equal(1, _log.Errors);
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
    }

    [Fact]
    public void AStoreThatCannotBeOpenedStaysWhereItIsAndTheRunKeepsItsProgressInMemory()
    {
        using (var store = new SqlitePreferenceStore(DbPath)) store.SetInt("VantorelLevels", 7);
        // Root is recognised by user name or, on Linux, by a real user id of 0 in the process
        // status; the file is read only there, since other systems may lack it.
        bool root = Environment.UserName == "root" || (OperatingSystem.IsLinux() && File.ReadAllText("/proc/self/status").Contains("Uid:\t0\t"));
        string unreadable = DbPath;
        if (root || OperatingSystem.IsWindows())
        {
            // Permissions do not stop root; a folder in the store's place cannot be opened either.
            unreadable = Path.Combine(_dir.Path, "folder.db");
            Directory.CreateDirectory(unreadable);
        }
        else File.SetUnixFileMode(DbPath, UnixFileMode.None);
        try
        {
            using var store = new SqlitePreferenceStore(unreadable, _log);
            Assert.False(store.IsPersistent);
            Assert.Null(store.MovedAsidePath);
            store.SetInt("VantorelLevels", 8);
            store.Save();
            Assert.Equal(8, store.GetInt("VantorelLevels"));
            Assert.Equal(1, _log.Errors);
            Assert.True(_log.Contains("this run keeps its preferences in memory only"));
        }
        finally
        {
            // Access is given back even when an assert fails, because the store opened at the end
            // has to read this file.
            if (!root && !OperatingSystem.IsWindows()) File.SetUnixFileMode(DbPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        // Looks at folders as well as files, since the path that could not be opened may be a
        // folder.
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, "*.corrupt-*"));
        using var again = new SqlitePreferenceStore(DbPath, _log);
        // The 8 lived only in memory, so the file still holds the 7 from before.
        Assert.Equal(7, again.GetInt("VantorelLevels"));
    }
}
