using Engine.Core;

namespace Engine.UI;

/// <summary>Base of the interface components: they live on objects whose transform is a <see cref="RectTransform"/>.</summary>
public abstract class UIBehaviour : Component
{
    public RectTransform rectTransform
        => transform as RectTransform
           ?? throw new InvalidOperationException($"{GetType().Name} on '{gameObject.name}' needs an interface object (GameObject.CreateUI).");

    internal RectTransform? rectOrNull => gameObject.transform as RectTransform;

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>Logs once when the component sits on an object without an interface rectangle.</summary>
    protected bool RequireRect()
    {
        if (rectOrNull != null) return true;
        World.Log.Error($"{GetType().Name}. '{gameObject.name}' has no interface rectangle; create it with GameObject.CreateUI.");
        return false;
    }
}
