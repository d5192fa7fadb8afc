using Game.Menu.Panels;

namespace Game.Autoplay;

/// <summary>
/// How the autoplay player answers one dialog: the panel class, the button it presses (its field, read by the compiler,
/// and that field's name for the log), how long it looks first, and the button that says no after a few refused tries.
/// </summary>
public sealed class DialogAnswer
{
    private DialogAnswer(Type panel, string buttonName, Func<BasePanel, Button?> button, float look, string? giveUpName, Func<BasePanel, Button?>? giveUp)
    {
        Panel = panel;
        ButtonName = buttonName;
        Button = button;
        Look = look;
        GiveUpName = giveUpName;
        GiveUp = giveUp;
    }

    public Type Panel { get; }
    public string ButtonName { get; }
    public Func<BasePanel, Button?> Button { get; }
    public float Look { get; }
    public string? GiveUpName { get; }
    public Func<BasePanel, Button?>? GiveUp { get; }

    public static DialogAnswer Of<T>(string buttonName, Func<T, Button?> button, float look, string? giveUpName = null, Func<T, Button?>? giveUp = null)
        where T : BasePanel
        => new(typeof(T), buttonName, p => button((T)p), look, giveUpName, giveUp == null ? null : p => giveUp((T)p));
}
