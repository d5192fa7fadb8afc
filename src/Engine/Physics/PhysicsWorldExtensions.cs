namespace Engine;

public static class PhysicsWorldExtensions
{
    extension(World world)
    {
        /// <summary>This instance's physics, created on first use.</summary>
        public PhysicsWorld Physics => PhysicsWorld.Of(world);
    }
}
