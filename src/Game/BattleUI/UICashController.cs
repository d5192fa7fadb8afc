using System.Globalization;
using System.Numerics;

namespace Game.BattleUI;

/// <summary>The "+reward" notice: placed over a world point through the main camera, then pops in, rises and fades.</summary>
public class UICashController : UINotificationController
{
    public void SetUICashNotification(int reward, Vector3 position)
    {
        if (notificationText.Exists()) SetNotificationText("+" + reward.ToString(CultureInfo.InvariantCulture));
        SetStartPosition(position);
        PlayScaleInAnimation();
        PlayMoveAnimation();
        CanvasTransparency();
    }

    /// <summary>Puts the notice on the screen pixel the main camera sees <paramref name="position"/> at.</summary>
    public void SetStartPosition(Vector3 position)
    {
        Camera? main = Camera.MainOf(World);
        if (main == null)
        {
            World.Log.Warning("UICashController. No main camera; the notice stays at its authored place.");
            SetStartPosition();
            return;
        }
        Vector3 screen = main.WorldToScreenPoint(position);
        transform.position = new Vector3(screen.X, screen.Y, 0f);
    }
}
