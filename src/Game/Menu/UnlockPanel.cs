/*
 * Pressing unLockBtn requests a video, and its answer reaches OnVideo, which opens one more level
 * only if it was watched.
 */
using Game.Common.Bridge;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Menu;

/// <summary>Unlocks the next level for a rewarded video.</summary>
public class UnlockPanel : DialogAdPanel
{
    public const string VideoReason = "unLock";

    public Button? unLockBtn;
    public Button? closeBtn;

    public override void Init()
    {
        closeBtn?.onClick.AddListener(() =>
        {
            UIManager.For(World).HidePanel<UnlockPanel>();
            MenuSound.Button(World);
        });
        unLockBtn?.onClick.AddListener(() =>
        {
            UnLockLevel();
            MenuSound.Button(World);
        });
    }

    public void UnLockLevel()
        => ClientIdeSystem.Control(ClientIde.Video, VideoReason, true, (bool watched) => OnVideo(watched));

    private void OnVideo(bool watched)
    {
        // An unwatched video changes no progress and leaves the panel open for another try.
        if (!watched)
        {
            AdShow.AdAlert("解锁关卡失败!", "Unlock level failed!");
            return;
        }
        UIManager ui = UIManager.For(World);
        // Stores the raised count at once, for example 3 to 4, without marking any level won.
        BrawnManager.For(World).NextLevel();
        ui.HidePanel<UnlockPanel>();
        AdShow.AdAlert("恭喜成功解锁下一关卡!", "Congratulations on successfully unlocking the next level!");
    }
}
