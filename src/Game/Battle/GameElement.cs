namespace Game.Battle;

/// <summary>Base of battle components that reach the scene's <see cref="ApplicationContext"/>.</summary>
public abstract class GameElement : Component
{
    protected ApplicationContext? _app;

    /// <summary>The scene's context, found once and cached; null (and searched again next time) when the scene has none.</summary>
    public ApplicationContext? app
    {
        get
        {
            if (_app.Exists()) return _app;
            _app = World.FindObjectOfType<ApplicationContext>();
            return _app;
        }
    }
}
