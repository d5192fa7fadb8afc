namespace Game.Battle;

/// <summary>
/// The battle's root: every battle component reaches configuration, model, view, controller and settings here.
/// The battle composer sets every field before anything wakes, so they are read without null checks.
/// </summary>
public sealed class ApplicationContext : Component
{
    public GlobalConfigs globalConfigs = null!;
    public GameModel model = null!;
    public GameView view = null!;
    public GameController controller = null!;
    public GameSettings gameSettings = null!;
}
