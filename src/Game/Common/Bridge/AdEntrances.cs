namespace Game.Common.Bridge;

/// <summary>The all-entrances sweep: a channel answer sets every entrance of a kind that is shown in the scene.</summary>
internal static class AdEntrances
{
    public static void Sweep<T>(World world, bool show) where T : Component
    {
        foreach (T entrance in world.FindObjectsOfType<T>())
            entrance.gameObject.SetActive(show);
    }
}
