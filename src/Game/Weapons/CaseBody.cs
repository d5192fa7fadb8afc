using System.Numerics;

namespace Game.Weapons;

/// <summary>Gives an ejected cartridge case its physics body and kick.</summary>
internal static class CaseBody
{
    /// <summary>Gives a case made ahead of need its body now, so its first launch adds nothing.</summary>
    public static void Prepare(GameObject cartridge)
    {
        if (cartridge.GetComponent<Rigidbody>() == null) cartridge.AddComponent<Rigidbody>();
    }

    public static void Launch(GameObject cartridge, float mass, Vector3 at, Vector3 impulse, Vector3 angularImpulse)
    {
        Rigidbody body = cartridge.GetComponent<Rigidbody>() ?? cartridge.AddComponent<Rigidbody>();
        body.mass = mass;
        body.drag = 0f;
        body.angularDrag = 0f;
        body.useGravity = true;
        // a case handed out again by the pool starts still, as a new one does
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        body.AddForceAtPosition(impulse, at, ForceMode.Impulse);
        body.AddTorque(angularImpulse, ForceMode.Impulse);
    }
}
