/*
 * Checks how an Animation component turns elapsed time into the phase of its clip. Make builds a
 * two-second clip whose callback notes every phase it is given; the tests step the world and read
 * the last one.
 */
namespace Engine.Tests.Animation;

public class AnimationClipPlayerTests
{
    private static (World w, Engine.Animations.Animation player, List<float> phases) Make(WrapMode mode)
    {
        var w = new World(1);
        var phases = new List<float>();
        var player = w.CreateObject("windmill").AddComponent<Engine.Animations.Animation>();
        player.clip = new AnimationClip("Spin", 2f, mode, (_, phase) => phases.Add(phase));
        return (w, player, phases);
    }

    /// <summary>
    /// Phase is seconds over the length of 2, then wrapped: 2.5 s gives 1.25, which loops to 0.25,
    /// and 3 s gives 1.5, which ping-pongs back to 0.5 or clamps to 1.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 3f, 0.5f, true)]
    [InlineData(WrapMode.ClampForever, 3f, 1f, true)]
    [InlineData(WrapMode.Once, 3f, 0f, false)]  // back to the first pose, then stopped
    public void PlaysItsClipAutomaticallyAndWraps(WrapMode mode, float seconds, float phase, bool playing)
    {
        var (w, player, phases) = Make(mode);
        w.Step(seconds, 0.05f);
        Assert.Equal(phase, phases[^1], 3);
        Assert.Equal(playing, player.isPlaying);
    }

    [Fact]
    public void NormalizedTimeCanBeSetToStartPartWay()
    {
        var (w, player, phases) = Make(WrapMode.Loop);
        player.playAutomatically = false;
        Assert.True(player.Play());
        player[player.clip!.name]!.normalizedTime = 0.75f;
        w.Step(0.3f, 0.05f);
        // Starts at 0.75 and adds 0.3 / 2 = 0.15.
        Assert.Equal(0.9f, phases[^1], 3);
        Assert.Equal(0.9f, player["Spin"]!.normalizedTime, 3);
        Assert.False(player.Play("Missing"));
    }
}
