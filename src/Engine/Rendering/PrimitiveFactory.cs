using Engine.Core;

namespace Engine.Rendering;

/// <summary>Objects made of one built-in shape.</summary>
public static class PrimitiveFactory
{
    extension(GameObject)
    {
        /// <summary>A new object in the running instance with a renderer of the shape and a white material.</summary>
        public static GameObject CreatePrimitive(PrimitiveType type, Material? material = null)
        {
            var go = new GameObject(type.ToString());
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh.GetPrimitive(type);
            r.sharedMaterial = material ?? new Material();
            return go;
        }
    }
}
