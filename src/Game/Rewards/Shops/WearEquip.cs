using Game.Common;

namespace Game.Rewards.Shops;

/// <summary>Shows the wear in use among its objects (in id order; the first four can be shown), none when no wear is in use.</summary>
[KeptUnused("shows the wear in use on a model; the shipped shop previews draw the wear themselves")]
public class WearEquip : Component
{
    public const int Shown = 4;

    public GameObject[] wears = [];

    protected override void Awake() => Init();

    public void Init()
    {
        foreach (GameObject w in wears)
            if (w.Exists()) w.SetActive(false);
        int current = World.Preferences.GetInt(ShopPanel.CurrentWearKey, -1);
        if (current >= 0 && current < Shown && current < wears.Length && wears[current].Exists()) wears[current].SetActive(true);
    }
}
