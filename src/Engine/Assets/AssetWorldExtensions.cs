using Engine.Core;

namespace Engine.Assets;

/// <summary>The resources of an engine instance: <c>world.Resources</c>.</summary>
public static class AssetWorldExtensions
{
    extension(World world)
    {
        public Resources Resources => world.Singleton<Resources>();
    }
}
