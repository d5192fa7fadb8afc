using System.Text;
using System.Text.Json.Nodes;
using Content.Configs;

namespace Desktop.App.Replays;

/// <summary>
/// The data files of a content folder as one read saw them: each file's bytes, or none where the folder has no such
/// file. Written into a replay as JSON (a file's text, {"b64": ...} for bytes that are not UTF-8 text, null for a
/// file taken away), whole at the start and as the changes since the last read at every reload.
/// </summary>
public sealed class ContentSnapshot
{
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    private static readonly UTF8Encoding s_strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // What the loader would refuse to read is kept as bytes it refuses too, so the replayed reload is refused as well.
    private static readonly byte[] s_unreadable = [0xFF];

    public static ContentSnapshot Read(string folder)
    {
        var s = new ContentSnapshot();
        foreach (string file in ConfigContent.Files)
        {
            string path = Path.Combine(folder, file);
            try
            {
                if (Directory.Exists(path)) s._files[file] = s_unreadable;
                else if (File.Exists(path))
                {
                    using FileStream f = File.OpenRead(path);
                    // past the loader's cap the file is refused whatever follows, so no more than that is kept
                    var bytes = new byte[(int)Math.Min(f.Length, ConfigContent.MaxFileBytes + 1L)];
                    f.ReadExactly(bytes);
                    s._files[file] = bytes;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                s._files[file] = s_unreadable;
            }
        }
        return s;
    }

    public bool SameAs(ContentSnapshot other)
        => _files.Count == other._files.Count
            && _files.All(p => other._files.TryGetValue(p.Key, out byte[]? b) && b.AsSpan().SequenceEqual(p.Value));

    /// <summary>The files that differ from <paramref name="before"/> (null: no longer there), as JSON.</summary>
    public string ChangesFrom(ContentSnapshot before)
    {
        var o = new JsonObject();
        foreach (var (file, bytes) in _files)
            if (!before._files.TryGetValue(file, out byte[]? old) || !old.AsSpan().SequenceEqual(bytes)) o[file] = Encode(bytes);
        foreach (string file in before._files.Keys)
            if (!_files.ContainsKey(file)) o[file] = null;
        return o.ToJsonString();
    }

    /// <summary>Every file but those equal to the shipped ones (a folder without them reads the same), as JSON.</summary>
    public string ToJsonBesideShipped()
    {
        var o = new JsonObject();
        foreach (var (file, bytes) in _files)
        {
            string? shipped = ConfigContent.ReadData(file);
            if (shipped == null || !Encoding.UTF8.GetBytes(shipped).AsSpan().SequenceEqual(bytes)) o[file] = Encode(bytes);
        }
        return o.ToJsonString();
    }

    /// <summary>This snapshot with the changes of <see cref="ChangesFrom"/> applied.</summary>
    /// <exception cref="FormatException">Not such a list of changes.</exception>
    public ContentSnapshot With(string changes)
    {
        var s = new ContentSnapshot();
        foreach (var (k, v) in _files) s._files[k] = v;
        JsonObject o;
        try { o = JsonNode.Parse(changes)?.AsObject() ?? throw new FormatException("no content changes"); }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or InvalidOperationException) { throw new FormatException(ex.Message); }
        foreach (var (file, v) in o)
        {
            // only the data files' names: a replay never writes anywhere else
            if (!ConfigContent.Files.Contains(file)) throw new FormatException($"{file} is not a data file");
            if (v == null) s._files.Remove(file);
            else s._files[file] = Decode(v);
        }
        return s;
    }

    /// <summary>Makes <paramref name="folder"/> hold exactly these data files.</summary>
    public void WriteInto(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (string file in ConfigContent.Files)
        {
            string path = Path.Combine(folder, file);
            if (_files.TryGetValue(file, out byte[]? bytes)) File.WriteAllBytes(path, bytes);
            else if (File.Exists(path)) File.Delete(path);
        }
    }

    private static JsonNode Encode(byte[] bytes)
    {
        try { return JsonValue.Create(s_strict.GetString(bytes)); }
        catch (DecoderFallbackException) { return new JsonObject { ["b64"] = Convert.ToBase64String(bytes) }; }
    }

    private static byte[] Decode(JsonNode v)
    {
        try
        {
            return v is JsonObject o ? Convert.FromBase64String((string?)o["b64"] ?? "") : Encoding.UTF8.GetBytes((string?)v ?? "");
        }
        catch (InvalidOperationException ex) { throw new FormatException(ex.Message); }
    }
}
