using System.Numerics;
using Content.Audio;
using Content.Configs;
using Content.Units;
using Content.Weapons;
using Game.Battle;
using Game.Battle.Balance;
using Game.Battle.Config;
using Game.Battle.Level;
using Game.Common;
using Game.Common.Audio;
using Game.Flow;

namespace Content.Scenes;

/// <summary>
/// The battle scene "GameScene": the context with configuration, model (with the cash and its currency), view
/// (the two unit templates) and settings; the controller with its six references; the level controller with the
/// squad's place holders; the camera rig high behind the squad; sun and sky.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = SceneNames.Game;
    public const string PopupConfigPath = "Configs/Popups/Battle";

    /// <summary>The camera's offset from the squad anchor and the point ahead it looks at, until a building frames it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 16f, -22f);
    public static readonly Vector3 CameraLookAt = new(0f, 0.9f, 17f);

    public static void Build(World world)
    {
        Resources r = world.Resources;
        CameraFraming? framing = null;
        BattleComposer.Compose(new BattleParts
        {
            configs = configs =>
            {
                ConfigCatalog? catalog = r.Load<ConfigCatalog>(ConfigContent.CatalogPath);
                if (catalog != null) catalog.ApplyTo(configs);
                else world.Log.Error("GameScene. No configuration catalogue at " + ConfigContent.CatalogPath + ".");
            },
            cash = r.Load<CurrencyConfig>(ConfigContent.CashPath),
            playerBase = r.Load<Template>(UnitContent.PlayerBasePath),
            enemyBase = r.Load<Template>(UnitContent.EnemyBasePath),
            settings = settings => BattleEntry.Configure(settings, world),
            stage = () =>
            {
                SquadController squad = SquadBuilder.Build(out GameObject places, out GameObject births);
                CameraController camera = CameraRig(out framing);
                Sun(world);
                ImpactEffectsBuilder.Build();
                return new BattleStage(squad, places, births, camera);
            },
            level = level => framing!.levelController = level,
            balanceView = balance =>
            {
                var cashLabel = new GameObject("CashLabel");
                balance.balanceView = cashLabel.AddComponent<BalanceView>();
                balance.balanceView.balanceHud = cashLabel.AddComponent<BalanceHud>();
            },
            popups = (app, balance) => BattleInterfaceBuilder.Build(world, app, balance),
        });

        BattleEntry.Prepare(world);
        // the voice lines the audio player chains are ours; a player made by an earlier scene keeps its own
        BKMusic? music = BKMusic.Of(world);
        if (music != null && music.talkVoiceRes.Length == 0) music.talkVoiceRes = SoundLibrary.VoiceLines;
    }

    private static CameraController CameraRig(out CameraFraming framing)
    {
        var rig = new GameObject("CameraRig");
        CameraController controller = rig.AddComponent<CameraController>();
        var eye = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        eye.transform.SetParent(rig.transform, false);
        eye.transform.localPosition = CameraOffset;
        eye.transform.localRotation = Quaternion.LookRotation(CameraLookAt - CameraOffset);
        Camera cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 48f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 400f;
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.cullingMask = ~(1 << RenderLayers.ShopPreview);
        framing = eye.AddComponent<CameraFraming>();
        return controller;
    }

    private static void Sun(World world)
    {
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.intensity = 0.78f;
        light.color = new Color(1f, 0.97f, 0.9f);
        sun.transform.rotation = Quaternion.Euler(52f, -28f, 0f);

        RenderSettings sky = RenderSettings.Of(world);
        sky.skyTopColor = new Color(0.32f, 0.62f, 0.96f);
        sky.skyBottomColor = new Color(0.84f, 0.93f, 1f);
        sky.ambientLight = new Color(0.44f, 0.47f, 0.57f);
        sky.ambientGroundColor = new Color(0.4f, 0.35f, 0.3f);
        sky.fog = true;
        sky.fogColor = sky.skyBottomColor;
        sky.fogStartDistance = 90f;
        sky.fogEndDistance = 260f;
    }
}
