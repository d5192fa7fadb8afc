using System.Text;
using static StbTrueTypeSharp.StbTrueType;

namespace Desktop.Text;

/// <summary>
/// One face of a font file, ready for metrics and rasterizing. The file bytes sit in a pinned array because
/// stb_truetype keeps a raw pointer into them for as long as the face lives.
/// </summary>
internal sealed unsafe class FontFace
{
    // Held only to keep the pinned bytes alive while stb points into them.
    private readonly byte[] _data;
    private readonly Dictionary<long, float> _kerning = new();

    private FontFace(byte[] data, stbtt_fontinfo info, string path, int index)
    {
        _data = data;
        Info = info;
        Path = path;
        Index = index;
        EmScale = stbtt_ScaleForMappingEmToPixels(info, 1f);
        Family = ReadName(info, 16) ?? ReadName(info, 1) ?? System.IO.Path.GetFileNameWithoutExtension(path);
        Style = ReadName(info, 17) ?? ReadName(info, 2) ?? "";
    }

    public stbtt_fontinfo Info { get; }
    public string Path { get; }
    public int Index { get; }
    public string Family { get; }
    public string Style { get; }

    /// <summary>Font units to pixels for a one-pixel em.</summary>
    public float EmScale { get; }

    public string Name => Style.Length == 0 ? Family : Family + " " + Style;
    public FontSource Source => new(Path, Index);

    /// <summary>Reads a whole font file into pinned memory; null (never an exception) when it cannot be read.</summary>
    public static byte[]? ReadFile(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = fs.Length;
            if (length < 12 || length > int.MaxValue) return null;
            var data = GC.AllocateUninitializedArray<byte>((int)length, pinned: true);
            fs.ReadExactly(data);
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Number of faces in the file: 1 for a plain font, the count for a collection, 0 when not a font.</summary>
    public static int FaceCount(byte[] data)
    {
        fixed (byte* p = data)
        {
            int n = stbtt_GetNumberOfFonts(p);
            return n < 0 ? 0 : n;
        }
    }

    /// <summary>Opens face <paramref name="index"/> of <paramref name="data"/> (from <see cref="ReadFile"/>).</summary>
    public static FontFace? TryOpen(byte[] data, string path, int index)
    {
        try
        {
            byte* p = (byte*)System.Runtime.CompilerServices.Unsafe.AsPointer(ref data[0]);
            int offset = stbtt_GetFontOffsetForIndex(p, index);
            if (offset < 0 || offset >= data.Length) return null;
            var info = new stbtt_fontinfo();
            if (stbtt_InitFont(info, p, offset) == 0) return null;
            var face = new FontFace(data, info, path, index);
            return face.EmScale > 0f && float.IsFinite(face.EmScale) ? face : null;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or NullReferenceException or ArgumentException)
        {
            return null;
        }
    }

    public int GlyphIndex(int codepoint) => stbtt_FindGlyphIndex(Info, codepoint);

    public bool HasAll(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (GlyphIndex(text[i]) == 0) return false;
        return true;
    }

    /// <summary>Advance of a glyph in ems.</summary>
    public float AdvanceEm(int glyph)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(Info, glyph, &advance, &bearing);
        return advance * EmScale;
    }

    /// <summary>Kerning between two glyphs of this face in ems, looked up once per pair.</summary>
    public float KerningEm(int left, int right)
    {
        long key = ((long)left << 32) | (uint)right;
        if (_kerning.TryGetValue(key, out float k)) return k;
        k = stbtt_GetGlyphKernAdvance(Info, left, right) * EmScale;
        _kerning[key] = k;
        return k;
    }

    // Name records are UTF-16 big-endian on the Windows platform; older Mac-only fonts carry Roman text.
    private static string? ReadName(stbtt_fontinfo info, int nameId)
    {
        ReadOnlySpan<int> languages = [0x409, 0x804, 0x404, 0];
        foreach (int lang in languages)
        {
            int length;
            sbyte* s = stbtt_GetFontNameString(info, &length, STBTT_PLATFORM_ID_MICROSOFT, STBTT_MS_EID_UNICODE_BMP, lang, nameId);
            if (s != null && length > 1)
                return Clean(Encoding.BigEndianUnicode.GetString((byte*)s, length & ~1));
        }
        int macLength;
        sbyte* mac = stbtt_GetFontNameString(info, &macLength, STBTT_PLATFORM_ID_MAC, STBTT_MAC_EID_ROMAN, STBTT_MAC_LANG_ENGLISH, nameId);
        return mac != null && macLength > 0 ? Clean(Encoding.Latin1.GetString((byte*)mac, macLength)) : null;
    }

    private static string? Clean(string s)
    {
        s = s.Trim('\0', ' ');
        return s.Length == 0 ? null : s;
    }

    public override string ToString() => $"{Name} ({Path}#{Index})";
}
