namespace Game.Rewards.Shops;

/// <summary>One gun of the gun shop, data set on the template; its object is what shows while it is on show.</summary>
public class GunsItem : Component
{
    public int id;
    /// <summary>English name (hides the object name on this type only).</summary>
    public new string name = "";
    public string nameCh = "";

    /// <summary>Coins.</summary>
    public int price;

    /// <summary>Loaded from the store when the gun is put on show; 1 means owned.</summary>
    public int state;

    /// <summary>Each stat is the fill of its bar, 0 to 1.</summary>
    public float Damage;
    public float Accuracy;
    public float FireRate;
    public float Portablity;
    public float Bullets;
}
