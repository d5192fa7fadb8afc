namespace Engine.Physics3D;

/// <summary>Two collider indices whose boxes meet and that may make a trigger contact; <see cref="a"/> comes first in the step's order.</summary>
internal readonly record struct BroadPair(int a, int b);
