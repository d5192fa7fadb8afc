using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Navigation;

/// <summary>
/// Walks its object to a destination over the flat battle ground, every frame in its update with scaled
/// time: a straight line at <see cref="speed"/> (the destination's height included, so an agent on the
/// ground stays on it), turning towards its heading at <see cref="angularSpeed"/>, and stopping exactly at
/// the destination (or exactly <see cref="stoppingDistance"/> short of it). There is no mesh, no obstacle
/// avoidance and no path search, so <see cref="pathPending"/> is always false. With a finite
/// <see cref="acceleration"/> the agent speeds up and, with <see cref="autoBraking"/>, slows down to arrive.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private Vector3 _destination;
    private bool _hasPath;
    private Vector3 _velocity;
    private float _currentSpeed;
    private Vector3 _nextPosition;
    private bool _nextPositionValid;

    /// <summary>Top speed, world units per second.</summary>
    public float speed = 3.5f;

    /// <summary>Turning rate towards the heading, degrees per second (0 never turns).</summary>
    public float angularSpeed = 120f;

    /// <summary>Units per second squared; infinity (the default) walks at full speed at once.</summary>
    public float acceleration = float.PositiveInfinity;

    /// <summary>With a finite acceleration, slow down so as to stop at the destination.</summary>
    public bool autoBraking = true;

    /// <summary>The agent stops this far from its destination.</summary>
    public float stoppingDistance;

    /// <summary>False leaves the transform alone; the simulated position is then <see cref="nextPosition"/>.</summary>
    public bool updatePosition = true;

    public bool updateRotation = true;

    /// <summary>Halts the agent where it stands; its destination is kept for when it resumes.</summary>
    public bool isStopped { get; set; }

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool hasPath => _hasPath;
    public bool pathPending => false;
    public bool isOnNavMesh => true;
    public Vector3 steeringTarget => _hasPath ? _destination : Position;

    /// <summary>Straight-line distance left to the destination; 0 without one.</summary>
    public float remainingDistance => _hasPath ? Vector3.Distance(Position, _destination) : 0f;

    /// <summary>True while the agent has a destination and stands within <see cref="stoppingDistance"/> of it.</summary>
    public bool reachedDestination => _hasPath && remainingDistance <= stoppingDistance + 1e-4f;

    /// <summary>Velocity of the last update's move, world units per second.</summary>
    public Vector3 velocity => _velocity;

    public Vector3 desiredVelocity
    {
        get
        {
            if (!_hasPath || isStopped) return Vector3.Zero;
            Vector3 to = _destination - Position;
            float d = to.Length();
            return d - stoppingDistance > 1e-6f ? to / d * MathF.Max(speed, 0f) : Vector3.Zero;
        }
    }

    public Vector3 nextPosition
    {
        get => Position;
        set { _nextPosition = value; _nextPositionValid = true; }
    }

    private Vector3 Position => !updatePosition && _nextPositionValid ? _nextPosition : transform.position;

    /// <summary>Sets the point to walk to; a point that is not a finite number is refused with a warning.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            World.Log.Warning($"NavMeshAgent. Destination {target} refused on \"{name}\".");
            return false;
        }
        _destination = target;
        _hasPath = true;
        return true;
    }

    /// <summary>Forgets the destination and stands still.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once and clears its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return false;
        transform.position = position;
        _nextPosition = position;
        _nextPositionValid = true;
        ResetPath();
        return true;
    }

    /// <summary>Shifts the agent by <paramref name="offset"/>, keeping its destination.</summary>
    public void Move(Vector3 offset)
    {
        if (updatePosition) transform.position += offset;
        else nextPosition = Position + offset;
    }

    protected override void OnDisable()
    {
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    // An agent standing still is told so every frame: its memory is written only when that changes something.
    private void Halt()
    {
        if (_velocity.X != 0f || _velocity.Y != 0f || _velocity.Z != 0f || float.IsNegative(_velocity.X) || float.IsNegative(_velocity.Y) || float.IsNegative(_velocity.Z))
            _velocity = Vector3.Zero;
        if (BitConverter.SingleToInt32Bits(_currentSpeed) != 0) _currentSpeed = 0f;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (!_hasPath || isStopped || !(dt > 0f))
        {
            if (isStopped || !_hasPath) Halt();
            return;
        }
        Vector3 pos = Position;
        Vector3 to = _destination - pos;
        float dist = to.Length();
        float stop = MathF.Max(stoppingDistance, 0f);
        float left = dist - stop;
        if (left <= 1e-6f)
        {
            Halt();
            return;
        }

        float top = float.IsFinite(speed) ? MathF.Max(speed, 0f) : 0f;
        if (acceleration > 0f && float.IsFinite(acceleration))
        {
            if (autoBraking) top = MathF.Min(top, MathF.Sqrt(2f * acceleration * left));
            _currentSpeed = Mathf.MoveTowards(_currentSpeed, top, acceleration * dt);
        }
        else _currentSpeed = top;

        Vector3 dir = to / dist;
        float step = _currentSpeed * dt;
        Vector3 next;
        if (step >= left - 1e-4f) // the last step lands exactly, not a rounding error short
        {
            next = stop > 0f ? _destination - dir * stop : _destination;
            step = left;
        }
        else next = pos + dir * step;
        _velocity = dir * (step / dt);

        if (updatePosition) transform.position = next;
        _nextPosition = next;
        _nextPositionValid = true;

        if (updateRotation && angularSpeed > 0f)
        {
            var flat = new Vector3(dir.X, 0f, dir.Z);
            if (flat.LengthSquared() > 1e-8f)
                transform.rotation = Quaternion.RotateTowards(transform.rotation, Quaternion.LookRotation(flat), angularSpeed * dt);
        }
    }
}
