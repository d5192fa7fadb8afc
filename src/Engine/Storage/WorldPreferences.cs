using Engine.Core;
using Engine.Platform;

namespace Engine.Storage;

/// <summary>The preference store of an engine instance and the flush of pending writes, every frame and at quit.</summary>
public static class WorldPreferences
{
    extension(World world)
    {
        /// <summary>The store attached to this instance; a memory store is attached on first use when none was.</summary>
        public IPreferenceStore Preferences
        {
            get
            {
                IPreferenceStore? store = world.GetService<IPreferenceStore>();
                if (store != null) return store;
                store = new MemoryPreferenceStore(world.Log);
                world.AttachPreferences(store);
                return store;
            }
        }

        /// <summary>
        /// Makes <paramref name="store"/> the instance's store. Pending writes are saved after the late updates
        /// of every frame in which something changed. The caller keeps ownership and disposes it at exit.
        /// </summary>
        public void AttachPreferences(IPreferenceStore store)
        {
            ArgumentNullException.ThrowIfNull(store);
            world.SetService(store);
            if (world.GetService<FrameFlush>() != null) return;
            var flush = new FrameFlush(world);
            world.SetService(flush);
            world.AddSystem(FramePhase.PostLateUpdate, flush.Step);
            world.AddSystem(FramePhase.Quit, flush.Step);
        }

        /// <summary>Opens the SQLite store of <paramref name="folder"/>, reporting problems to this instance's log, and attaches it.</summary>
        public SqlitePreferenceStore OpenPreferences(DataFolder folder)
        {
            var store = new SqlitePreferenceStore(folder.PreferencesPath, world.Log);
            world.AttachPreferences(store);
            return store;
        }
    }

    private sealed class FrameFlush
    {
        private readonly World _world;

        public FrameFlush(World world)
        {
            _world = world;
            Step = Run;
        }

        public Action Step { get; }

        private void Run()
        {
            IPreferenceStore? store = _world.GetService<IPreferenceStore>();
            if (store != null && store.IsDirty) store.Save();
        }
    }
}
