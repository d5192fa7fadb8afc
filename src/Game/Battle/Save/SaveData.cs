using Game.Units;

namespace Game.Battle.Save;

/// <summary>The saved squad.</summary>
public sealed class SaveData
{
    public List<UnitsData> unitsDatas = new();

    /// <summary>Replaces the list by the unit type and current health of each given soldier, in order.</summary>
    public void SetUnitsData(List<Transform> units)
    {
        var list = new List<UnitsData>(units.Count);
        for (int i = 0; i < units.Count; i++)
        {
            Transform t = units[i];
            if (!t.Exists()) continue;
            UnitModel? model = t.GetComponent<UnitView>()?.model;
            if (model?.Config == null) continue;
            list.Add(new UnitsData { unitID = model.GetID(), health = model.Health });
        }
        unitsDatas = list;
    }
}
