using System.Numerics;

namespace Game.Units;

/// <summary>
/// A unit's targeting: the closest opponent strictly inside the weapon's range, ties keeping the earlier entry. Every
/// candidate that was best at some point is watched, so its death tells the unit to drop its target. Positions come
/// from a snapshot shared by every unit scanning the same list, equal to reading each now; its ground grid leaves out
/// the entries too far to be in range. Allocates nothing per scan.
/// </summary>
public sealed class UnitTargeting
{
    private readonly List<UnitModel> _watched = new(16);
    // The same models, for a constant-time "already watched" in every scan.
    private readonly HashSet<UnitModel> _watchedSet = new(16);
    private readonly Action _onWatchedDied;
    private (PositionSnapshot? snapshot, int version, int bindings, Vector3 own, float range, float minDist, Transform? best) _last;

    /// <param name="onWatchedDied">Called when a watched candidate dies.</param>
    public UnitTargeting(Action onWatchedDied) => _onWatchedDied = onWatchedDied;

    /// <summary>
    /// The closest entry of <paramref name="list"/> within <paramref name="range"/> of <paramref name="own"/>, else
    /// <paramref name="current"/>; <paramref name="minDist"/> is its distance (infinity when none was in range).
    /// </summary>
    public Transform? Closest(World world, List<Transform> list, Vector3 own, float range, Transform? current, out float minDist)
    {
        minDist = float.PositiveInfinity;
        if (list.Count == 0) return current;
        PositionSnapshot snapshot = OpponentSnapshots.For(world, list);
        snapshot.Update(world, list);
        int bindings = OpponentSnapshots.Bindings(world);
        // The same opponents where they were, seen from the same spot with the same range, give the same answer
        // and the same watched candidates: a unit waiting for the start asks again every frame.
        if (ReferenceEquals(snapshot, _last.snapshot) && snapshot.Version == _last.version && bindings == _last.bindings
            && own == _last.own && range.Equals(_last.range))
        {
            minDist = _last.minDist;
            return _last.best ?? current;
        }
        Transform? found = null;
        ReadOnlySpan<Transform> items = snapshot.Items;
        ReadOnlySpan<Vector3> positions = snapshot.Positions;
        // Only the live entries near this unit, in list order, so the first best still wins a tie.
        ReadOnlySpan<int> near = snapshot.Near(own, range);
        Transform? best = current;
        for (int k = 0; k < near.Length; k++)
        {
            int i = near[k];
            float d = Vector3.Distance(positions[i], own);
            if (d < minDist && d < range)
            {
                best = found = items[i];
                Watch(best);
                minDist = d;
            }
        }
        _last = (snapshot, snapshot.Version, bindings, own, range, minDist, found);
        return best;
    }

    /// <summary>Makes room to watch <paramref name="count"/> candidates now rather than in the fight.</summary>
    public void Reserve(int count)
    {
        _watched.EnsureCapacity(count);
        _watchedSet.EnsureCapacity(count);
    }

    /// <summary>Stops watching every candidate.</summary>
    public void ForgetAll()
    {
        _last = default;
        for (int i = 0; i < _watched.Count; i++) _watched[i].ON_DIED -= _onWatchedDied;
        _watched.Clear();
        _watchedSet.Clear();
    }

    private void Watch(Transform candidate)
    {
        UnitModel? other = candidate.GetComponent<UnitView>()?.model;
        if (other == null || !_watchedSet.Add(other)) return;
        _watched.Add(other);
        other.ON_DIED += _onWatchedDied;
    }
}
