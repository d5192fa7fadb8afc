using System.ComponentModel;
using System.Diagnostics;

namespace Desktop.Text;

/// <summary>
/// Finds the fonts to draw with. Every text comes from the face shipped beside the program, Latin and Chinese, so
/// the game looks the same everywhere; the machine's own Latin and Chinese faces follow it as fallbacks for
/// characters outside the subset (without the shipped face they draw as before). The machine's fonts are found
/// through fontconfig where it exists and through the usual font folders everywhere; every candidate is opened
/// and checked for real glyphs before it is taken, so a wrong answer from fontconfig or a broken file only costs a look.
/// </summary>
public static class FontDiscovery
{
    /// <summary>The shipped Chinese face, in the Fonts folder beside the program.</summary>
    public const string ShippedFileName = "NotoSansCJKsc-Bold-subset.otf";

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "Fonts", ShippedFileName);

    // Simplified-only forms, so a Japanese or traditional-only face does not pass as Chinese.
    private const string ChineseProbe = "你们这钱";
    private const string LatinProbe = "Aag0";
    /// <summary>
    /// Applies twice in Run, to the exit and then to the rest of the output, so one tool can hold
    /// up discovery for about four seconds.
    /// </summary>
    private const int ToolTimeoutMs = 2000;
    private const int ScanLimit = 20000;

    /// <summary>
    /// Written like the Joined text of FontScore.Split, lower case without separators, because file
    /// names are compared in that form; earlier entries are tried first.
    /// </summary>
    private static readonly string[] FallbackFamilies =
        ["dejavusans", "droidsansfallback", "notosanssymbols", "symbola", "seguisym", "applesymbols", "arialuni"];

    /// <param name="systemFonts">False leaves the machine's fonts out (development: shows what the shipped face covers).</param>
    public static FontSet Discover(bool systemFonts = true) => Discover(systemFonts, ShippedPath);

    internal static FontSet Discover(bool systemFonts, string shippedPath)
    {
        var files = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
        var shipped = FontSet.Open(new FontSource(shippedPath, 0), files);
        if (shipped != null && !shipped.HasAll(ChineseProbe)) shipped = null;
        if (!systemFonts) return new FontSet(null, shipped, []);

        var cjk = new List<(FontCandidate Candidate, int Score)>();
        var latin = new List<(FontCandidate Candidate, int Score)>();

        if (!OperatingSystem.IsWindows())
        {
            foreach (var c in FontconfigOutput.ParseList(Run("fc-list", "-f", "%{file}\t%{index}\t%{family}\t%{style}\n", ":lang=zh")))
                cjk.Add((c, FontScore.Cjk(c.Hint)));
            foreach (var c in FontconfigOutput.ParseMatch(Run("fc-match", "-f", "%{file}\n%{index}\n", ":lang=zh")))
                cjk.Add((c, FontScore.Cjk(c.Hint)));
            // fontconfig's own choice of a bold sans leads among equals.
            foreach (var c in FontconfigOutput.ParseMatch(Run("fc-match", "-f", "%{file}\n%{index}\n", "sans-serif:bold")))
                latin.Add((c, FontScore.Latin(c.Hint) + 3));
        }

        var scanned = ScanFontFolders();
        foreach (var path in scanned)
        {
            string name = Path.GetFileNameWithoutExtension(path);
            int c = FontScore.Cjk(name);
            if (c >= 0) cjk.Add((new FontCandidate(path, null, name), c));
            int l = FontScore.Latin(name);
            if (l >= 10) latin.Add((new FontCandidate(path, null, name), l));
        }

        var chinese = Pick(cjk, FontScore.Cjk, ChineseProbe, files);
        var latinFace = Pick(latin, FontScore.Latin, LatinProbe, files);

        var fallbacks = new List<FontFace>();
        if (shipped != null)
        {
            if (latinFace != null) fallbacks.Add(latinFace);
            if (chinese != null) fallbacks.Add(chinese);
            latinFace = null;
            chinese = shipped;
        }
        int fallbackLimit = fallbacks.Count + 2;
        foreach (var family in FallbackFamilies)
        {
            if (fallbacks.Count >= fallbackLimit) break;
            foreach (var path in scanned)
            {
                string joined = FontScore.Split(Path.GetFileNameWithoutExtension(path)).Joined;
                // Only the regular DejaVu Sans: its siblings add no glyphs.
                bool match = family == "dejavusans" ? joined == family : joined.StartsWith(family, StringComparison.Ordinal);
                if (!match) continue;
                if (path == latinFace?.Path || path == chinese?.Path || fallbacks.Any(f => f.Path == path)) continue;
                if (FontSet.Open(new FontSource(path, 0), files) is { } face)
                {
                    fallbacks.Add(face);
                    break;
                }
            }
        }
        return new FontSet(latinFace, chinese, fallbacks);
    }

    /// <summary>Best candidate that opens and has every probe glyph; collections without an index offer their best face.</summary>
    private static FontFace? Pick(List<(FontCandidate Candidate, int Score)> candidates, Func<string, int> score, string probe,
        Dictionary<string, byte[]?> files)
    {
        // An index from fontconfig names the exact face, so a scan entry for the same path, which
        // has none, is left out and just the listed faces of that file are tried.
        var withIndex = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (c, _) in candidates)
            if (c.Index != null) withIndex.Add(c.Path);

        var seen = new HashSet<(string, int?)>();
        // The filter changes seen while it runs and keeps the first of equal entries. That suits
        // the single foreach below; a second enumeration would find every entry already seen and
        // yield nothing.
        var ordered = candidates
            .Where(x => (x.Candidate.Index != null || !withIndex.Contains(x.Candidate.Path)) && seen.Add((x.Candidate.Path, x.Candidate.Index)))
            .Select((x, order) => (x.Candidate, x.Score, order))
            .OrderByDescending(x => x.Score).ThenBy(x => x.order);

        foreach (var (candidate, _, _) in ordered)
        {
            if (!files.TryGetValue(candidate.Path, out var data))
                files[candidate.Path] = data = FontFace.ReadFile(candidate.Path);
            if (data == null) continue;

            if (candidate.Index is int index)
            {
                var face = FontFace.TryOpen(data, candidate.Path, index);
                if (face != null && face.HasAll(probe)) return face;
                continue;
            }

            FontFace? best = null;
            int bestScore = int.MinValue;
            int count = Math.Min(FontFace.FaceCount(data), 64);
            for (int i = 0; i < count; i++)
            {
                var face = FontFace.TryOpen(data, candidate.Path, i);
                if (face == null || !face.HasAll(probe)) continue;
                // Faces are ranked by their own names, since the file name cannot tell them apart:
                // Noto Sans CJK JP Bold gets 6 + 6 = 12, Noto Sans CJK SC Bold 30 + 6 = 36. On a
                // tie the lower index stays.
                int s = score(face.Name);
                if (s > bestScore) { best = face; bestScore = s; }
            }
            if (best != null) return best;
        }
        return null;
    }

    private static List<string> ScanFontFolders()
    {
        var result = new List<string>();
        // Setting AttributesToSkip to 0 includes hidden and system entries, which the default
        // skips. The depth limit ends the walk even where links form a loop.
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            MaxRecursionDepth = 5,
            IgnoreInaccessible = true,
            AttributesToSkip = 0,
        };
        foreach (var root in FontFolders())
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                foreach (var path in Directory.EnumerateFiles(root, "*", options))
                {
                    if (result.Count >= ScanLimit) return result;
                    string ext = Path.GetExtension(path).ToLowerInvariant();
                    if (ext is ".ttf" or ".ttc" or ".otf" or ".otc") result.Add(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that vanishes or refuses us mid-scan just contributes what it gave.
            }
        }
        // Enumeration order depends on the file system; sorting makes ties between equal scores
        // and the choice of fallbacks repeatable.
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    private static IEnumerable<string> FontFolders()
    {
        // Can be empty when no profile is known; Path.Combine would then give paths relative to
        // the current directory, hence the length checks below.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            if (home.Length > 0) yield return Path.Combine(home, "Library", "Fonts");
        }
        else
        {
            yield return "/usr/share/fonts";
            yield return "/usr/local/share/fonts";
            if (home.Length > 0)
            {
                yield return Path.Combine(home, ".local", "share", "fonts");
                yield return Path.Combine(home, ".fonts");
            }
        }
    }

    /// <summary>Standard output of a short-lived tool, or null when it is missing, fails or hangs.</summary>
    private static string? Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var process = Process.Start(psi);
            if (process == null) return null;
            // Both streams are drained before waiting: a child blocked on a full pipe would not
            // exit and would run into the timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(ToolTimeoutMs))
            {
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return null;
            }
            // The reader can finish a little after the exit, hence the second wait. Output of a
            // failed run is dropped even if text arrived.
            return process.ExitCode == 0 && output.Wait(ToolTimeoutMs) ? output.Result : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            return null;
        }
    }
}
