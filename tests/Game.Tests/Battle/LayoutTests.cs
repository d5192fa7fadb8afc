/*
 * Checks small scene parts of the battle on their own, each in a bare World without the battle
 * fixture: the lookup of the application context, the list of living units, a unit's route and the
 * camera's movement. Each test builds just the objects it needs and ticks the world where time
 * matters.
 */
using System.Numerics;
using Game.Battle;
using Game.Battle.Level;

namespace Game.Tests.Battle;

public class LayoutTests
{
    [Fact]
    public void ElementWithoutAContextFindsNothingAndKeepsLooking()
    {
        var w = new World();
        GameSettings element = w.CreateObject("Settings").AddComponent<GameSettings>();
        // A failed lookup must not be remembered, or the context created next would not be found.
        Assert.Null(element.app);
        ApplicationContext context = w.CreateObject("Context").AddComponent<ApplicationContext>();
        Assert.Same(context, element.app);
        EngineObject.Destroy(context.gameObject);
        // The tick lets the destruction take effect before the lookup is tried again.
        w.Tick(0.1f);
        Assert.Null(element.app);
    }

    [Fact]
    public void LivingListKeepsOneEntryPerUnit()
    {
        var w = new World();
        GameView view = w.CreateObject("View").AddComponent<GameView>();
        Transform a = w.CreateObject("A").transform;
        view.AddPlayerTransform(a);
        view.AddPlayerTransform(a);
        // Removing a transform that was not added leaves the list as it is.
        view.RemovePlayerTransform(w.CreateObject("B").transform);
        Assert.Equal([a], view.playersTransforms);
    }

    [Fact]
    public void RouteEndsOnItsLastChildLoweredToTheGivenHeightThenTheGivenPoint()
    {
        var w = new World();
        GameObject route = w.CreateObject("Route");
        GameObject p1 = w.CreateObject("P1", route.transform);
        p1.transform.position = new Vector3(1f, 0f, 1f);
        GameObject p2 = w.CreateObject("P2", route.transform);
        p2.transform.position = new Vector3(2f, 3f, 5f);
        UnitRouteController r = route.AddComponent<UnitRouteController>();
        r.SetUnitLastPosition(new Vector3(4f, 0f, 9f));
        // The last child at (2, 3, 5) takes the height of the given point, 0, and becomes (2, 0,
        // 5). The given point is then added behind it, so two children make three points.
        Assert.Equal([new Vector3(1f, 0f, 1f), new Vector3(2f, 0f, 5f), new Vector3(4f, 0f, 9f)], r.GetActualPathPath());
        Assert.Equal(new Vector3(1f, 0f, 1f), r.GetFirstPointOnPath());
        Assert.Equal(3, r.points.Length);
    }

    [Fact]
    public void CameraReachesATargetFiveUnitsAwayInHalfASecondAndHoldsIt()
    {
        var w = new World();
        CameraController cam = w.CreateObject("Camera").AddComponent<CameraController>();
        w.Tick(0.125f);
        cam.SetTargetPosition(new Vector3(0f, 0f, 5f));
        // Three ticks of 0.125 stop short of the target, and the fourth, at 0.5 seconds, lands on
        // it exactly. One more tick shows that the camera does not overshoot.
        w.Step(0.375f, 0.125f);
        Assert.NotEqual(new Vector3(0f, 0f, 5f), cam.transform.position);
        w.Tick(0.125f);
        Assert.Equal(new Vector3(0f, 0f, 5f), cam.transform.position);
        w.Tick(0.125f);
        Assert.Equal(new Vector3(0f, 0f, 5f), cam.transform.position);
    }
}
