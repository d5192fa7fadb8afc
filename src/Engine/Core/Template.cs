namespace Engine.Core;

/// <summary>
/// A named builder of a fresh object tree. The tree is built asleep; instantiating it parents
/// the root and then wakes every component, so builders may wire references freely.
/// </summary>
public sealed class Template
{
    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        Build = build;
    }

    public string name { get; }
    internal Func<GameObject> Build { get; }

    public override string ToString() => name;
}
