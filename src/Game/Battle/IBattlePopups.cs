using System.Numerics;

namespace Game.Battle;

/// <summary>The battle interface's popup windows and notices as the battle controller uses them.</summary>
public interface IBattlePopups
{
    /// <summary>Opens the window whose id is <paramref name="id"/> ("popup_shop", ...).</summary>
    void ShowWindow(string id);

    void HideActiveWindow();

    /// <summary>Whether a window is on screen (sliding in, shown or sliding out).</summary>
    bool IsWindowOpen { get; }

    /// <summary>The floating reward notice of <paramref name="reward"/> coins at a world position.</summary>
    void NotificationCash(int reward, Vector3 position);

    void NotificationSquadFull();

    void NotificationNotEnoughCash();
}
