using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Scenes by name and build position. A load is carried out at the end of the frame that asked for it:
/// every object not marked to survive is destroyed, the new scene is built and woken, then
/// <see cref="sceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string name, Action<World> build)> _scenes = new();
    private int? _pending;

    internal SceneManager(World world) { _world = world; }

    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    /// <summary>Raised when the old scene's objects are gone and the new scene is about to be built.</summary>
    public event Action<Scene>? sceneBuilding;

    public Scene activeScene { get; private set; } = new("", -1);
    public int sceneCountInBuildSettings => _scenes.Count;
    public bool IsLoadPending => _pending != null;

    /// <summary>Adds a scene at the next build position and returns that position.</summary>
    public int Register(string name, Action<World> build)
    {
        int existing = IndexOf(name);
        if (existing >= 0)
        {
            _scenes[existing] = (name, build);
            return existing;
        }
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.name == name);
    public string NameAt(int index) => index >= 0 && index < _scenes.Count ? _scenes[index].name : "";

    public Scene GetActiveScene() => activeScene;

    public void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        _pending = i;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count)
        {
            _world.Log.Error($"Cannot load scene: Invalid scene build index ({buildIndex}).");
            return;
        }
        _pending = buildIndex;
    }

    /// <summary>Loads a scene at once, outside any frame; for start-up before the first frame.</summary>
    public bool LoadSceneImmediate(string name)
    {
        int i = IndexOf(name);
        if (i < 0) return false;
        _pending = null;
        Load(i);
        return true;
    }

    internal void ProcessPending()
    {
        if (_pending is not int index) return;
        _pending = null;
        Load(index);
    }

    // Kept apart from the per-frame check so its closure is only allocated when a scene really loads.
    private void Load(int index)
    {
        _world.DestroySceneObjects();
        _world.Routines.ForgetReservations();
        var (name, build) = _scenes[index];
        activeScene = new Scene(name, index);
        if (sceneBuilding != null)
        {
            try { sceneBuilding(activeScene); }
            catch (Exception ex) { _world.Log.Exception(ex, "sceneBuilding handler"); }
        }
        _world.BuildAndWake(() => build(_world), name);
        if (sceneLoaded == null) return;
        foreach (Action<Scene, LoadSceneMode> handler in sceneLoaded.GetInvocationList())
        {
            try { handler(activeScene, LoadSceneMode.Single); }
            catch (Exception ex) { _world.Log.Exception(ex, $"sceneLoaded handler {handler.Method.DeclaringType?.Name}"); }
        }
    }
}
