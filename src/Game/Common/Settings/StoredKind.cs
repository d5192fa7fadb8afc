namespace Game.Common.Settings;

/// <summary>Which typed value a preference key holds, so it can be read back and written again.</summary>
public enum StoredKind
{
    Int,
    Float,
    Text,
}
