using System.Numerics;

namespace Game.Battle.Level;

/// <summary>Glides the battle camera towards its target at a constant speed.</summary>
public sealed class CameraController : Component
{
    public Vector3 _targetPos;
    public float speedWalk = 10f;

    public void SetPosition(Vector3 position) => transform.position = position;

    public void SetTargetPosition(Vector3 position) => _targetPos = position;

    /// <summary>True while the camera is still on its way to its target.</summary>
    public bool IsGliding => transform.position != _targetPos;

    /// <summary>
    /// Without this the camera would glide to the zero vector; it also replaces a target set before
    /// Start.
    /// </summary>
    protected override void Start() => _targetPos = transform.position;

    protected override void Update()
    {
        Vector3 position = transform.position;
        Vector3 d = _targetPos - position;
        float s = speedWalk * Time.deltaTime;
        // Lands exactly instead of overshooting: at speed 10 and 0.1 s the step is 1, so 0.8 left
        // snaps. The zero test keeps Normalize off a zero vector.
        if (d == Vector3.Zero || (s >= 0f && d.LengthSquared() <= s * s))
        {
            if (position != _targetPos) transform.position = _targetPos;
            return;
        }
        transform.position = position + Vector3.Normalize(d) * s;
    }
}
