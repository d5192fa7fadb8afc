using Engine;
using Game.Common;

namespace Content.Scenes;

/// <summary>Starts the background music on its audio player's first frame.</summary>
public sealed class MusicStarter : Component
{
    public string music = "Sounds/BGM";

    protected override void Start() => GetComponent<BKMusic>()?.PlayMusic(music);
}
