using Content.Audio;

namespace Game.Tests.Content;

/// <summary>Every shipped sound leaves room for the others in the mix and is heard from its first moment.</summary>
public class SoundLevelsTests
{
    public static TheoryData<string> Sounds => new(SoundLibrary.Names);

    private static float[] Samples(string name, out int rate)
    {
        var world = new World(1);
        SoundLibrary.Install(world);
        AudioClip clip = world.Resources.Load<AudioClip>(SoundLibrary.Prefix + name)!;
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        rate = clip.frequency;
        return data;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void NoSoundAloneComesNearFullScaleAndEachIsAudibleInItsFirst150Ms(string name)
    {
        float[] s = Samples(name, out int rate);
        double peak = WavReader.Db(s.Max(MathF.Abs));
        // the music is the bed under everything, so it is held lowest
        Assert.InRange(peak, -40.0, name == "BGM" ? -9.0 : -6.0);
        int n = Math.Min(s.Length, rate * 15 / 100);
        double rms = WavReader.Db(Math.Sqrt(s.Take(n).Sum(v => (double)v * v) / n));
        Assert.True(rms > -30, $"{name}: {rms:0.0} dBFS in its first 150 ms");
    }
}
