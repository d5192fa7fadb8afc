using Engine;
using Game.Battle.Level;

namespace Content.Scenes;

/// <summary>
/// Puts the squad anchor and the camera rig at the current building's squad position as soon as the battle
/// controller has picked the building, before any first frame: soldiers hired on the very first frame then
/// walk to the places they will fight from, whichever first-frame callback runs first.
/// </summary>
public sealed class SquadPlacement : Component
{
    public LevelController? levelController;
    public SquadController? squad;
    public CameraController? cameraRig;

    protected override void Awake()
    {
        BuildingController? building = levelController.Exists() ? levelController!.CurrentBuilding : null;
        if (building == null) return;
        var at = building.GetSquadPosition();
        if (squad.Exists()) squad!.SetTargetPosition(at);
        if (cameraRig.Exists()) cameraRig!.SetPosition(at);
    }
}
