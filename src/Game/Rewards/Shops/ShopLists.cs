using Game.Menu;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Rewards.Shops;

/// <summary>The store rules the shop lists share: seeding the free entry, buying for coins, putting one entry in use.</summary>
internal static class ShopLists
{
    public static LookList Worn(IPreferenceStore store) => ShopPanel.WornList(store);

    /// <summary>
    /// The state a look list shows for a stored state: each list keeps its own entry in use, but only the list worn
    /// shows it as in use; the others offer it to be used again.
    /// </summary>
    public static int Shown(IPreferenceStore store, LookList list, int stored)
        => stored == 2 && Worn(store) != list ? 1 : stored;

    /// <summary>Puts a look in use: <see cref="Use"/> in its list, that list worn from now on; every look list and preview bound to the looks redraws.</summary>
    public static void UseLook(World world, LookList list, string prefix, int count, int n, string currentKey)
    {
        world.Preferences.SetInt(ShopPanel.LookListKey, (int)list);
        Use(world.Preferences, prefix, count, n, currentKey);
        LooksInUse.For(world).Changed();
    }

    /// <summary>Entry 0 is free: unless it already has a state it is stored in use, with its id as the one in use.</summary>
    public static void SeedFree(IPreferenceStore store, string prefix, string currentKey)
    {
        if (store.GetInt(prefix + "0") != 0) return;
        store.SetInt(prefix + "0", 2);
        store.SetInt(currentKey, 0);
        store.Save();
    }

    /// <summary>
    /// Takes <paramref name="price"/> coins and stores the entry as owned; with fewer coins it opens the free-coins
    /// panel and changes nothing. False when nothing was bought.
    /// </summary>
    public static bool Buy(World world, string key, int price)
    {
        BrawnManager progress = BrawnManager.For(world);
        if (progress.Coins < price || price < 0)
        {
            UIManager.For(world).ShowPanel<GetCoinsPanel>();
            return false;
        }
        // Stored before the coins go, so a failing write never leaves the coins taken and the item missing.
        world.Preferences.SetInt(key, 1);
        world.Preferences.Save();
        progress.DelCoins(price);
        return true;
    }

    /// <summary>Every entry in use goes back to owned, entry <paramref name="n"/> goes in use; one flush for both steps.</summary>
    public static void Use(IPreferenceStore store, string prefix, int count, int n, string currentKey)
    {
        for (int i = 0; i < count; i++)
            if (store.GetInt(prefix + Id(i)) == 2) store.SetInt(prefix + Id(i), 1);
        store.SetInt(prefix + Id(n), 2);
        store.SetInt(currentKey, n);
        store.Save();
    }

    public static string Id(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool InRange<T>(T[] list, int n, World world, string who)
    {
        if (n >= 0 && n < list.Length && list[n] != null) return true;
        world.Log.Warning($"{who}. No entry at position {n}.");
        return false;
    }
}
