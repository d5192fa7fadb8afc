namespace Content.Levels;

/// <summary>
/// Where an enemy stands on a building: <see cref="floor"/> 0 is the street in front, 1 to floors − 1 a balcony of
/// that floor, and the building's floor count its roof; <see cref="x"/> is across the facade from its middle.
/// </summary>
public readonly record struct EnemySpot(int floor, float x);
