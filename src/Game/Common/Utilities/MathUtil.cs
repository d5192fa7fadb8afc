using System.Globalization;
using System.Numerics;

namespace Game.Common.Utilities;

/// <summary>Time and money formatting, random numbers and small geometry.</summary>
[KeptUnused("the contract's time, money, random and geometry toolbox; the shipped game calls none of it")]
public static class MathUtil
{
    private static readonly string[] s_cashSuffixes = ["", "k", "m", "b"];

    /// <summary>Seconds in a game year of the running engine instance; 0 until <see cref="SetSecPerYear"/> is called.</summary>
    public static float secPerYear => State.secPerYear;

    public static void SetSecPerYear(float value) => State.secPerYear = value;

    private static MathUtilState State => World.Current.Singleton<MathUtilState>();

    public static float YearsToSec(float years) => years * secPerYear;

    public static float SecToYears(float value) => value / secPerYear;

    public static float SecToMos(float value) => value / secPerYear * 12f;

    public static float HoursToSeconds(float value) => value * 3600f;

    /// <summary>"1h 2m 5s", or "1d 1h 1m 1s" once the duration reaches a day.</summary>
    public static string SecondsToHours(double value)
    {
        // Float-to-integer conversion saturates, so NaN and huge values cannot throw here.
        long total = (long)value;
        long days = total / 86400;
        long hours = total / 3600 % 24;
        long minutes = total / 60 % 60;
        long seconds = total % 60;
        return days == 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:D1}h {1:D1}m {2:D1}s", hours, minutes, seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D1}d {1:D1}h {2:D1}m {3:D1}s", days, hours, minutes, seconds);
    }

    /// <summary>"1min5s", "2min" or "7s"; whole hours are dropped.</summary>
    public static string SecondsToMinutes(double value)
    {
        long total = (long)value;
        long minutes = total / 60 % 60;
        long seconds = total % 60;
        string format = minutes == 0 ? "{1:D1}s" : seconds == 0 ? "{0:D1}min" : "{0:D1}min{1:D1}s";
        return string.Format(CultureInfo.InvariantCulture, format, minutes, seconds);
    }

    public static string FloatToString(float value, int decim)
        => value.ToString("F" + Math.Max(0, decim).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>Short money text: 999, 1.50k, 1.235m, 2.000b, after <paramref name="prefix"/>.</summary>
    public static string UlongToString(ulong cash, string prefix)
    {
        // The group is chosen in single precision on purpose, as the shipped texts were.
        int e = cash == 0 ? 0 : (int)(MathF.Log10(cash) / 3f);
        // Amounts of 10^12 and more are not supported; they stay in billions instead of failing.
        e = Math.Clamp(e, 0, s_cashSuffixes.Length - 1);
        double value = cash / Math.Pow(10, 3 * e);
        string text = cash < 1_000 ? value.ToString(CultureInfo.InvariantCulture)
            : cash < 1_000_000 ? value.ToString("F2", CultureInfo.InvariantCulture)
            : value.ToString("F3", CultureInfo.InvariantCulture);
        return prefix + text + s_cashSuffixes[e];
    }

    /// <exception cref="OverflowException">The value is negative.</exception>
    public static ulong IntToUlong(int value) => checked((ulong)value);

    /// <summary>Heading from start to end on the ground plane, in degrees.</summary>
    public static float GetAngle(Vector3 start, Vector3 end)
        => MathF.Atan2(end.Z - start.Z, end.X - start.X) * 57.29578f;

    /// <summary>Interpolates with t clamped to [0, 1] and truncates the result toward zero.</summary>
    public static long Lerp(double a, double b, float t)
        => (long)(a + (b - a) * Math.Clamp(t, 0f, 1f));

    public static int Sign(float value) => value < 0f ? -1 : 1;

    /// <summary>Uniform in [min, max], max included, from the shared generator (a stream of its own, seeded from the run's seed).</summary>
    public static int RandomSystem(int min, int max)
        => max <= min ? min : (int)State.Shared(World.Current).NextInt64(min, (long)max + 1);

    public static float RandomSystem(float min, float max)
        => min + (max + 0.0001f - min) * (float)State.Shared(World.Current).NextDouble();

    /// <summary>Uniform in [min, max], max included, from the engine's generator.</summary>
    public static int Random(int min, int max)
    {
        EngineRandom random = World.Current.Random;
        if (max <= min)
            return min;
        if (max < int.MaxValue)
            return random.Range(min, max + 1);
        // max + 1 would overflow the engine's exclusive bound.
        return (int)(min + (long)(random.NextDouble() * ((long)max - min + 1)));
    }

    public static float Random(float min, float max) => World.Current.Random.Range(min, max + 0.0001f);

    public static string IntToHex(uint crc) => string.Format(CultureInfo.InvariantCulture, "{0:X}", crc);

    /// <summary>Parses bare hexadecimal digits; anything else is logged and gives 0.</summary>
    public static uint HexToInt(string crc)
    {
        if (uint.TryParse(crc, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint result))
            return result;
        Debug.LogError($"MathUtil. HexToInt cannot read \"{crc}\" as a hexadecimal number.");
        return 0;
    }

    public static bool RandomBool => World.Current.Random.value > 0.5f;

    public static int RandomSign => World.Current.Random.value > 0.5f ? 1 : -1;

    /// <summary>The offset of point from center turned by angle degrees; the center is not added back.</summary>
    public static Vector2 RotateAround(Vector2 center, Vector2 point, float angle)
    {
        float rad = angle * 0.017453292f;
        float cos = MathF.Cos(rad);
        float sin = MathF.Sin(rad);
        float dx = point.X - center.X;
        float dy = point.Y - center.Y;
        return new Vector2(dx * cos - dy * sin, dx * sin + dy * cos);
    }
}
