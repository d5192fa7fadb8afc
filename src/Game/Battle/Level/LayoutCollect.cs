namespace Game.Battle.Level;

/// <summary>Collects the components carried by the direct children of a holder, in child order.</summary>
internal static class LayoutCollect
{
    public static void Children<T>(GameObject? holder, List<T> into) where T : Component
    {
        into.Clear();
        if (!holder.Exists()) return;
        IReadOnlyList<Transform> children = holder.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? c = children[i].GetComponent<T>();
            if (c != null) into.Add(c);
            else holder.World.Log.Error($"{holder.name}: child {children[i].name} has NO {typeof(T).Name}.");
        }
    }
}
