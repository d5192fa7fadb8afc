using System.Numerics;
using Content.Models;
using Game.Battle.Level;
using Game.Common.Scenery;

namespace Content.Scenes;

/// <summary>
/// The squad anchor with its standing places and birth places as children, so both travel with it from building
/// to building. Places are listed front row first, from the middle out: the first free one is filled first.
/// </summary>
public static class SquadBuilder
{
    /// <summary>Standing places relative to the anchor (the building is ahead, along +z).</summary>
    public static readonly Vector3[] Places =
    [
        new(-1f, 0f, 1.1f), new(1f, 0f, 1.1f), new(-3f, 0f, 1.1f), new(3f, 0f, 1.1f),
        new(0f, 0f, -1.2f), new(-2f, 0f, -1.2f), new(2f, 0f, -1.2f), new(-4f, 0f, -1.2f), new(4f, 0f, -1.2f),
    ];

    /// <summary>Where hired soldiers come from: off to both sides of the road.</summary>
    public static readonly Vector3[] BirthPlaces = [new(-10.5f, 0f, -2.5f), new(10.5f, 0f, -2.5f), new(-10.5f, 0f, 2f)];

    public static SquadController Build(out GameObject placesHolder, out GameObject birthHolder)
    {
        var squad = new GameObject("Squad");
        SquadController controller = squad.AddComponent<SquadController>();
        placesHolder = ModelParts.Node(squad, "PlayerPlaces", Vector3.Zero);
        for (int i = 0; i < Places.Length; i++)
        {
            GameObject p = ModelParts.Node(placesHolder, "PlayerPlace" + i, Places[i]);
            UnitPlaceController place = p.AddComponent<UnitPlaceController>();
            place.placeMarker = ModelParts.Solid(p, "Marker", MarkerMesh(), Materials.UnlitSeeThrough, new Vector3(0f, 0.05f, 0f)).gameObject;
        }
        birthHolder = ModelParts.Node(squad, "BirthPlaces", Vector3.Zero);
        for (int i = 0; i < BirthPlaces.Length; i++)
        {
            GameObject b = ModelParts.Node(birthHolder, "BirthPlace" + i, BirthPlaces[i]);
            Flag(b);
        }
        return controller;
    }

    /// <summary>A bright ring with a soft fill: the free standing place.</summary>
    public static Mesh MarkerMesh() => MeshCache.Get("Squad/Marker", b =>
    {
        b.Disc(Vector3.Zero, 0.72f, 20, Palette.MarkerFill);
        b.Annulus(new Vector3(0f, 0.005f, 0f), 0.72f, 0.88f, 20, Palette.Marker);
    });

    /// <summary>Seconds of one wave of a rally flag's cloth.</summary>
    public const float FlagWaveSeconds = 1.6f;

    /// <summary>
    /// A rally flag beside a birth place: the pole, and the cloth waving about it; each flag starts its wave at a random
    /// point so the row never moves in step.
    /// </summary>
    private static void Flag(GameObject birthPlace)
    {
        MeshRenderer pole = ModelParts.Solid(birthPlace, "Flag", FlagMesh(), Materials.Painted, new Vector3(0f, 0f, 1.4f));
        Transform cloth = ModelParts.Solid(pole.gameObject, "Cloth", ClothMesh(), Materials.Painted, new Vector3(0f, 2.6f, 0f)).transform;
        Animator animator = pole.gameObject.AddComponent<Animator>();
        animator.AddState("Wave", FlagWaveSeconds, loop: true, phase => cloth.localRotation = Quaternion.Euler(0f, 16f * MathF.Sin(phase * MathF.PI * 2f), 0f));
        pole.gameObject.AddComponent<RandomAnimation>();
    }

    /// <summary>The flag's pole on its footing.</summary>
    public static Mesh FlagMesh() => MeshCache.Get("Squad/Flag", b =>
    {
        b.Prism(Vector3.Zero, 0.35f, 0.3f, 0.2f, 8, Palette.ConcreteDark);
        b.Prism(Vector3.Zero, 0.05f, 0.05f, 3f, 6, Palette.WindowFrame);
        b.Ball(new Vector3(0f, 3.05f, 0f), new Vector3(0.09f), Palette.Brass, 6, 4);
    }, twoSided: true);

    /// <summary>The flag's cloth, hanging from the pole at its origin.</summary>
    public static Mesh ClothMesh() => MeshCache.Get("Squad/FlagCloth", b =>
    {
        b.Box(new Vector3(0.45f, 0f, 0f), new Vector3(0.9f, 0.6f, 0.04f), Palette.SoldierBlue);
        b.Box(new Vector3(0.45f, 0f, 0f), new Vector3(0.3f, 0.3f, 0.06f), Palette.WindowFrame);
    }, twoSided: true);
}
