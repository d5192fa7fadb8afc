using Engine;

namespace Game.Menu;

/// <summary>Base of every menu panel; the registry of <see cref="UIManager"/> keys panels by class name.</summary>
public class BasePanel : Component
{
    public virtual void Init() { }

    public virtual void ShowPanel() => gameObject.SetActive(true);

    public virtual void HidePanel(Action? cellBack = null)
    {
        cellBack?.Invoke();
        Destroy(gameObject);
    }
}
