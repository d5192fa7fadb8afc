namespace Desktop.Text;

/// <summary>
/// The faces text is drawn with: a Latin face, a Chinese face and further fallbacks, any of which may be
/// missing. Built by <see cref="FontDiscovery"/> or from known files.
/// </summary>
public sealed class FontSet
{
    internal FontSet(FontFace? latin, FontFace? cjk, IReadOnlyList<FontFace> fallbacks)
    {
        Latin = latin;
        Cjk = cjk;
        Fallbacks = fallbacks;
    }

    /// <summary>No font at all: text is drawn with Raylib's built-in ASCII font.</summary>
    public static FontSet Empty { get; } = new(null, null, []);

    internal FontFace? Latin { get; }
    internal FontFace? Cjk { get; }
    internal IReadOnlyList<FontFace> Fallbacks { get; }

    public FontSource? LatinSource => Latin?.Source;
    public FontSource? CjkSource => Cjk?.Source;
    public IEnumerable<FontSource> FallbackSources => Fallbacks.Select(f => f.Source);

    public bool IsEmpty => Latin == null && Cjk == null && Fallbacks.Count == 0;

    /// <summary>Opens the given files; one that cannot be read is left out.</summary>
    public static FontSet FromFiles(FontSource? latin, FontSource? cjk, params FontSource[] fallbacks)
    {
        var cache = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
        var extra = new List<FontFace>();
        foreach (var f in fallbacks)
            if (Open(f, cache) is { } face) extra.Add(face);
        return new FontSet(latin is { } l ? Open(l, cache) : null, cjk is { } c ? Open(c, cache) : null, extra);
    }

    internal static FontFace? Open(FontSource source, Dictionary<string, byte[]?> cache)
    {
        if (!cache.TryGetValue(source.Path, out var data))
            cache[source.Path] = data = FontFace.ReadFile(source.Path);
        return data == null ? null : FontFace.TryOpen(data, source.Path, source.Index);
    }

    public override string ToString()
        => $"latin={Latin?.ToString() ?? (Cjk != null ? "the Chinese face" : "none")}, chinese={Cjk?.ToString() ?? "none"}, fallbacks={Fallbacks.Count}";
}
