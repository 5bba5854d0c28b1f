/*
 * Creates the hub and the director first, then hangs the parents, spawn corners and effects on
 * them, and last links the two with the canvas, camera, scene controller and menu. Build has to
 * finish before the director first starts, because the director then decides from these links who
 * sets a stage up. A canvas that fails to build is logged and leaves the rest in place. No stage
 * is set up here; that waits for Init_StageDir.
 */
using Gearstorm.Content;
using Gearstorm.Enemy;
using Gearstorm.Pool;
using Gearstorm.Shell;
using Gearstorm.UI.InGame;

namespace Gearstorm.Stage;

/// <summary>
/// Builds the stage side of the in-game root: the director and the object hub, the parents of live
/// play objects, the spawn corners, the fixed scene effects and the in-game canvas, all wired together.
/// </summary>
public static class InGameRootBuilder
{
    public static readonly Vector3 BossSpawnPosition = new(0f, 30f, 0f);

    // Pooled objects come and go under these all through play; their room is made with the stage.
    private static Transform PlayParent(string name, Transform root, int room)
    {
        var t = new GameObject(name, root).Transform;
        t.ReserveChildren(room);
        return t;
    }

    public static StageDirector Build(GameObject inGameRoot, GameObject menuRoot, Scene_InGame inGame, FollowCam followCam, InputManager input)
    {
        var root = inGameRoot.Transform;

        var hubGo = new GameObject(ObjectValue_Mediator.ObjectName, root);
        var hub = hubGo.AddComponent<ObjectValue_Mediator>();
        var dirGo = new GameObject(StageDirector.ObjectName, root);
        var dir = dirGo.AddComponent<StageDirector>();

        dir.m_TransParentObj = new GameObject("PlayerObjParent", root).Transform;
        dir.m_ParentBackground = new GameObject("BackgroundParent", root);
        dir.m_Trans_EnemyParent = PlayParent("EnemyParent", root, 64);
        dir.m_Trans_ChestParent = PlayParent("ChestParent", root, 32);
        dir.m_Trans_EffectParent = PlayParent("EffectParent", root, 32);
        dir.m_Trans_MuzzleEffectParent = PlayParent("MuzzleEffectParent", root, 32);
        dir.m_Trans_SpecialEffectParent = PlayParent("SpecialEffectParent", root, 64);
        dir.m_Trans_BulletParent = PlayParent("BulletParent", root, 256);
        dir.m_Trans_ItemParent = PlayParent("ItemParent", root, 16);
        dir.m_Trans_EtcParent = PlayParent("EtcParent", root, 256);
        var fix = new GameObject("FixEffectParent", root).Transform;
        // Do_SceneChange_Mainmenu turns off the children of this parent on the way to the menu and
        // returns none to a pool, so only effects that are built once belong here.
        dir.m_Trans_FixEffectParent = fix;

        // Every arena shares one layout, so the corners live on the root and outlast each arena copy.
        var spawnRoot = new GameObject("EnemySpawnPoints", root).Transform;
        // The director's array sets the count, so ArenaBuilder.SpawnPoints needs at least as many
        // entries; corner i takes position i.
        for (int i = 0; i < dir.m_EnemySpawnPoint.Length; i++)
        {
            var point = new GameObject("SpawnPoint_" + i, spawnRoot);
            point.Transform.Position = ArenaBuilder.SpawnPoints[i];
            dir.m_EnemySpawnPoint[i] = point.AddComponent<EnemySpawnPoint>();
        }
        var bossPos = new GameObject("BossSpawnPos", root);
        bossPos.Transform.Position = BossSpawnPosition;
        dir.m_TransBossSpawnPos = bossPos.Transform;

        var fallMark = MarkModels.BuildBossFallMark(fix).GameObject;
        fallMark.AddComponent<FallMark>();
        fallMark.SetActive(false);
        var smoke = EffectModels.BuildBossSmoke(fix).GameObject;
        smoke.SetActive(false);
        var shield = EffectModels.BuildReviveShield(fix).GameObject;
        shield.SetActive(false);
        var dust = EffectModels.BuildStepDust(fix).GameObject;
        var stepDust = dust.AddComponent<Effect_Stepdust>();
        dust.SetActive(false);
        // Hung on the root, not on the fixed-effect parent, so the director's sweep of that parent
        // does not reach the ring.
        var targetRing = MarkModels.BuildTargetRing(root).GameObject;
        var targetUi = targetRing.AddComponent<EnemyTargetUI>();
        targetRing.SetActive(false);

        UI_Mediator ui = null;
        // An exception is logged and the wiring goes on; the search below then looks for a
        // UI_Mediator that a half-built canvas may have left under the root, inactive ones
        // included. ui may stay null, which the director and the hub allow for with null checks.
        try { ui = InGameUiBuilder.Build(root); }
        catch (Exception e) { Log.Error("InGameRootBuilder.Build : in-game canvas", e); }
        ui ??= inGameRoot.GetComponentInChildren<UI_Mediator>(true);
        if (ui != null) ui.m_StageDir ??= dir;

        hub.m_StageDir = dir;
        hub.m_UI_Mediator = ui;
        hub.m_EnemyParent = dir.m_Trans_EnemyParent.GameObject.AddComponent<EnemyParent>();
        hub.m_FollowCam = followCam;
        hub.m_objEnemyBossFallMark = fallMark;
        hub.m_objBossSmokeEffect = smoke;
        hub.m_objRevive_ShieldEffect = shield;
        hub.m_StepDustEffect = stepDust;
        hub.m_EnemyTargetUI = targetUi;
        hub.Take_Instances();

        // With these links filled, Resolve_Collaborators has no need to look the objects up by
        // name and log them as null.
        dir.m_ObjVal_Mediator = hub;
        dir.m_UI_Mediator = ui;
        dir.m_InputMgr = input;
        dir.m_Scene_InGame = inGame;
        dir.m_DataMgr = DataManager.Instance;
        dir.m_objScene_InGame = inGameRoot;
        dir.m_objScene_MainMenu = menuRoot;
        dir.m_UI_StageProgressInfo = menuRoot?.GetComponentInChildren<UI_StageProgressInfo>(true);

        if (followCam != null) followCam.m_ObjVal_Mediator = hub;
        if (inGame != null)
        {
            // The menu may have chosen the mode before the director existed.
            dir.m_GameMode = inGame.GameMode;
            // Together with dir.m_Scene_InGame above, this makes Is_DrivenByScene true, so the
            // director leaves Init_StageDir to the scene controller instead of starting itself.
            inGame.m_StageDir = dir;
            inGame.m_ObjValMediator = hub;
            inGame.m_UIMediator = ui;
        }
        return dir;
    }
}
