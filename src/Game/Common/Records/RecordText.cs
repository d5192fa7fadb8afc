using System.Collections;
using System.Globalization;

namespace Game.Common.Records;

/// <summary>Values as the record loader's lines write them: invariant numbers, quoted texts, lists in brackets.</summary>
public static class RecordText
{
    public static string Show(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>"#RRGGBB", with "AA" when the colour is not opaque.</summary>
    public static string Html(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        string rgb = $"#{B(c.r):X2}{B(c.g):X2}{B(c.b):X2}";
        return c.a >= 1f ? rgb : rgb + $"{B(c.a):X2}";
    }

    public static string Show(object? value) => value switch
    {
        null => "none",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        float f => Show(f),
        int i => i.ToString(CultureInfo.InvariantCulture),
        Color c => Html(c),
        Template t => "'" + t.name + "'",
        Sprite s => "'" + s.name + "'",
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(Show)) + "]",
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
