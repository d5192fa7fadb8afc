/*
 * Compares the namespace line of the source files under each listed folder with the one their path
 * implies, and reports the mismatches together.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>Namespaces follow folders in the game and its tests, so a type's namespace says where it lives and what it may use.</summary>
public sealed partial class NamespaceTests
{
    [Theory]
    [InlineData("src/Game", "Game")]
    [InlineData("tests/Game.Tests", "Game.Tests")]
    public void Every_file_declares_the_namespace_of_its_folder(string folder, string root)
    {
        string top = Path.Combine(RepoRoot(), folder);
        var wrong = new List<string>();
        foreach (string file in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(top, file);
            // Build output is recognised by how the path relative to the folder begins.
            if (rel.StartsWith("obj", StringComparison.Ordinal) || rel.StartsWith("bin", StringComparison.Ordinal)) continue;
            string? dir = Path.GetDirectoryName(rel);
            // Battle/Save/X.cs under root Game must declare Game.Battle.Save; a file directly in
            // the folder must declare the root itself.
            string expected = string.IsNullOrEmpty(dir) ? root : root + "." + dir.Replace(Path.DirectorySeparatorChar, '.');
            Match m = NamespaceLine().Match(File.ReadAllText(file));
            // A file with no match is passed over.
            if (m.Success && m.Groups[1].Value != expected) wrong.Add($"{rel}: {m.Groups[1].Value}, expected {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// The compiler fills in this source file's path, and three steps up from its folder reach the
    /// root, so moving the file changes the count.
    /// </summary>
    private static string RepoRoot([CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
