using System.Numerics;
using Game.Battle;

namespace Game.BattleUI;

/// <summary>
/// Points the battle's edge marker at an enemy out of sight: each frame the first listed enemy whose screen point is
/// outside the marker's visible area (or behind the camera) becomes its target; with none the marker hides.
/// </summary>
public sealed class EdgeMarkerDirector : GameElement
{
    public UIRadarIconSettings? marker;

    private Camera? _camera;

    protected override void Start() => Point(null);

    protected override void LateUpdate()
    {
        if (!marker.Exists()) return;
        if (!_camera.Exists()) _camera = Camera.MainOf(World);
        List<Transform>? enemies = app?.view.enemiesTransforms;
        Transform? target = null;
        if (_camera != null && enemies != null)
        {
            for (int i = 0; i < enemies.Count; i++)
            {
                Transform e = enemies[i];
                if (e.Exists() && OutOfSight(e.position)) { target = e; break; }
            }
        }
        Point(target);
    }

    /// <summary>True when the point is behind the camera or outside the area the marker keeps to.</summary>
    public bool OutOfSight(Vector3 world)
    {
        if (_camera == null || marker == null) return false;
        Vector3 s = _camera.WorldToScreenPoint(world + new Vector3(0f, marker.UIIconOffset, 0f));
        return s.Z < 0f || s.X < marker._minX || s.X > marker._maxX || s.Y < marker._minY || s.Y > marker._maxY;
    }

    private void Point(Transform? target)
    {
        if (!marker.Exists()) return;
        GameObject? go = target?.gameObject;
        if (marker.Target != go) marker.Target = go;
        marker.GlobalVisibility(go != null);
    }
}
