/*
 * Fills a World with a fixed battle scene and returns its camera, so that rendering tests have a
 * repeatable picture to check. Build places the camera, light, fog and ground, then calls
 * Building, Unit and Burst for the composite objects. All solid shapes go through Part, which
 * makes one coloured primitive. Burst only configures an effect; Build plays the effects after one
 * tick and then steps time, so the returned scene has particles in mid-flight.
 */
using System.Numerics;

namespace Desktop.Tests.Rendering;

/// <summary>A small battle-like scene: squad on warm ground, a concrete building with enemies, sky, bursts.</summary>
public static class SampleScene
{
    /// <summary>
    /// Sets the screen to 1080×1920, so a caller that wants another size must set it after this
    /// call, as WindowTargetTests does.
    /// </summary>
    public static Engine.Rendering.Camera Build(World world)
    {
        world.Screen.SetSize(1080, 1920);
        GameObject camGo = world.CreateObject("Main Camera");
        camGo.tag = Engine.Rendering.Camera.MainCameraTag;
        camGo.transform.position = new Vector3(0, 11, -16);
        // The aim point is 8 lower and 24 further on than the camera, a downward tilt of about
        // 18°, which leaves room for both sky and ground.
        camGo.transform.LookAt(new Vector3(0, 3, 8));
        Engine.Rendering.Camera cam = camGo.AddComponent<Engine.Rendering.Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 300f;

        GameObject sun = world.CreateObject("Sun");
        sun.transform.eulerAngles = new Vector3(48, 35, 0);
        Light light = sun.AddComponent<Light>();
        light.color = new Engine.Maths.Color(1f, 0.96f, 0.88f);
        light.intensity = 0.7f;
        RenderSettings look = RenderSettings.Of(world);
        look.fog = true;
        // The front building's base is about 32 from the camera, short of the fog; the two rear
        // ones, at about 44 and 46, lie inside it.
        look.fogStartDistance = 35f;
        look.fogEndDistance = 110f;

        Part(PrimitiveType.Plane, Engine.Maths.Color.Hex("#E9C48A"), new Vector3(0, 0, 6), new Vector3(6, 1, 6));
        Building(new Vector3(0, 0, 14));
        Building(new Vector3(-16, 0, 24), roof: "#4C9BE8");
        Building(new Vector3(15, 0, 26), roof: "#F2B134");

        Vector3[] places = [new(-4.5f, 0, -1), new(-1.5f, 0, -1.5f), new(1.5f, 0, -1.5f), new(4.5f, 0, -1)];
        for (int i = 0; i < places.Length; i++)
        {
            // The disc is lifted 0.02 off the ground plane at y = 0, because coinciding surfaces
            // would flicker. There are four discs but only three units, so the last place stays
            // empty.
            Part(PrimitiveType.Cylinder, new Engine.Maths.Color(1, 1, 1, 0.55f), places[i] + new Vector3(0, 0.02f, 0), new Vector3(1.8f, 0.02f, 1.8f), unlit: true);
            if (i < 3) Unit(places[i], i % 2 == 0 ? Engine.Maths.Color.Hex("#2F7BEA") : Engine.Maths.Color.Hex("#3DBB4E"), facing: 0f);
        }
        // The heights 3.6 and 7.2 are one and two times floorHeight in Building and must change
        // with it. Facing 180 turns both enemies towards the squad.
        Unit(new Vector3(-2.2f, 3.6f, 11.6f), Engine.Maths.Color.Hex("#E53935"), facing: 180f);
        Unit(new Vector3(2.2f, 7.2f, 11.6f), Engine.Maths.Color.Hex("#2B2B33"), facing: 180f);

        // Sits just ahead of the second unit's gun: feet at (-1.5, 0, -1.5) plus the gun offset
        // (0.3, 1.05, 0.45) and half its 0.9 length put the gun's end at z = -0.6.
        Burst("Muzzle flash", new Vector3(-1.2f, 1.05f, -0.55f), Quaternion.Euler(-8, 0, 0), b =>
        {
            b.additive = true;
            b.coneAngle = 18f;
            b.speedMin = 3f;
            b.speedMax = 7f;
            b.lifetimeMin = b.lifetimeMax = 0.5f;
            b.sizeMin = 0.12f;
            b.sizeMax = 0.3f;
            b.startColor = new Engine.Maths.Color(1f, 0.75f, 0.2f, 0.8f);
            b.endColor = new Engine.Maths.Color(1f, 0.25f, 0f, 0f);
        }, 14);
        Burst("Blood", new Vector3(-2.2f, 4.6f, 11.4f), Quaternion.Euler(0, 180, 0), b =>
        {
            b.coneAngle = 70f;
            b.gravityModifier = 1f;
            b.lifetimeMin = 0.6f;
            b.lifetimeMax = 0.9f;
            b.sizeMin = 0.12f;
            b.sizeMax = 0.22f;
            b.endSizeScale = 0.6f;
            b.startColor = Engine.Maths.Color.Hex("#C8102E");
            b.endColor = new Engine.Maths.Color(0.5f, 0f, 0.05f, 0.2f);
        }, 40);
        world.Tick(1f / 60f);
        foreach (ParticleBurst b in RenderScene.Of(world).Bursts) b.Play();
        // Must follow Play, or the particles would not have moved. The step of 0.12 s is below the
        // shortest lifetime, 0.5 s, so none has expired yet.
        world.Step(0.12f);
        return cam;
    }

    private static GameObject Part(PrimitiveType type, Engine.Maths.Color color, Vector3 position, Vector3 scale, Transform? parent = null, bool unlit = false)
    {
        GameObject go = GameObject.CreatePrimitive(type, new Engine.Rendering.Material(color) { unlit = unlit });
        // Position and scale are set after parenting and count in the parent's space; without a
        // parent they are world values.
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        return go;
    }

    private static void Building(Vector3 at, string roof = "#E0603A")
    {
        var root = new GameObject("Building");
        root.transform.position = at;
        const int floors = 3;
        const float floorHeight = 3.6f, width = 9f, depth = 5f;
        // A box is centred on its position, so the 10.8 high body is placed at 5.4 to stand on the
        // ground.
        Part(PrimitiveType.Box, Engine.Maths.Color.Hex("#C9CBCF"), new Vector3(0, floors * floorHeight / 2f, 0), new Vector3(width, floors * floorHeight, depth), root.transform);
        for (int f = 0; f < floors; f++)
        {
            float y = f * floorHeight;
            // The slab spans z from -3.8 to -2.4 and so reaches 0.1 into the front wall at -2.5,
            // leaving no gap.
            Part(PrimitiveType.Box, Engine.Maths.Color.Hex("#A7AAB0"), new Vector3(0, y + 0.15f, -depth / 2f - 0.6f), new Vector3(width + 0.4f, 0.3f, 1.4f), root.transform);
            // Stepping by 2 gives w = -1 and 1, one window each side. Each stands 0.035 proud of
            // the wall, so the two faces never share a plane.
            for (int w = -1; w <= 1; w += 2)
                Part(PrimitiveType.Box, Engine.Maths.Color.Hex("#2A3442"), new Vector3(w * 2.2f, y + 1.9f, -depth / 2f - 0.01f), new Vector3(2.2f, 1.7f, 0.05f), root.transform);
        }
        Part(PrimitiveType.Box, Engine.Maths.Color.Hex(roof), new Vector3(0, floors * floorHeight + 0.3f, 0), new Vector3(width + 0.6f, 0.6f, depth + 0.6f), root.transform);
    }

    private static void Unit(Vector3 feet, Engine.Maths.Color team, float facing)
    {
        var root = new GameObject("Unit");
        root.transform.position = feet;
        // Turning the root carries every part with it, so the gun, offset along local +z, points
        // where the unit faces.
        root.transform.eulerAngles = new Vector3(0, facing, 0);
        Part(PrimitiveType.Capsule, team, new Vector3(0, 0.85f, 0), new Vector3(0.8f, 0.55f, 0.6f), root.transform);
        Part(PrimitiveType.Sphere, Engine.Maths.Color.Hex("#F2C9A0"), new Vector3(0, 1.75f, 0), new Vector3(0.55f, 0.55f, 0.55f), root.transform);
        // The factor 0.7 darkens the team colour; WithAlpha then keeps the hat opaque whatever the
        // multiplication did to alpha.
        Part(PrimitiveType.Box, (team * 0.7f).WithAlpha(1f), new Vector3(0, 1.98f, 0), new Vector3(0.62f, 0.18f, 0.62f), root.transform);
        Part(PrimitiveType.Box, Engine.Maths.Color.Hex("#333333"), new Vector3(0.3f, 1.05f, 0.45f), new Vector3(0.14f, 0.14f, 0.9f), root.transform);
    }

    private static void Burst(string name, Vector3 at, Quaternion rotation, Action<ParticleBurst> setup, int count)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(at, rotation);
        ParticleBurst b = go.AddComponent<ParticleBurst>();
        setup(b);
        // Assigned after setup, so count overrides anything the callback set; the equal cap leaves
        // room for the whole burst.
        b.burstCount = count;
        b.maxParticles = count;
    }
}
