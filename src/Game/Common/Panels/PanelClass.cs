using System.Diagnostics.CodeAnalysis;

namespace Game.Common.Panels;

/// <summary>
/// A panel class registered behind a key. The registry may build it without naming it (a template without the
/// component gets one added), so its constructor is kept when the program is trimmed or compiled ahead of time.
/// </summary>
public sealed class PanelClass([DynamicallyAccessedMembers(PanelClass.Members)] Type type)
{
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    [DynamicallyAccessedMembers(Members)]
    public Type Type { get; } = type;
}
