
namespace Engine.Tests.Core;

/// <summary>A stream resumed at another's position draws what that one draws next, whatever forms of draw came before.</summary>
public sealed class RandomPositionTests
{
    [Theory]
    [InlineData("value")]
    [InlineData("range")]
    [InlineData("wide")]
    [InlineData("double")]
    [InlineData("skip")]
    [InlineData("empty")]
    public void AResumedStreamDrawsTheSameFromThere(string form)
    {
        var a = new EngineRandom(42);
        for (int i = 0; i < 25; i++)
        {
            switch (form)
            {
                case "value": _ = a.value; break;
                case "range": a.Range(0, 10); break;
                // wider than an int: the generator takes two steps for it
                case "wide": a.Range(int.MinValue, int.MaxValue); break;
                case "double": a.NextDouble(); break;
                case "skip": a.Skip(3); break;
                case "empty": a.Range(5, 5); break;
            }
        }
        var b = new EngineRandom(7);
        b.Resume(a.Position);
        Assert.Equal(a.Position, b.Position);
        for (int i = 0; i < 10; i++) Assert.Equal(a.Range(int.MinValue, int.MaxValue), b.Range(int.MinValue, int.MaxValue));
    }
}
