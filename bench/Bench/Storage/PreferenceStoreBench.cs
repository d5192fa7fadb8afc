/*
 * Measures a SQLite preference store in a temporary directory. A first store seeds 1,000 keys and
 * closes; the file is then reopened repeatedly to time opening, and once more for the store
 * attached to a world. Reads and writes, frames with nothing pending, and saves of one changed key
 * are measured on that store in this order. A world with no store gives the allocation baseline
 * for the frames.
 */
namespace Bench.Storage;

/// <summary>Steady-state cost of the preference store: reads, writes, the per-frame flush check and a durable save.</summary>
public sealed class PreferenceStoreBench : IBenchmark
{
    public string Name => "preferences";

    public void Run(BenchReport report)
    {
        string dir = Path.Combine(Path.GetTempPath(), "squad-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "prefs.db");
            using (var seed = new SqlitePreferenceStore(path))
                for (int i = 0; i < 1000; i++) seed.SetString("key" + i, "value " + i);

            double openNs = BenchReport.MedianNanoseconds(9, () => new SqlitePreferenceStore(path).Dispose());

            var world = new World(1);
            using var store = new SqlitePreferenceStore(path, world.Log);
            world.AttachPreferences(store);
            store.SetInt("VantorelCoins", 0);
            store.Save();

            int n = 0;
            void ReadWrite()
            {
                store.SetInt("VantorelCoins", n++);
                // Adding the low bit of the value read back uses the result and still leaves a new
                // number for the next write: from 0, the stored values run 0, 1, 3, 5.
                n += store.GetInt("VantorelCoins") & 1;
                store.GetString("key5");
            }
            for (int i = 0; i < 1000; i++) ReadWrite();
            double rwBytes = BenchReport.AllocatedBytesPerRun(100_000, ReadWrite);
            double rwNs = BenchReport.MedianNanoseconds(1001, ReadWrite);
            // Saves the writes made above, so the frames that follow find nothing to flush.
            store.Save();

            void CleanFrame() => world.Tick(1f / 60f);
            for (int i = 0; i < 100; i++) CleanFrame();
            double frameBytes = BenchReport.AllocatedBytesPerRun(10_000, CleanFrame);

            double saveNs = BenchReport.MedianNanoseconds(51, () =>
            {
                store.SetInt("VantorelCoins", n++);
                store.Save();
            });

            var bare = new World(2);
            for (int i = 0; i < 100; i++) bare.Tick(1f / 60f);
            double bareBytes = BenchReport.AllocatedBytesPerRun(10_000, () => bare.Tick(1f / 60f));
            report.Write(Name, ("bare_frame_alloc_bytes", bareBytes),
                ("open_1000_keys_us", openNs / 1000.0),
                ("set_get_ns", rwNs),
                ("set_get_alloc_bytes", rwBytes),
                ("clean_frame_alloc_bytes", frameBytes),
                ("durable_save_one_key_us", saveNs / 1000.0));
        }
        finally
        {
            // The attached store is declared inside the try block, so it is disposed before the
            // directory holding its file is deleted.
            Directory.Delete(dir, recursive: true);
        }
    }
}
