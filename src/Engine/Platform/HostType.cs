using System.Diagnostics.CodeAnalysis;

namespace Engine.Platform;

/// <summary>
/// A class registered with the host bridge. Its static fields and properties and its public methods are read by
/// name, so the annotation keeps them when the program is trimmed or compiled ahead of time.
/// </summary>
internal sealed class HostType([DynamicallyAccessedMembers(HostType.Members)] Type type)
{
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.PublicMethods;

    [DynamicallyAccessedMembers(Members)]
    public Type Type { get; } = type;
}
