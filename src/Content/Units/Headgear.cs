namespace Content.Units;

/// <summary>What a unit wears on its head; the first read of a silhouette.</summary>
public enum Headgear
{
    Helmet,
    HeavyHelmet,
    Boonie,
    Cap,
    Beret,
    Balaclava,
    Bandana,
}
