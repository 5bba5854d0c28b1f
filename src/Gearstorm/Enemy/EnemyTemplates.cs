using Gearstorm.Content;
using Gearstorm.Data;
using Gearstorm.Pool;

namespace Gearstorm.Enemy;

/// <summary>Registers the templates of normal enemies, enemy shots, warning marks, health bars (etc objects of the enemy side) with the template library.</summary>
public static class EnemyTemplates
{
    public const string EnemyTag = "Enemy";
    public const string EnemyBulletTag = "EnemyBullet";
    /// <summary>The layer of every enemy body (chests keep theirs): enemies do not touch one another.</summary>
    public const string EnemyLayer = "Enemy";

    /// <summary>
    /// Shots are armed at size 6; their models are built at a sixth of that, grown so an orb reads
    /// as a glowing ball next to the grown enemies (its touch sphere grows with it).
    /// </summary>
    public const float ShotModelScale = ShotGrowth / 6f;
    public const float ShotGrowth = 1.7f;

    /// <summary>
    /// Normal shots leave from the enemy's feet; their orb and sphere ride this high (in the shot's
    /// own units, so about 0.9 at size 6) to fly through the robot's body instead of along the floor.
    /// </summary>
    public const float ShotLift = 0.15f;

    /// <summary>
    /// Enemy models are authored small (0.85 to 2.2 units); this grows them to 1.6 to 4 units so
    /// every kind reads under the zoomed-out camera. Their body boxes grow with them.
    /// </summary>
    public const float NormalModelScale = 1.85f;

    // Footprint of each kind's authored model in world units, by ENEMY_NORMAL_TYPE.
    private static readonly float[] NormalSize = { 0.85f, 1.3f, 1.3f, 1.35f, 2.1f, 1.2f, 1.5f, 2.2f, 1.5f, 0.95f, 1.1f, 1.5f, 1.2f };

    // The content builder numbers its models in its own order; this maps each kind to its model.
    private static readonly int[] NormalModelIndex = { 0, 1, 6, 2, 3, 4, 11, 7, 8, 9, 10, 12, 5 };

    public static void Register()
    {
        TemplateLibrary.Register(ResourcePaths.NormalEnemy, Build_NormalEnemies);
        TemplateLibrary.RegisterEntry(ResourcePaths.Etc, (int)ETC_OBJ_TYPE.ENEMY_BULLET, Build_EnemyBullet);
        TemplateLibrary.RegisterEntry(ResourcePaths.Etc, (int)ETC_OBJ_TYPE.ENEMY_BOSSBULLET, Build_BossBullet);
        TemplateLibrary.RegisterEntry(ResourcePaths.Etc, (int)ETC_OBJ_TYPE.GAMEUI_CHARGELINE, Build_ChargeLine);
        TemplateLibrary.RegisterEntry(ResourcePaths.Etc, (int)ETC_OBJ_TYPE.GAMEUI_BOMBWARNMARK, Build_BoomMark);
        TemplateLibrary.RegisterEntry(ResourcePaths.Etc, (int)ETC_OBJ_TYPE.GAMEUI_ENEMYHP_BAR, Build_HpBar);
        TemplateLibrary.RegisterEntry(ResourcePaths.Etc, (int)ETC_OBJ_TYPE.GAMEUI_BOSS_STUMP_MARK, Build_StumpMark);
        TemplateLibrary.RegisterEntry(ResourcePaths.Etc, (int)ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK, Build_BossBombMark);
        TemplateLibrary.RegisterEntry(ResourcePaths.Etc, (int)ETC_OBJ_TYPE.ENEMY_BOSS_LASER, Build_BossLaser);
    }

    public static GameObject[] Build_NormalEnemies()
    {
        var all = new GameObject[(int)ENEMY_NORMAL_TYPE.END];
        for (int i = 0; i < all.Length; i++) all[i] = Build_NormalEnemy((ENEMY_NORMAL_TYPE)i);
        return all;
    }

    public static GameObject Build_NormalEnemy(ENEMY_NORMAL_TYPE kind)
    {
        int k = (int)kind;
        float size = NormalSize[k] * NormalModelScale;
        var root = GameObject.CreateTemplate("Enemy_" + kind);
        root.Tag = EnemyTag;
        root.Layer = Layers.Define(EnemyLayer);

        var model = EnemyModels.BuildNormal(NormalModelIndex[k], root.Transform);
        // Every child the builder made (the small kind's three bodies and their shared shadow too).
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var part = root.Transform.GetChild(i);
            part.LocalScale *= NormalModelScale;
            Particles.ScaleLooks(part, NormalModelScale);
        }

        var enemy = root.AddComponent<Enemy_Normal>();
        enemy.m_EnemyType = kind;
        enemy.m_EnemyAttackType = kind == ENEMY_NORMAL_TYPE.RANGER ? ENEMY_ATTACKTYPE.RANGE : ENEMY_ATTACKTYPE.BASE;
        enemy.m_Vec3Hpbar_pos = new Vector3(0f, 1.2f + size, 0f);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f + size;
        body.Drag = 0f;
        enemy.m_Rigid = body;

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = Table_MoveSpeed(kind);
        agent.AngularSpeed = Enemy.AngularSpeed;
        agent.ObstacleAvoidance = false;
        enemy.m_NavAgent = agent;

        var hitBox = root.AddComponent<BoxCollider>();
        hitBox.IsTrigger = true;
        hitBox.Size = new Vector3(size * 0.9f, size * 1.1f, size * 0.9f);
        hitBox.Center = new Vector3(0f, size * 0.55f, 0f);
        var pushBox = root.AddComponent<BoxCollider>();
        pushBox.IsTrigger = false;
        pushBox.Size = new Vector3(size * 0.8f, size, size * 0.8f);
        pushBox.Center = new Vector3(0f, size * 0.5f, 0f);
        pushBox.Enabled = false;
        enemy.m_Collider = new[] { hitBox, pushBox };

        enemy.m_Animator = model.GameObject.GetComponent<Animator>();
        var bodyNode = model.ChildCount > 1 ? model.GetChild(1) : model;
        enemy.m_Mesh = bodyNode.GameObject.GetComponent<MeshRenderer>();
        // The small kind brings its own shared shadow as its last child.
        if (kind != ENEMY_NORMAL_TYPE.BASE_SMALL)
        {
            var shadow = root.AddComponent<BlobShadow>();
            shadow.Radius = size * 0.55f;
        }
        return root;
    }

    private static float Table_MoveSpeed(ENEMY_NORMAL_TYPE kind)
    {
        var data = DataManager.Instance;
        if (data?.m_NormalEnemyData != null && (int)kind < data.m_NormalEnemyData.Length && data.m_NormalEnemyData[(int)kind] != null)
            return 0.9f * data.m_NormalEnemyData[(int)kind].movespeed;
        return 3.5f;
    }

    public static GameObject Build_EnemyBullet()
    {
        var root = Build_Shot("EnemyBullet", ProjectileModels.BuildEnemyBullet, 0.35f, ShotLift);
        root.AddComponent<EnemyBullet>().m_Trail = root.Transform.GetChild(3).GameObject.GetComponent<TrailRenderer>();
        return root;
    }

    public static GameObject Build_BossBullet()
    {
        // Bosses fire from their landing height, elites from the floor: a small lift serves both.
        var root = Build_Shot("BossBullet", ProjectileModels.BuildBossBullet, 0.5f, 0.05f);
        var shot = root.AddComponent<EnemyBullet>();
        shot.m_Trail = root.Transform.GetChild(3).GameObject.GetComponent<TrailRenderer>();
        shot.m_PoolKind = ETC_OBJ_TYPE.ENEMY_BOSSBULLET;
        return root;
    }

    /// <summary>The orb's parts become the shot's own children, so the trail is the fourth child.</summary>
    private static GameObject Build_Shot(string name, Func<Transform, Transform> build, float worldRadius, float lift)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = EnemyBulletTag;
        var scratch = GameObject.CreateTemplate(name + "_Parts");
        var orb = build(scratch.Transform);
        while (orb.ChildCount > 0)
        {
            var part = orb.GetChild(0);
            part.SetParent(root.Transform, false);
            part.LocalPosition = part.LocalPosition * ShotModelScale + new Vector3(0f, lift, 0f);
            part.LocalScale *= ShotModelScale;
            // Trails and sparks are sized in the world, not by the shot's scale.
            Particles.ScaleLooks(part, ShotGrowth);
        }
        var trail = root.Transform.ChildCount > 3 ? root.Transform.GetChild(3).GameObject.GetComponent<TrailRenderer>() : null;
        if (trail == null) throw new InvalidOperationException(name + " needs its trail on the fourth child");
        var hit = root.AddComponent<SphereCollider>();
        hit.IsTrigger = true;
        hit.Radius = worldRadius * ShotModelScale;
        hit.Center = new Vector3(0f, lift, 0f);
        return root;
    }

    public static GameObject Build_BossLaser()
    {
        var root = GameObject.CreateTemplate("BossLaser");
        root.Tag = EnemyBulletTag;
        ProjectileModels.BuildBossLaser(root.Transform);
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 5f, 1f);
        // The grown laser boss fires from high on its head; the beam's box hangs below the muzzle so
        // it still sweeps through the robot on the floor.
        box.Center = new Vector3(0f, -4f, 0f);
        var laser = root.AddComponent<EnemyBoss_LaserBullet>();
        laser.m_LineRenderer = root.GetComponentInChildren<LineRenderer>();
        laser.m_Coll = box;
        return laser.GameObject;
    }

    public static GameObject Build_ChargeLine()
    {
        var root = GameObject.CreateTemplate("ChargeLine");
        var model = MarkModels.BuildChargeLine(root.Transform);
        var line = root.AddComponent<ChargeLine>();
        line.m_LineRenderer = model.GameObject.GetComponent<LineRenderer>();
        return root;
    }

    public static GameObject Build_BoomMark()
    {
        var root = GameObject.CreateTemplate("BoomMark");
        root.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var model = MarkModels.BuildBombMark(root.Transform);
        // Sized to the blast it warns of: the decal is two units across, the blast's reach its radius.
        float reach = Gearstorm.Stage.StageTemplates.DamageBoomRadius * Enemy_Normal.BoomBlastScale;
        model.LocalScale = new Vector3(reach, 1f, reach);
        var mark = root.AddComponent<BoomMark>();
        mark.m_Sprite = model.GetChild(0).GameObject.GetComponent<GroundDecal>();
        return root;
    }

    public static GameObject Build_StumpMark()
    {
        var root = GameObject.CreateTemplate("StumpMark");
        MarkModels.BuildBossStumpMark(root.Transform);
        root.AddComponent<StumpMark>();
        return root;
    }

    /// <summary>The inner circle must be the mark's second child: it is what fills.</summary>
    public static GameObject Build_BossBombMark()
    {
        var scratch = GameObject.CreateTemplate("BossBombMark_Parts");
        var model = MarkModels.BuildBossBombMark(scratch.Transform);
        var root = GameObject.CreateTemplate("BossBombMark");
        root.Transform.LocalPosition = model.LocalPosition;
        // Outer ring first, inner circle second.
        var outer = model.GetChild(0);
        var inner = model.GetChild(1);
        outer.SetParent(root.Transform, false);
        inner.SetParent(root.Transform, false);
        inner.LocalScale = Vector3.One;
        var innerDecal = inner.GameObject.GetComponent<GroundDecal>();
        if (innerDecal != null) innerDecal.Size = Vector2.One;
        var mark = root.AddComponent<BossBombMark>();
        mark.m_TransInnerCircle = inner;
        return root;
    }

    public static GameObject Build_HpBar()
    {
        var size = new Vector2(30f, 4.2f);
        var root = GameObject.CreateTemplate("EnemyHpBar");
        var rect = root.AddComponent<RectNode>();
        rect.SizeDelta = size;
        var bg = root.AddComponent<Image>();
        bg.Shape = ImageShape.RoundedRect;
        bg.CornerRadius = size.Y * 0.5f;
        bg.Color = Palette.Alpha(Palette.Ink, 0.75f);
        bg.RaycastTarget = false;
        bg.OutlineWidth = 0.5f;
        bg.OutlineColor = Palette.Alpha(Palette.White, 0.9f);
        var area = UiBuilder.Node(root.Transform, "Fill Area", AnchorPreset.StretchAll, new Vector2(-1.2f, -1.2f), Vector2.Zero);
        var fillRect = UiBuilder.Node(area.Transform, "Fill", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRect;
        fill.CornerRadius = (size.Y - 1.2f) * 0.5f;
        fill.Color = Palette.Red;
        fill.RaycastTarget = false;
        var slider = root.AddComponent<Slider>();
        slider.Background = bg;
        slider.FillRect = fillRect;
        slider.Interactable = false;
        slider.Value = 1f;
        return root;
    }

    /// <summary>The boss fall mark: one scene object the stage keeps under its in-game root, hidden until used.</summary>
    public static GameObject Build_FallMark()
    {
        var root = GameObject.CreateTemplate("EnemyBossFallMark");
        MarkModels.BuildBossFallMark(root.Transform);
        root.AddComponent<FallMark>();
        root.SetActive(false);
        return root;
    }

    /// <summary>The target ring under the robot's current target.</summary>
    public static GameObject Build_TargetRing()
    {
        var root = GameObject.CreateTemplate("EnemyTargetUI");
        var model = MarkModels.BuildTargetRing(root.Transform);
        // Sized to circle a grown enemy, not the authored one.
        model.LocalScale = new Vector3(1.7f, 1f, 1.7f);
        // The ring's spin and pop are driven by the marker itself.
        var anim = model.GameObject.GetComponent<Animator>();
        if (anim != null) anim.Enabled = false;
        root.AddComponent<EnemyTargetUI>();
        return root;
    }
}
