using System.Numerics;

namespace Content.Models;

/// <summary>Small helpers for putting a model's object tree together.</summary>
public static class ModelParts
{
    /// <summary>An empty child at a local position and rotation.</summary>
    public static GameObject Node(GameObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        if (localRotation is Quaternion q) go.transform.localRotation = q;
        return go;
    }

    /// <summary>A child drawing <paramref name="mesh"/>.</summary>
    public static MeshRenderer Solid(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null)
    {
        GameObject go = Node(parent, name, localPosition, localRotation);
        return Draw(go, mesh, material);
    }

    /// <summary>Gives <paramref name="go"/> a renderer of <paramref name="mesh"/>.</summary>
    public static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
    {
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }
}
