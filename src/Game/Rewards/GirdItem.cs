namespace Game.Rewards;

/// <summary>The cover of one nine-box grid box: shown while the box is closed.</summary>
public class GirdItem : Component
{
    public int id;

    /// <summary>0 closed, 1 opened.</summary>
    public int state;

    public GameObject? box;

    /// <summary>The cover's own button: a tap on a closed box does what the panel's button under the grid would.</summary>
    public Button? tap;

    public void Apply(int newState)
    {
        state = newState;
        if (box.Exists()) box.SetActive(state != 1);
    }
}
