namespace Engine.Platform;

/// <summary>The desktop systems whose data-folder conventions we follow.</summary>
public enum OsFamily
{
    Linux,
    Windows,
    MacOS,
}
