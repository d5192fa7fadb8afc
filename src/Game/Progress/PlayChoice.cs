namespace Game.Progress;

/// <summary>The level PLAY starts, and whether that resumes a level in progress (no stamina spent).</summary>
public readonly record struct PlayChoice(int Level, bool Resume);
