/*
 * Turns stored progress into a playable layout and answers which place, route or birth point is
 * free or chosen. LoadLevelView must come first, because it creates the LevelView whose building
 * list LoadCurrentBuilding and GetEnemiesNeedToKillLevel read. LoadCurrentBuilding then sets the
 * current building, on which the enemy selections depend. Player places are separate: they come
 * from this object's own holders and are empty until GetPlayerPlaces collects them.
 */
using Game.Battle.Config;
using Game.Common;
using Game.Progress;

namespace Game.Battle.Level;

/// <summary>Builds the current level's layout, picks the current building and hands out standing places.</summary>
public sealed class LevelController : GameElement
{
    public GameObject? playerPlacesHolder;
    public GameObject? playerBirthPlacesHolder;
    public List<UnitPlaceController> _playerPlaces = new();
    public List<GameObject> _playerBirthPlaces = new();
    public LevelView? levelView;

    public BuildingController? CurrentBuilding => levelView?.currentBuilding;

    public void LoadLevelView()
    {
        GameObject holder = World.CreateObject("LevelView");
        levelView = holder.AddComponent<LevelView>();
        // A null config is accepted here: the view then builds no layout, levelSettings stays
        // null, and LoadCurrentBuilding logs an error.
        levelView.SetConfig(SelectLevelConfig());
    }

    /// <summary>The level numbered by the progress store's <c>tempLevelId</c>; an unknown number falls back to the first level.</summary>
    public LevelConfig? SelectLevelConfig()
    {
        List<LevelConfig>? levels = app?.globalConfigs.levelsConfigs;
        if (levels == null || levels.Count == 0)
        {
            World.Log.Error("LevelController. GlobalConfigs has NO LevelConfig.");
            return null;
        }
        BrawnManager progress = BrawnManager.Instance;
        // Level numbers start at 1 and list indexes at 0. With three levels, tempLevelId 3 gives
        // index 2, while 0 or 4 falls outside and is also written back as 1, so later readers see
        // the level really loaded.
        int index = progress.tempLevelId - 1;
        if (index < 0 || index >= levels.Count)
        {
            progress.tempLevelId = 1;
            index = 0;
        }
        return levels[index];
    }

    public void LoadCurrentBuilding()
    {
        List<BuildingController>? buildings = levelView?.levelSettings?.buildingControllers;
        GameModel? model = app?.model;
        if (buildings == null || buildings.Count == 0 || model == null)
        {
            World.Log.Error("LevelController. Level has NO buildings.");
            return;
        }
        int index = model.Building;
        if (index < 0 || index >= buildings.Count)
        {
            // The corrected index goes back into the model, because GetEnemiesNeedToKillLevel
            // compares against model.Building.
            model.Building = 0;
            index = 0;
        }
        levelView!.currentBuilding = buildings[index];
        // Places must be collected here, or the enemy place selections would search whatever the
        // list held before.
        buildings[index].CollectEnemyPlaces();
    }

    public void GetPlayerPlaces()
    {
        CollectPlayerPlaces();
        CollectPlayerBirthPlaces();
    }

    public void CollectPlayerPlaces() => LayoutCollect.Children(playerPlacesHolder, _playerPlaces);

    public void CollectPlayerBirthPlaces()
    {
        _playerBirthPlaces.Clear();
        if (!playerBirthPlacesHolder.Exists()) return;
        IReadOnlyList<Transform> children = playerBirthPlacesHolder.transform.Children;
        for (int i = 0; i < children.Count; i++) _playerBirthPlaces.Add(children[i].gameObject);
    }

    /// <summary>Adds the level's quota to the model, crediting the quotas of the buildings before the stored one as killed.</summary>
    public void GetEnemiesNeedToKillLevel()
    {
        GameModel? model = app?.model;
        List<BuildingController>? buildings = levelView?.levelSettings?.buildingControllers;
        if (model == null || buildings == null) return;
        int current = model.Building;
        for (int i = 0; i < buildings.Count; i++)
        {
            int quota = buildings[i].enemiesNeedToKill;
            // Adds to the totals instead of setting them, so each further call counts the level
            // again. With quotas 3, 5 and 4 and Building 1, the need grows by 12 and the killed
            // count by 3.
            model.EnemiesNeedToKillLevel += quota;
            if (i < current) model.EnemiesKilledLevel += quota;
        }
    }

    /// <summary>
    /// Only finds a place; it stays free, and can be returned again, until its IsTaken is set.
    /// </summary>
    public UnitPlaceController? SelectPlayerPlaceConrtroller() => FirstFree(_playerPlaces);

    public UnitPlaceController? SelectEnemyPlaceConrtroller()
    {
        BuildingController? building = CurrentBuilding;
        return building == null ? null : FirstFree(building.GetEnemyPlaces());
    }

    /// <summary>The free enemy place standing highest (the first of equals in child order); empty when all are taken.</summary>
    public UnitPlaceController? SelectHighestEnemyPlace()
    {
        List<UnitPlaceController>? places = CurrentBuilding?.GetEnemyPlaces();
        if (places == null) return null;
        UnitPlaceController? best = null;
        // A later place must be more than 0.01 higher to win, so tiny height differences keep
        // child order: after 2.000, a place at 2.005 loses and one at 2.02 wins.
        foreach (UnitPlaceController p in places)
            if (p.Exists() && !p.IsTaken && (best == null || p.GetPlacePosition().Y > best.GetPlacePosition().Y + 0.01f)) best = p;
        return best;
    }

    public GameObject? SelectPlayerBirthPlace()
    {
        // Checked before the draw, since an empty list has no element to index.
        if (_playerBirthPlaces.Count == 0)
        {
            World.Log.Error("LevelController. NO player birth places.");
            return null;
        }
        return _playerBirthPlaces[Random.Range(0, _playerBirthPlaces.Count)];
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public UnitRouteController? SelectEnemyRouteConrtroller()
    {
        List<UnitRouteController>? routes = CurrentBuilding?.GetEnemyRoutes();
        if (routes == null || routes.Count == 0) return null;
        return routes[Random.Range(0, routes.Count)];
    }

    private static UnitPlaceController? FirstFree(List<UnitPlaceController> places)
    {
        for (int i = 0; i < places.Count; i++)
        {
            UnitPlaceController p = places[i];
            if (p.Exists() && !p.IsTaken) return p;
        }
        return null;
    }
}
