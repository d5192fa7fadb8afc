namespace Game.Progress;

/// <summary>
/// The looks in use (skin, wear, gun on show) as one observable: the shops store a change and raise it here, and
/// every preview and look list bound to it redraws, so none shows an old look and no shop redraws another by hand.
/// One per engine instance.
/// </summary>
public sealed class LooksInUse
{
    public static LooksInUse For(World world) => world.Singleton<LooksInUse>();

    /// <summary>Raised after a look in use was stored.</summary>
    public event Action? ON_LOOKS_CHANGE;

    /// <summary>Says that a look in use changed; call it once the change is stored.</summary>
    public void Changed() => ON_LOOKS_CHANGE?.Invoke();
}
