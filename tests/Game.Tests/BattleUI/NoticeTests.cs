/*
 * Checks the short-lived notices of the shipped battle: their text, their starting place and their
 * removal after about a second. They are raised through the popup controller, found in the world
 * by type and then followed by stepping time.
 */
using System.Numerics;
using Game.BattleUI;

namespace Game.Tests.BattleUI;

public class NoticeTests
{
    [Fact]
    public void TheCashNoticeShowsTheRewardWhereTheCameraSeesThePointThenRisesAndGoesInASecond()
    {
        var b = new ShippedBattle();
        b.Frame();
        Vector3 point = b.App.controller.levelController.CurrentBuilding!.transform.position + new Vector3(0f, 4f, 0f);
        // The camera's own projection gives the expected place, so the check holds wherever the
        // camera stands.
        Vector3 screen = Camera.MainOf(b.World)!.WorldToScreenPoint(point);

        b.Popups.NotificationCash(15, point);
        UICashController notice = b.World.FindObjectOfType<UICashController>()!;
        Assert.Equal("+15", notice.notificationText!.text);
        Assert.Equal(screen.X, notice.transform.position.X, 2);
        Assert.Equal(screen.Y, notice.transform.position.Y, 2);
        float startY = notice.rect!.anchoredPosition.Y;
        // The notice starts at scale zero and must reach 1 within the first tenth of a second.
        Assert.Equal(0f, notice.rect.localScale.X);

        b.World.Step(0.1f, 0.01f);
        Assert.Equal(1f, notice.rect.localScale.X, 3);
        // Brings the total to 0.99 seconds: nearly 20 units up and almost transparent, but still
        // present. The next 0.02 seconds pass the full second and remove it.
        b.World.Step(0.89f, 0.01f);
        Assert.True(notice.Exists());
        Assert.InRange(notice.rect.anchoredPosition.Y - startY, 19f, 20f);
        Assert.InRange(notice.canvasGroup!.alpha, 0f, 0.2f);
        b.World.Step(0.02f, 0.01f);
        Assert.False(notice.Exists());
    }

    [Theory]
    [InlineData("en", "The squad is full!", "Not enough cash!")]
    [InlineData("zh", "小队已满!", "现金不足!")]
    public void ShopNoticesStartAtTheirPlaceInTheRunsLanguage(string language, string squadFull, string noCash)
    {
        var b = new ShippedBattle(language);
        b.Frame();
        b.Popups.NotificationSquadFull();
        b.Popups.NotificationNotEnoughCash();
        // The tutorial sign is also a UINotificationController, so it is filtered out to leave the
        // two shop notices.
        List<UINotificationController> notices = b.World.FindObjectsOfType<UINotificationController>()
            .Where(n => n is not UITutorialSignController).ToList();
        Assert.Equal([squadFull, noCash], notices.Select(n => n.notificationText!.text));
        // No time has been stepped since the notices were raised, so they must still be at their
        // start.
        Assert.All(notices, n => Assert.Equal(n._startPosition, n.rect!.anchoredPosition));
        b.World.Step(1.01f, 0.01f);
        Assert.All(notices, n => Assert.False(n.Exists()));
    }
}
