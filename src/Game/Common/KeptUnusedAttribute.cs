namespace Game.Common;

/// <summary>
/// Marks a component the shipped game never places, or a helper nothing calls: kept for content or callers that may
/// want it, and marked so that dead code is visible at a glance. A test fails when marked code is placed or called.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Method | AttributeTargets.Property, Inherited = false)]
public sealed class KeptUnusedAttribute(string why) : Attribute
{
    /// <summary>The reason of a member the contract names that the shipped game does not call.</summary>
    public const string ContractMember = "a member the contract names; the shipped game does not call it";

    /// <summary>Why it is kept although nothing uses it.</summary>
    public string Why { get; } = why;
}
