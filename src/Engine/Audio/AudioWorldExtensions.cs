using Engine.Core;

namespace Engine.Audio;

public static class AudioWorldExtensions
{
    extension(World world)
    {
        /// <summary>Listener volume and pause, playing sources and the device of this instance.</summary>
        public AudioSystem Audio => AudioSystem.Of(world);
    }
}
