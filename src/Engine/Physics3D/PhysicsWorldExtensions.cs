using Engine.Core;

namespace Engine.Physics3D;

public static class PhysicsWorldExtensions
{
    extension(World world)
    {
        /// <summary>This instance's physics, created on first use.</summary>
        public PhysicsWorld Physics => PhysicsWorld.Of(world);
    }
}
