/*
 * Holds the fixed data of three levels as static, init-only plans that run no game logic
 * themselves. LevelContent.Install walks the list at the end and registers one template per plan
 * under its key; when a template is built, LevelBuilder.Build reads the plan to lay out ground,
 * trees and buildings. The key also goes into the mesh cache names, so two plans must not share
 * one. Building order matters twice: it becomes the order of the level's building controllers, and
 * the builder plants a grove midway between list neighbours.
 */
using Content.Models;
using Engine;

namespace Content.Levels;

/// <summary>
/// The shipped level layouts. Buildings stand along one road, 32 units apart, so the camera glides sideways from
/// one to the next; quotas rise from building to building and from level to level while spawns come faster.
/// </summary>
public static class LevelLayouts
{
    /// <summary>
    /// Plans place buildings at multiples of this, starting from 0. Keep each list in rising x
    /// without skipping a slot, because the grove between two entries stands at the mean of their
    /// x: 0 and 32 give 16, with trees scattered from 12 to 20. A list out of order could put that
    /// midpoint on a building.
    /// </summary>
    public const float BuildingSpacing = 32f;

    /// <summary>
    /// Shortens the spot lists and checks nothing, so a caller must keep floor between 0 and the
    /// building's floors, and x within half its width on either side.
    /// </summary>
    private static EnemySpot S(int floor, float x) => new(floor, x);

    /// <summary>
    /// Repeated entries in trees do not add templates, since TreeTemplates takes the distinct
    /// kinds: Round and Pine with three shades each make six. The seed fixes the scatter, so
    /// changing it moves the patches, trees, bushes and rocks together.
    /// </summary>
    public static readonly LevelPlan Outpost = new()
    {
        key = "SunnyOutpost",
        theme = new LevelTheme
        {
            ground = Palette.Sand,
            patches = Color.Rgb(176, 206, 104),
            road = Palette.Road,
            roadEdge = Color.Rgb(246, 232, 200),
            leaf = Palette.Leaf,
            hills = Color.Rgb(160, 200, 110),
            trees = [TreeKind.Round, TreeKind.Round, TreeKind.Pine],
            seed = 11,
        },
        buildings =
        [
            new BuildingPlan
            {
                // With floors = 2, floor 0 is the street, 1 the balcony and 2 the roof, so this
                // house has two, two and one spots. The quota of 6 exceeds the 5 spots, as it does
                // for each building here, so one enemy per spot would not fill it.
                name = "OutpostHouse", floors = 2, width = 10f, depth = 7f,
                wall = Palette.ConcreteWarm, roof = Color.Rgb(240, 120, 60), accent = Color.Rgb(250, 190, 60),
                spots = [S(0, -2.4f), S(0, 2.4f), S(1, -2.2f), S(1, 2.2f), S(2, 0f)],
                enemiesNeedToKill = 6, spawnEnemiesRate = 2f, x = 0f,
            },
            new BuildingPlan
            {
                name = "OutpostTower", floors = 3, width = 9.5f, depth = 7f,
                wall = Palette.Concrete, roof = Color.Rgb(40, 170, 160), accent = Color.Rgb(90, 170, 230),
                spots = [S(0, 0f), S(1, -2f), S(1, 2f), S(3, -2.4f), S(3, 2.4f)],
                enemiesNeedToKill = 8, spawnEnemiesRate = 1.8f, x = BuildingSpacing,
            },
            new BuildingPlan
            {
                name = "OutpostBarracks", floors = 3, width = 12f, depth = 8f,
                wall = Color.Rgb(240, 226, 200), roof = Color.Rgb(220, 80, 70), accent = Color.Rgb(120, 190, 90),
                spots = [S(0, -3f), S(0, 3f), S(1, -2.6f), S(1, 2.6f), S(2, 0f), S(3, 0f)],
                enemiesNeedToKill = 10, spawnEnemiesRate = 1.6f, x = BuildingSpacing * 2f,
            },
        ],
    };

    /// <summary>
    /// With water set, land ends at z 34 instead of 140, so tree positions are drawn from z -50 to
    /// 31, and no hills are built. The hills colour must still be given because the property is
    /// required. A drawn Palm takes one more random number than other kinds, so changing the Palm
    /// entries shifts the scatter that follows.
    /// </summary>
    public static readonly LevelPlan Harbor = new()
    {
        key = "HarborTown",
        theme = new LevelTheme
        {
            ground = Color.Rgb(244, 222, 176),
            patches = Color.Rgb(160, 206, 112),
            road = Color.Rgb(214, 186, 140),
            roadEdge = Color.Rgb(250, 244, 226),
            leaf = Color.Rgb(84, 186, 96),
            hills = Color.Rgb(150, 200, 120),
            trees = [TreeKind.Palm, TreeKind.Palm, TreeKind.Round],
            water = true,
            seed = 23,
        },
        buildings =
        [
            new BuildingPlan
            {
                // A floor may go without spots: nobody stands on this roof, which would be floor
                // 3. Three floors keep the default z of 0, while the four-floor buildings in these
                // plans are set back by 2.5.
                name = "HarborShop", floors = 3, width = 11f, depth = 7f,
                wall = Color.Rgb(246, 242, 232), roof = Color.Rgb(50, 120, 210), accent = Color.Rgb(250, 196, 50),
                spots = [S(0, -2.5f), S(0, 2.5f), S(1, 0f), S(2, -3f), S(2, 3f)],
                enemiesNeedToKill = 7, spawnEnemiesRate = 1.6f, x = 0f,
            },
            new BuildingPlan
            {
                name = "HarborHotel", floors = 3, width = 12f, depth = 8f,
                wall = Color.Rgb(250, 226, 190), roof = Color.Rgb(240, 110, 90), accent = Color.Rgb(60, 170, 200),
                spots = [S(1, -3f), S(1, 0f), S(1, 3f), S(2, -1.5f), S(3, -3f), S(3, 3f)],
                enemiesNeedToKill = 8, spawnEnemiesRate = 1.5f, x = BuildingSpacing,
            },
            new BuildingPlan
            {
                name = "HarborOffice", floors = 4, width = 11f, depth = 7f, z = 2.5f,
                wall = Color.Rgb(206, 228, 238), roof = Color.Rgb(250, 196, 50), accent = Color.Rgb(240, 120, 80),
                spots = [S(0, -2f), S(1, 2.5f), S(2, -2.5f), S(2, 1f), S(3, -1f), S(3, 3f), S(4, 0f)],
                enemiesNeedToKill = 10, spawnEnemiesRate = 1.4f, x = BuildingSpacing * 2f,
            },
            new BuildingPlan
            {
                name = "HarborWarehouse", floors = 4, width = 12f, depth = 8f, z = 2.5f,
                wall = Color.Rgb(236, 236, 214), roof = Color.Rgb(70, 170, 110), accent = Color.Rgb(230, 90, 90),
                spots = [S(0, -3f), S(0, 3f), S(1, 0f), S(2, -3f), S(3, 3f), S(4, -2f), S(4, 2f)],
                enemiesNeedToKill = 12, spawnEnemiesRate = 1.3f, x = BuildingSpacing * 3f,
            },
        ],
    };

    /// <summary>
    /// The longest road: five buildings reach x = 128, so the ground, with its margin of 70 at both
    /// ends, runs from -70 to 198. This theme replaces the default fence colour. Its cactus has a
    /// single variant, so Cactus and Round give four tree templates.
    /// </summary>
    public static readonly LevelPlan Canyon = new()
    {
        key = "RedCanyon",
        theme = new LevelTheme
        {
            ground = Color.Rgb(230, 176, 124),
            patches = Color.Rgb(214, 156, 104),
            road = Color.Rgb(200, 146, 100),
            roadEdge = Color.Rgb(244, 214, 176),
            leaf = Color.Rgb(110, 170, 80),
            hills = Color.Rgb(206, 122, 84),
            trees = [TreeKind.Cactus, TreeKind.Cactus, TreeKind.Round],
            fence = Color.Rgb(170, 110, 70),
            seed = 37,
        },
        buildings =
        [
            new BuildingPlan
            {
                // Roof spots are tied to the floor count. S(3, -3f) is on the roof only while
                // floors is 3; with 4 floors the same spot would be a balcony.
                name = "CanyonInn", floors = 3, width = 12f, depth = 7f,
                wall = Color.Rgb(236, 200, 150), roof = Color.Rgb(200, 60, 50), accent = Color.Rgb(60, 160, 190),
                spots = [S(0, -3f), S(0, 3f), S(1, -2.5f), S(1, 2.5f), S(2, 0f), S(3, -3f)],
                enemiesNeedToKill = 10, spawnEnemiesRate = 1.4f, x = 0f,
            },
            new BuildingPlan
            {
                name = "CanyonBank", floors = 4, width = 12f, depth = 8f, z = 2.5f,
                wall = Color.Rgb(222, 208, 190), roof = Color.Rgb(130, 90, 170), accent = Color.Rgb(250, 190, 60),
                spots = [S(0, 0f), S(1, -3f), S(1, 3f), S(2, -1.5f), S(3, 2f), S(4, -3f), S(4, 3f)],
                enemiesNeedToKill = 12, spawnEnemiesRate = 1.3f, x = BuildingSpacing,
            },
            new BuildingPlan
            {
                name = "CanyonMill", floors = 4, width = 13f, depth = 8f, z = 2.5f,
                wall = Color.Rgb(226, 170, 130), roof = Color.Rgb(240, 130, 50), accent = Color.Rgb(70, 160, 120),
                spots = [S(0, -3.5f), S(0, 3.5f), S(1, 0f), S(2, -3f), S(2, 3f), S(3, 0f), S(4, -3f), S(4, 3f)],
                enemiesNeedToKill = 14, spawnEnemiesRate = 1.2f, x = BuildingSpacing * 2f,
            },
            new BuildingPlan
            {
                name = "CanyonHall", floors = 4, width = 13f, depth = 8f, z = 2.5f,
                wall = Color.Rgb(214, 196, 176), roof = Color.Rgb(40, 130, 140), accent = Color.Rgb(230, 90, 70),
                spots = [S(0, -3f), S(0, 3f), S(1, 0f), S(2, -3.5f), S(2, 3.5f), S(3, -1.5f), S(4, -3.5f), S(4, 3.5f)],
                enemiesNeedToKill = 16, spawnEnemiesRate = 1.1f, x = BuildingSpacing * 3f,
            },
            new BuildingPlan
            {
                name = "CanyonFort", floors = 4, width = 14f, depth = 9f, z = 2.5f,
                wall = Color.Rgb(232, 186, 146), roof = Color.Rgb(190, 40, 60), accent = Color.Rgb(50, 50, 60),
                spots = [S(0, -4f), S(0, 4f), S(1, -2f), S(1, 3f), S(2, 0f), S(3, -3.5f), S(3, 3.5f), S(4, 0f)],
                enemiesNeedToKill = 18, spawnEnemiesRate = 1f, x = BuildingSpacing * 4f,
            },
        ],
    };

    /// <summary>
    /// Must stay below the three plans, because static initialisers run in textual order and a list
    /// placed above them would capture nulls. A plan missing from this list gets no template.
    /// </summary>
    public static readonly IReadOnlyList<LevelPlan> All = [Outpost, Harbor, Canyon];
}
