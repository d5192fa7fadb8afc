namespace Engine.UI;

/// <summary>Data of one interface event; a handler may mark it used.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem)
    {
        this.eventSystem = eventSystem;
    }

    public EventSystem? eventSystem { get; }
    public bool used { get; private set; }

    public void Use() => used = true;
    public virtual void Reset() => used = false;
}
