using System.Numerics;
using Game.Battle.Level;
using Game.Weapons;

namespace Content.Scenes;

/// <summary>
/// Frames the current building: the eye sits at the building's own offset from the squad anchor and looks at its
/// own point, so a tall building's roof stays below the progress bars and the squad above the hire buttons. When
/// the squad moves on, the eye blends to the next building's framing while the rig glides there.
/// </summary>
public sealed class CameraFraming : Component
{
    public LevelController? levelController;

    /// <summary>Blend speed towards a new framing, in framings per second (0.4: about as long as the glide).</summary>
    public float blendSpeed = 0.4f;

    private BuildingController? _framed;
    private Vector3 _fromOffset, _fromLook, _toOffset, _toLook, _look, _eye;
    private bool _shaken;
    private float _blend = 1f;

    protected override void Start()
    {
        _eye = transform.localPosition;
        Follow();
    }

    protected override void LateUpdate()
    {
        Follow();
        // a blast throws the eye about its framed place for a moment
        Vector3 shake = ImpactEffects.Of(World)?.ShakeOffset ?? Vector3.Zero;
        if (shake == Vector3.Zero && !_shaken) return;
        _shaken = shake != Vector3.Zero;
        transform.localPosition = _eye + shake;
    }

    private void Follow()
    {
        BuildingController? building = levelController.Exists() ? levelController.CurrentBuilding : null;
        if (building != null && !ReferenceEquals(building, _framed))
        {
            BuildingFrame? frame = building.GetComponent<BuildingFrame>();
            if (frame != null)
            {
                bool first = _framed == null;
                _fromOffset = first ? frame.eyeOffset : _eye;
                _fromLook = first ? frame.lookAt : _look;
                _toOffset = frame.eyeOffset;
                _toLook = frame.lookAt;
                _blend = first ? 1f : 0f;
                Apply();
            }
            _framed = building;
            return;
        }
        if (_blend >= 1f) return;
        _blend = MathF.Min(1f, _blend + blendSpeed * Time.deltaTime);
        Apply();
    }

    private void Apply()
    {
        float t = _blend * _blend * (3f - 2f * _blend);
        _eye = Vector3.Lerp(_fromOffset, _toOffset, t);
        _look = Vector3.Lerp(_fromLook, _toLook, t);
        transform.localPosition = _eye;
        transform.localRotation = Quaternion.LookRotation(_look - _eye);
    }
}
