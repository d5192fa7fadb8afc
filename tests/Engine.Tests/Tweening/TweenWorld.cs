namespace Engine.Tests.Tweening;

/// <summary>A headless engine that lets single frames be long, so timelines can be stepped in big exact strides.</summary>
internal static class TweenWorld
{
    public static World Create()
    {
        var world = new World();
        world.Time.maximumDeltaTime = 100f;
        return world;
    }
}
