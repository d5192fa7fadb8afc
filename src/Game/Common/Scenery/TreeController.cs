using System.Numerics;

namespace Game.Common.Scenery;

/// <summary>
/// Puts a tree where a level marks one: hides the editing placeholder, then builds one of its tree templates, chosen
/// at random, as its child at a random uniform size. With <see cref="growIn"/>, the tree grows in from nothing
/// through its <see cref="TreeAnimation"/> after a short random wait.
/// </summary>
public class TreeController : Component
{
    public GameObject? marker;
    public Template[] treePrefabs = [];

    /// <summary>[min, max] of the tree's uniform scale.</summary>
    public float[] scale = [0.8f, 1.2f];

    /// <summary>Ours: the tree grows in when placed instead of standing at once.</summary>
    public bool growIn;

    /// <summary>Ours: the longest random wait before the grow-in, seconds.</summary>
    public float growInDelay = 0.4f;

    /// <summary>The tree placed, or null before the start or without templates.</summary>
    public GameObject? Tree { get; private set; }

    protected override void Start()
    {
        HideMarker();
        SetTree();
    }

    public void HideMarker()
    {
        if (marker.Exists()) marker.SetActive(false);
    }

    public void SetTree()
    {
        Template? prefab = GetTreePrefab();
        if (prefab == null)
        {
            World.Log.Warning($"TreeController. '{gameObject.name}' has no tree templates.");
            return;
        }
        GameObject tree = World.Instantiate(prefab, transform);
        tree.transform.localPosition = GetPosition();
        float s = GetScale();
        tree.transform.localRotation = GetRotation();
        tree.transform.localScale = new Vector3(s);
        Tree = tree;
        if (!growIn) return;
        TreeAnimation? anim = tree.GetComponent<TreeAnimation>();
        if (anim == null) return;
        anim.SetScale(Vector3.Zero);
        anim.StartScaleUp(new Vector3(s), SceneryRandom.Of(World).Range(0f, growInDelay));
    }

    public virtual Template? GetTreePrefab()
    {
        if (treePrefabs.Length == 0) return null;
        return treePrefabs[SceneryRandom.Of(World).Range(0, treePrefabs.Length)];
    }

    public Vector3 GetPosition() => Vector3.Zero;

    public float GetScale()
    {
        float min = scale.Length > 0 ? scale[0] : 1f;
        float max = scale.Length > 1 ? scale[1] : min;
        return SceneryRandom.Of(World).Range(min, max);
    }

    public Quaternion GetRotation() => Quaternion.Identity;
}
