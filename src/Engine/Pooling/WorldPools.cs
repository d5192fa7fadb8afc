using Engine.Core;

namespace Engine.Pooling;

/// <summary>The object pools of an engine instance.</summary>
public static class WorldPools
{
    extension(World world)
    {
        /// <summary>Pools keyed by template, created on first use.</summary>
        public ObjectPools Pools => ObjectPools.Of(world);
    }
}
