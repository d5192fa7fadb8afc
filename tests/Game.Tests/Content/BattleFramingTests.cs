using System.Numerics;
using Content.Levels;
using Content.Scenes;
using Game.Battle.Level;

namespace Game.Tests.Content;

/// <summary>
/// Every shipped building, seen through its own framing on the portrait screen: each enemy place, head and bar
/// included, lies below the two progress bars and inside the sides, and each of the squad's places lies above
/// the row of hire buttons.
/// </summary>
public class BattleFramingTests
{
    // viewport heights (0 bottom, 1 top) the battle panel keeps for itself: bars above, hire buttons below
    private const float BarsBottom = 1f - 330f / 1920f;
    private const float HireRowTop = 310f / 1920f;
    private const float HeadAndBar = 2.6f;

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (LevelPlan plan in LevelLayouts.All) data.Add(plan.key);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryEnemyPlaceShowsBetweenTheBarsAndTheSquadAboveTheHireRow(string key)
    {
        var world = new World(3);
        world.Screen.SetSize(1080, 1920);
        LevelPlan plan = LevelLayouts.All.Single(p => p.key == key);
        GameObject level = LevelBuilder.Build(plan);
        var eye = new GameObject("Eye");
        Camera camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 48f;
        foreach (BuildingController building in level.GetComponent<LevelSettings>()!.buildingControllers)
        {
            BuildingFrame frame = building.GetComponent<BuildingFrame>()!;
            Vector3 squad = building.GetSquadPosition();
            eye.transform.position = squad + frame.eyeOffset;
            eye.transform.rotation = Quaternion.LookRotation(frame.lookAt - frame.eyeOffset);
            building.CollectEnemyPlaces();
            foreach (UnitPlaceController place in building.GetEnemyPlaces())
            {
                Vector3 v = camera.WorldToViewportPoint(place.GetPlacePosition() + new Vector3(0f, HeadAndBar, 0f));
                Assert.True(v.Y < BarsBottom && v.X > 0.02f && v.X < 0.98f, $"{building.gameObject.name} {place.gameObject.name} at {v}");
            }
            foreach (Vector3 spot in SquadBuilder.Places)
            {
                Vector3 v = camera.WorldToViewportPoint(squad + spot + new Vector3(0f, 0f, -0.6f));
                Assert.True(v.Y > HireRowTop, $"{building.gameObject.name} squad place {spot} at {v}");
            }
        }
    }
}
