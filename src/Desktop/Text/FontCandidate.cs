namespace Desktop.Text;

/// <summary>
/// A font file that may be worth loading. <see cref="Index"/> is null when the face inside a collection is
/// still to be chosen from its names; <see cref="Hint"/> is the family and style (or the file name) used to rank it.
/// </summary>
internal readonly record struct FontCandidate(string Path, int? Index, string Hint);
