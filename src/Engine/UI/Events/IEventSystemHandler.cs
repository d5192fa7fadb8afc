namespace Engine.UI;

/// <summary>Marker of every interface the event system delivers to components.</summary>
public interface IEventSystemHandler
{
}
