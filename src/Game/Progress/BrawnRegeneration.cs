namespace Game.Progress;

/// <summary>What one stamina regeneration step saw: the time since the stamp and whether the stamp was reset.</summary>
public readonly record struct BrawnRegeneration(TimeSpan Elapsed, bool StampReset);
