namespace Engine.Physics3D;

/// <summary>
/// Implemented by components that want to know when a trigger contact ends (the two shapes separated).
/// Called on every active and enabled component of both objects, and of the rigid body's object when the collider
/// sits on a child of it. A collider that is disabled or destroyed leaves its contacts without an exit.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
