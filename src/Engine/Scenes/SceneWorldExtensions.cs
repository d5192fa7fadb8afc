using Engine.Core;

namespace Engine.Scenes;

/// <summary>The scenes of an engine instance: <c>world.Scenes</c>.</summary>
public static class SceneWorldExtensions
{
    extension(World world)
    {
        /// <summary>This instance's scenes, made on first use; a load asked for is carried out last in the frame.</summary>
        public SceneManager Scenes
        {
            get
            {
                SceneManager? scenes = world.GetService<SceneManager>();
                if (scenes != null) return scenes;
                scenes = new SceneManager(world);
                world.SetService(scenes);
                world.AddSystem(FramePhase.SceneLoad, scenes.ProcessPending);
                return scenes;
            }
        }
    }
}
