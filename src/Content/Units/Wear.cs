namespace Content.Units;

/// <summary>The accessories a unit can wear; each sits on the body without changing its outline.</summary>
public enum Wear
{
    None,
    Shades,
    Scarf,
    Medal,
    Armbands,
}
