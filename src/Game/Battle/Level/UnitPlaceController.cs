using System.Numerics;

namespace Game.Battle.Level;

/// <summary>A standing place, borrowed by one unit at a time. A free player place shows its marker.</summary>
public sealed class UnitPlaceController : Component
{
    public bool isEnemyPlace;
    public GameObject? placeMarker;
    public bool _isTaken;

    public bool IsTaken
    {
        get => _isTaken;
        set
        {
            if (_isTaken == value) return;
            _isTaken = value;
            PlaceVisibility(!isEnemyPlace && !_isTaken);
        }
    }

    public Vector3 GetPlacePosition() => transform.position;

    public void PlaceVisibility(bool visible)
    {
        if (placeMarker.Exists()) placeMarker.SetActive(visible);
    }

    protected override void Start()
    {
        if (isEnemyPlace) PlaceVisibility(false);
    }
}
