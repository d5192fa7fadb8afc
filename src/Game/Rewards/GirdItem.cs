using Engine;

namespace Game.Rewards;

/// <summary>The cover of one nine-box grid box: shown while the box is closed.</summary>
public class GirdItem : Component
{
    public int id;

    /// <summary>0 closed, 1 opened.</summary>
    public int state;

    public GameObject? box;

    public void Apply(int newState)
    {
        state = newState;
        if (box.Exists()) box.SetActive(state != 1);
    }
}
