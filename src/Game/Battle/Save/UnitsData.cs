namespace Game.Battle.Save;

/// <summary>One saved soldier: its unit type and its health when saved.</summary>
public sealed class UnitsData
{
    public string unitID = "";
    public float health;
}
