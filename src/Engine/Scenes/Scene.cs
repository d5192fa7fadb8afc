namespace Engine.Scenes;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>A scene known to the engine: its name, build position and the builder of its objects.</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid => buildIndex >= 0;
}
