using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The ear of the scene. Its volume and pause are global to the running instance
/// (reached through <see cref="World.Current"/>), whichever object carries the component.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Multiplies every source's volume, in [0, 1].</summary>
    public static float volume
    {
        get => World.Current.Audio.listenerVolume;
        set => World.Current.Audio.listenerVolume = value;
    }

    /// <summary>Holds every voice while set.</summary>
    public static bool pause
    {
        get => World.Current.Audio.listenerPaused;
        set => World.Current.Audio.listenerPaused = value;
    }
}
