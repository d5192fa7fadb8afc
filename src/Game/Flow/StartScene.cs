using Game.Common.Audio;
using Game.Menu;
using Game.Menu.Panels;

namespace Game.Flow;

/// <summary>Start-up of the start scene: time runs, the background music starts and the start panel's bar runs.</summary>
public sealed class StartScene : Component
{
    protected override void Start()
    {
        World.Time.RunFromStart();
        BKMusic? music = BKMusic.Of(World);
        if (music != null) music.PlayMusic(BKMusic.BackgroundMusic);
        else World.Log.Warning("StartScene. No audio player in the start scene; the music stays off.");
        UIManager.For(World).ShowPanel<StartPanel>();
    }
}
