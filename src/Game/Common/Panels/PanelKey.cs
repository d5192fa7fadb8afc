namespace Game.Common.Panels;

/// <summary>
/// A panel's key: its class name, which is also the name of its template under "UI/". Keys exist only as the fields of
/// <see cref="PanelKeys"/>, so no caller types a panel's name; the content registers the class behind each key and a
/// test fails for a key whose class is missing or named otherwise.
/// </summary>
public sealed class PanelKey
{
    internal PanelKey(string name) { Name = name; }

    /// <summary>The panel's class name.</summary>
    public string Name { get; }

    public override string ToString() => Name;
}
