using Engine.Core;

namespace Engine.UI;

/// <summary>The interface side of a game object: its rectangle, and objects made with one.</summary>
public static class GameObjectUIExtensions
{
    extension(GameObject go)
    {
        public RectTransform? rectTransform => go.transform as RectTransform;
    }

    extension(GameObject)
    {
        /// <summary>Creates an object whose transform is an interface rectangle.</summary>
        public static GameObject CreateUI(string name) => new(World.Current, name, new RectTransform());
    }
}
