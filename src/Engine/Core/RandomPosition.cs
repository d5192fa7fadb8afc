namespace Engine.Core;

/// <summary>A place in a seeded random stream: its seed, the draws taken and the generator steps they took.</summary>
public readonly record struct RandomPosition(int Seed, long Draws, long Samples);
