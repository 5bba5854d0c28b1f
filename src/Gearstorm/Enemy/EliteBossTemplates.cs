using Gearstorm.Content;
using Gearstorm.Data;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Enemy;

/// <summary>Registers the templates of elites, bosses, chests and the bonus arena with the template library.</summary>
public static class EliteBossTemplates
{
    /// <summary>
    /// Elites (authored about 2.5 units), bosses (about 5) and chests are grown to read at the
    /// zoomed-out camera: elites 4 to 5 units, bosses 8 to 10, chests about 3. Body boxes grow alike.
    /// </summary>
    public const float EliteModelScale = 1.8f;
    public const float BossModelScale = 1.85f;
    public const float ChestModelScale = 1.6f;

    // Body boxes per kind, (width, height, depth), of the authored models; grown by the kind's scale
    // so shots and contacts meet what is drawn.
    private static readonly Vector3[] EliteBody =
    {
        new(2.2f, 2.4f, 2.6f), new(2.4f, 2.2f, 2.4f), new(2.0f, 2.6f, 2.0f), new(2.3f, 2.5f, 2.3f),
    };

    private static readonly Vector3[] BossBody =
    {
        new(5.0f, 4.8f, 4.8f), new(4.6f, 4.2f, 4.6f), new(4.2f, 4.4f, 5.2f),
        new(4.0f, 5.2f, 3.8f), new(4.0f, 4.6f, 4.0f), new(4.2f, 5.2f, 4.2f),
    };

    public static void Register()
    {
        TemplateLibrary.Register(ResourcePaths.EliteEnemy, BuildElites);
        TemplateLibrary.Register(ResourcePaths.BossEnemy, BuildBosses);
        TemplateLibrary.Register(ResourcePaths.Chest, BuildChests);
        TemplateLibrary.Register(ResourcePaths.BonusBackground, BuildBonusBackgrounds);
    }

    private static GameObject[] BuildElites()
    {
        var all = new GameObject[(int)ENEMY_ELITE_TYPE.END];
        for (int i = 0; i < all.Length; i++) all[i] = BuildElite((ENEMY_ELITE_TYPE)i);
        return all;
    }

    private static GameObject[] BuildBosses()
    {
        var all = new GameObject[(int)ENEMY_BOSS_TYPE.END];
        for (int i = 0; i < all.Length; i++) all[i] = BuildBoss((ENEMY_BOSS_TYPE)i);
        return all;
    }

    private static GameObject[] BuildChests()
    {
        var all = new GameObject[(int)ENEMY_CHEST_TYPE.END];
        for (int i = 0; i < all.Length; i++) all[i] = BuildChest((ENEMY_CHEST_TYPE)i);
        return all;
    }

    private static GameObject[] BuildBonusBackgrounds() => new[] { BuildBonusBackground() };

    public static GameObject BuildElite(ENEMY_ELITE_TYPE type)
    {
        var root = GameObject.CreateTemplate("Elite_" + type);
        root.Tag = "Enemy";
        // The model first: child 0 is where the enemy base finds its animator.
        var model = EnemyModels.BuildElite((int)type, root.Transform);
        model.LocalScale *= EliteModelScale;
        Particles.ScaleLooks(model, EliteModelScale);
        var bodySize = EliteBody[(int)type] * EliteModelScale;
        var elite = root.AddComponent<Enemy_Elite>();
        elite.m_EnemyType = type;
        elite.m_Mesh = Body_Mesh(model);
        Add_Body(root, elite, bodySize, 0f);
        elite.m_Vec3Hpbar_pos = new Vector3(0f, bodySize.Y + 0.8f, 0f);
        var body = elite.m_Rigid;
        body.Drag = 6f;
        body.FreezeRotation = true;
        return root;
    }

    public static GameObject BuildBoss(ENEMY_BOSS_TYPE type)
    {
        var root = GameObject.CreateTemplate("Boss_" + type);
        root.Tag = "Enemy";
        float h = Enemy_Boss.Get_LandingHeight(type);
        var model = EnemyModels.BuildBoss((int)type, root.Transform);
        // The boss stands at its landing height; its feet stay on the floor.
        model.LocalPosition = new Vector3(0f, -h, 0f);
        model.LocalScale *= BossModelScale;
        Particles.ScaleLooks(model, BossModelScale);
        var bodySize = BossBody[(int)type] * BossModelScale;
        var boss = root.AddComponent<Enemy_Boss>();
        boss.m_EnemyType = type;
        boss.m_Mesh = Body_Mesh(model);
        boss.m_bCanKnockback = false;
        boss.m_fLandingHeight = h;
        Add_Body(root, boss, bodySize, h);
        boss.m_Vec3Hpbar_pos = new Vector3(0f, bodySize.Y - h + 1f, 0f);
        boss.m_NavAgent.BaseOffset = h;
        boss.m_Rigid.FreezeRotation = true;
        boss.m_Rigid.FreezePositionY = true;
        boss.m_Rigid.Drag = 6f;
        return root;
    }

    public static GameObject BuildChest(ENEMY_CHEST_TYPE type)
    {
        var root = GameObject.CreateTemplate("Chest_" + type);
        root.Tag = "Enemy";
        root.Layer = Layers.Define("Chest");
        EnemyModels.BuildChest((int)type, root.Transform);
        // The model (child 0) and its opening burst (child 1) grow together.
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var part = root.Transform.GetChild(i);
            part.LocalPosition *= ChestModelScale;
            part.LocalScale *= ChestModelScale;
            Particles.ScaleLooks(part, ChestModelScale);
        }
        var chest = root.AddComponent<CoinChest_Parent>();
        chest.m_ChestType = type;
        // The model's pivot is its base, so it lands with its root on the floor.
        chest.m_fLandHeight = 0f;
        float s = (type == ENEMY_CHEST_TYPE.EPIC ? 1.5f : type == ENEMY_CHEST_TYPE.GOLD ? 1.35f : 1.2f) * ChestModelScale;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f * s, 1.8f * s, 1.3f * s);
        box.Center = new Vector3(0f, 0.9f * s, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return root;
    }

    public static GameObject BuildBonusBackground()
    {
        var root = ArenaBuilder.BuildBonusTemplate();
        var bonus = root.AddComponent<BonusStage>();
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i);
            if (child.GameObject.Name == "FirstChestSpawn") bonus.m_TransFirstChestSpawn = child;
            else if (child.GameObject.Name == "CenterSpawn") bonus.m_TransCenterSpawn = child;
        }
        return root;
    }

    private static MeshRenderer Body_Mesh(Transform model)
        => model.ChildCount > 1 ? model.GetChild(1).GameObject.GetComponent<MeshRenderer>() : model.GameObject.GetComponentInChildren<MeshRenderer>();

    /// <summary>Body trigger (element 0), knockback box (element 1, off until a push), body and agent.</summary>
    private static void Add_Body(GameObject root, Enemy enemy, Vector3 size, float footDepth)
    {
        root.Layer = Layers.Define(EnemyTemplates.EnemyLayer);
        var bodyBox = root.AddComponent<BoxCollider>();
        bodyBox.IsTrigger = true;
        bodyBox.Size = size;
        bodyBox.Center = new Vector3(0f, size.Y * 0.5f - footDepth, 0f);
        var knockBox = root.AddComponent<BoxCollider>();
        knockBox.Size = new Vector3(size.X * 0.8f, size.Y, size.Z * 0.8f);
        knockBox.Center = bodyBox.Center;
        knockBox.Enabled = false;
        enemy.m_Collider = new[] { bodyBox, knockBox };
        enemy.m_Rigid = root.AddComponent<Rigidbody>();
        var agent = root.AddComponent<NavAgent>();
        agent.AngularSpeed = 500f;
        agent.Acceleration = 40f;
        agent.ObstacleAvoidance = false;
        enemy.m_NavAgent = agent;
    }
}
