namespace Game.Weapons;

/// <summary>On a weapon visual: where bullets rest, where cases are ejected and which flashes show on a shot.</summary>
public sealed class WeaponSkinSettings : Component
{
    public Transform[] bulletNodes = [];
    public Transform[] catridgeCaseNodes = [];
    public GameObject[] muzzleFlashes = [];

    public Transform[] GetBulletNode() => bulletNodes;
    public Transform[] GetCatridgeNode() => catridgeCaseNodes;
    public GameObject[] GetMuzzleFlashes() => muzzleFlashes;
}
