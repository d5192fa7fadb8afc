namespace Desktop.Text;

/// <summary>A font file and the face inside it (collections hold several; plain files use 0).</summary>
public readonly record struct FontSource(string Path, int Index);
