namespace Engine.UI;

/// <summary>
/// Where a line may break: after spaces, and around wide (Chinese, Japanese, Korean) characters,
/// except before closing punctuation or after opening punctuation.
/// </summary>
internal static class LineBreakRules
{
    private const string NoStart = "!),.:;?]}%'\"\u00B7\u2019\u201D\u2026\u2030\u3001\u3002\u3009\u300B\u300D\u300F\u3011\u3015\u3017\u301C\u30FB\u30FC\uFF01\uFF05\uFF09\uFF0C\uFF0E\uFF1A\uFF1B\uFF1F\uFF3D\uFF5D\uFF5E";
    private const string NoEnd = "([{\u2018\u201C\u3008\u300A\u300C\u300E\u3010\u3014\u3016\uFF08\uFF3B\uFF5B$\u00A3\u00A5\uFFE5";

    public static bool IsSpace(char c) => c == ' ' || c == '\t' || c == '\u3000';

    public static bool IsWide(char c)
        => (c >= '\u1100' && c <= '\u11FF') || (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF')
           || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFE30' && c <= '\uFE4F') || (c >= '\uFF00' && c <= '\uFFEF');

    /// <summary>True when a line may end between <paramref name="prev"/> and <paramref name="next"/>.</summary>
    public static bool CanBreakBetween(char prev, char next)
    {
        if (IsSpace(next)) return false;
        if (IsSpace(prev)) return true;
        if (NoStart.Contains(next) || NoEnd.Contains(prev)) return false;
        return IsWide(prev) || IsWide(next);
    }
}
