namespace Content.Levels;

/// <summary>The authored sky of a level theme: gradient, ambient light and the sun's colour and strength.</summary>
public sealed record LevelSkyPlan(Color top, Color bottom, Color ambient, Color sun, float sunIntensity);
