/*
 * Runs the shipped battle, pushes one enemy far to the side and back, and checks that the edge
 * marker appears, targets that enemy within its limits and disappears again.
 */
using System.Numerics;
using Game.BattleUI;

namespace Game.Tests.BattleUI;

public sealed class EdgeMarkerTests
{
    [Fact]
    public void The_marker_shows_only_while_an_enemy_is_out_of_sight_and_keeps_inside_the_screen()
    {
        var b = new ShippedBattle();
        // Six seconds give the battle time to bring enemies into view, which the two assertions
        // below depend on.
        b.Step(6f);
        EdgeMarkerDirector director = b.World.FindObjectOfType<EdgeMarkerDirector>()!;
        UIRadarIconSettings marker = director.marker!;
        GameObject visible = marker.globalVisNode!;
        List<Transform> enemies = b.App.view.enemiesTransforms;
        Assert.NotEmpty(enemies);
        Assert.False(visible.activeSelf);

        enemies[0].position += new Vector3(-400f, 0f, 0f);
        b.Step(0.1f);
        Assert.True(visible.activeSelf);
        Assert.Same(enemies[0].gameObject, marker.Target);
        Vector3 at = marker.transform.position;
        // The margin of 0.01 absorbs float rounding when the marker sits exactly on its limit.
        Assert.InRange(at.X, marker._minX - 0.01f, marker._maxX + 0.01f);
        Assert.InRange(at.Y, marker._minY - 0.01f, marker._maxY + 0.01f);

        enemies[0].position += new Vector3(400f, 0f, 0f);
        b.Step(0.1f);
        Assert.False(visible.activeSelf);
        Assert.Equal("", b.Errors);
    }
}
