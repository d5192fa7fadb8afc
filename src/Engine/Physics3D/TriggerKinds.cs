using Engine.Core;

namespace Engine.Physics3D;

/// <summary>
/// Which trigger callbacks (1 enter, 2 stay, 4 exit) a component or an object takes. Physics asks on contact and
/// keeps the answer in the slots the object model leaves it, so most contacts (bullets in bullets) skip an object
/// at one bit test and the core never names a callback of this layer.
/// </summary>
internal static class TriggerKinds
{
    public const int Enter = 1, Stay = 2, Exit = 4;

    public static int Of(Component c)
    {
        if (c.contactKinds == 0)
            c.contactKinds = (byte)(0x80 | (c is ITriggerEnterHandler ? Enter : 0) | (c is ITriggerStayHandler ? Stay : 0) | (c is ITriggerExitHandler ? Exit : 0));
        return c.contactKinds;
    }

    /// <summary>Every kind some component of <paramref name="go"/> takes, found again only after its components change.</summary>
    public static int Of(GameObject go)
    {
        if (go.contactKindsOf != go.componentsVersion)
        {
            int kinds = 0;
            List<Component> list = go.components;
            for (int i = 0; i < list.Count; i++) kinds |= Of(list[i]) & 7;
            go.contactKinds = kinds;
            go.contactKindsOf = go.componentsVersion;
        }
        return go.contactKinds;
    }
}
