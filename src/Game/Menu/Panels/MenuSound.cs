using Game.Common.Audio;

namespace Game.Menu.Panels;

/// <summary>The one sound every menu button action ends with.</summary>
public static class MenuSound
{
    public const string ButtonSound = "Sounds/Button";

    public static void Button(World world) => BKMusic.Of(world)?.PlaySound(ButtonSound);
}
