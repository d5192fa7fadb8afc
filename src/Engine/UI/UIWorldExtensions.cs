using Engine.Core;

namespace Engine.UI;

/// <summary>Interface access from an engine instance: <c>world.UI</c>, <c>world.EventSystem</c>, <c>world.CreateUI(...)</c>.</summary>
public static class UIWorldExtensions
{
    extension(World world)
    {
        public UISystem UI => UISystem.Of(world);

        public EventSystem EventSystem => UISystem.Of(world).eventSystem;

        /// <summary>Creates an interface object (with a <see cref="RectTransform"/>) under <paramref name="parent"/>, keeping its local layout.</summary>
        public GameObject CreateUI(string name, Transform? parent = null)
        {
            var go = new GameObject(world, name, new RectTransform());
            if (parent != null) go.transform.SetParent(parent, false);
            return go;
        }
    }
}
