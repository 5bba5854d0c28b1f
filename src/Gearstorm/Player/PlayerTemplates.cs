using Gearstorm.Content;
using Gearstorm.Data;
using Gearstorm.Pool;

namespace Gearstorm.Player;

/// <summary>Registers the templates of player robots (Stage/Robots), hats (Stage/Hats), player bullets, items, bounce parents with the template library.</summary>
public static class PlayerTemplates
{
    public const int RobotCount = (int)PLAYER_ROBOT_TYPE.END;
    public const int PlayerBulletCount = (int)PLAYER_BULLET_TYPE.END;
    public const int ItemCount = (int)ITEM_TYPE.END;

    /// <summary>
    /// The stage holds a robot's origin this high above the floor (it lands there); the robot's model,
    /// volumes and circle sit this much lower so its feet still touch the floor.
    /// </summary>
    public const float RobotPivotHeight = 1.48f;

    /// <summary>
    /// The robot's model is authored about 1.6 units tall; this grows it to read at a glance under
    /// the zoomed-out camera. Only the look grows: the robot's volumes and its fire range stay.
    /// </summary>
    public const float RobotModelScale = 1.85f;

    /// <summary>Shots and pickups grow with the robot; their touch volumes grow with them so hits match what is drawn.</summary>
    public const float BulletScale = 1.8f;
    public const float ItemScale = 1.6f;

    /// <summary>Radius of the sphere a ricochet searches for its next enemy in.</summary>
    public const float BounceSearchRadius = 6f;

    public static void Register()
    {
        Layers.Define("Wall");
        Layers.Define("Chest");
        TemplateLibrary.Register(ResourcePaths.Robots, Build_Robots);
        TemplateLibrary.Register(ResourcePaths.Hats, Build_Hats);
        TemplateLibrary.Register(ResourcePaths.PlayerBullet, Build_PlayerBullets);
        TemplateLibrary.Register(ResourcePaths.Item, Build_Items);
        TemplateLibrary.RegisterEntry(ResourcePaths.Etc, (int)ETC_OBJ_TYPE.BOUNCE_PARENT, Build_BounceParent);
        // The robot's blasts carry the splash that hurts what stands around the hit.
        TemplateLibrary.RegisterEntry(ResourcePaths.Effect, (int)EFFECT_TYPE.MISSILE_HIT, () => Build_SplashEffect(EFFECT_TYPE.MISSILE_HIT));
        TemplateLibrary.RegisterEntry(ResourcePaths.Effect, (int)EFFECT_TYPE.GRENADE_HIT, () => Build_SplashEffect(EFFECT_TYPE.GRENADE_HIT));
    }

    // A damaged pick of a robot with no template plays robot 0 (the stage falls back to it).
    private static GameObject[] Build_Robots()
    {
        var robots = new GameObject[RobotCount];
        robots[(int)PLAYER_ROBOT_TYPE.NORMAL] = Build_Robot<Player_0_Normal>(PLAYER_ROBOT_TYPE.NORMAL);
        robots[(int)PLAYER_ROBOT_TYPE.SHOTGUN] = Build_Robot<Player_1_Shotgun>(PLAYER_ROBOT_TYPE.SHOTGUN);
        robots[(int)PLAYER_ROBOT_TYPE.LASER] = Build_Robot<Player_2_Laser>(PLAYER_ROBOT_TYPE.LASER);
        robots[(int)PLAYER_ROBOT_TYPE.MISSILE] = Build_Robot<Player_3_Missile>(PLAYER_ROBOT_TYPE.MISSILE);
        robots[(int)PLAYER_ROBOT_TYPE.KNOCKBACK] = Build_Robot<Player_4_Knockback>(PLAYER_ROBOT_TYPE.KNOCKBACK);
        robots[(int)PLAYER_ROBOT_TYPE.FLAMETHROWER] = Build_Robot<Player_5_Flamethrower>(PLAYER_ROBOT_TYPE.FLAMETHROWER);
        robots[(int)PLAYER_ROBOT_TYPE.FLAK] = Build_Robot<Player_6_Flak>(PLAYER_ROBOT_TYPE.FLAK);
        robots[(int)PLAYER_ROBOT_TYPE.GRENADE] = Build_Robot<Player_7_Grenade>(PLAYER_ROBOT_TYPE.GRENADE);
        robots[(int)PLAYER_ROBOT_TYPE.SUPER_SHOTGUN] = Build_Robot<Player_8_SuperShotgun>(PLAYER_ROBOT_TYPE.SUPER_SHOTGUN);
        return robots;
    }

    /// <summary>
    /// A robot with the child layout its controller binds: 0 the fire-range sensor, 1 the ground
    /// circle (hidden until the stage starts), 2 the model (body with muzzle and hat mount, legs).
    /// </summary>
    public static GameObject Build_Robot<T>(PLAYER_ROBOT_TYPE RobotType) where T : PlayerParent, new()
    {
        var root = GameObject.CreateTemplate("PlayerRobot_" + RobotType);
        root.Tag = "Player";
        var t = root.Transform;

        var body = root.AddComponent<Rigidbody>();
        body.FreezePositionY = true;
        body.FreezeRotation = true;
        // Solid, so the arena's walls stop it; the trigger box is what enemies and their shots touch.
        var solid = root.AddComponent<SphereCollider>();
        solid.Radius = 0.55f;
        solid.Center = new Vector3(0f, 0.7f - RobotPivotHeight, 0f);
        var hitBox = root.AddComponent<BoxCollider>();
        hitBox.IsTrigger = true;
        hitBox.Size = new Vector3(0.9f, 1.6f, 0.8f);
        hitBox.Center = new Vector3(0f, 0.8f - RobotPivotHeight, 0f);
        var robot = root.AddComponent<T>();
        robot.BuiltAs = RobotType;

        var range = ModelKit.Node("FireRange", t);
        // A body of its own keeps the sensor's contacts away from the robot's own contact handling.
        var rangeBody = range.GameObject.AddComponent<Rigidbody>();
        rangeBody.IsKinematic = true;
        var sphere = range.GameObject.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = PlayerParent.Normal_FireRange;
        sphere.Center = new Vector3(0f, 0.8f - RobotPivotHeight, 0f);
        range.GameObject.AddComponent<TargetScanner>();

        var circle = RobotModels.BuildGroundCircle(t);
        circle.LocalPosition += new Vector3(0f, -RobotPivotHeight, 0f);
        circle.LocalScale = new Vector3(1.45f, 1f, 1.45f);
        circle.GameObject.SetActive(false);

        var model = RobotModels.BuildModelRoot((int)RobotType, t);
        model.LocalPosition = new Vector3(0f, -RobotPivotHeight, 0f);
        model.LocalScale = new Vector3(RobotModelScale);
        Particles.ScaleLooks(model, RobotModelScale);
        if (robot is Player_0_Normal normal)
            normal.m_TransHeadEndBone = model.GetChild(0).GetChild(0).Find("HeadEnd");

        ModelKit.Shadow(t, 0.75f * RobotModelScale, 0.4f);
        return root;
    }

    private static GameObject[] Build_Hats()
    {
        var hats = new GameObject[HatModels.Count];
        for (var i = 0; i < hats.Length; i++) hats[i] = HatModels.Build(i, null).GameObject;
        return hats;
    }

    private static GameObject[] Build_PlayerBullets()
    {
        var bullets = new GameObject[PlayerBulletCount];
        bullets[(int)PLAYER_BULLET_TYPE.NORMAL] = Build_BaseBullet(PLAYER_BULLET_TYPE.NORMAL);
        bullets[(int)PLAYER_BULLET_TYPE.SHOTGUN] = Build_BaseBullet(PLAYER_BULLET_TYPE.SHOTGUN);
        bullets[(int)PLAYER_BULLET_TYPE.LASER] = BulletTemplates.Build_Laser();
        bullets[(int)PLAYER_BULLET_TYPE.MISSILE] = BulletTemplates.Build_Missile();
        bullets[(int)PLAYER_BULLET_TYPE.KNOCKBACK] = BulletTemplates.Build_Knockback();
        bullets[(int)PLAYER_BULLET_TYPE.SUPER_SHOTGUN] = BulletTemplates.Build_SuperShotgun();
        bullets[(int)PLAYER_BULLET_TYPE.FLAK] = BulletTemplates.Build_Flak();
        bullets[(int)PLAYER_BULLET_TYPE.FLAKPELLET] = BulletTemplates.Build_FlakPellet();
        bullets[(int)PLAYER_BULLET_TYPE.FLAMETHROWER] = BulletTemplates.Build_Flame();
        bullets[(int)PLAYER_BULLET_TYPE.GRENADE] = BulletTemplates.Build_Grenade();
        return bullets;
    }

    /// <summary>A blast effect with its splash: a sphere trigger, off until the splash is armed.</summary>
    public static GameObject Build_SplashEffect(EFFECT_TYPE EffectType)
    {
        var root = Stage.StageTemplates.Build_Effect(EffectType);
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1.25f;
        sphere.Center = new Vector3(0f, 0.8f, 0f);
        sphere.Enabled = false;
        var splash = root.AddComponent<Drone.SplashAttack>();
        splash.m_SphereColl = sphere;
        return root;
    }

    /// <summary>The colours and sizes a plain-bullet kind is drawn with.</summary>
    public readonly record struct PlainLooks(string Spark, string SparkFade, string Halo, float HaloSize, Vector3 BoxSize, float SparkRate);

    public static readonly PlainLooks NormalLooks = new("#9fe8ff", "#5ec8f2", "#7fdcff", 0.95f, new Vector3(0.45f, 1.6f, 0.7f), 28f);
    public static readonly PlainLooks ShotgunLooks = new("#fff27a", "#ffb13b", "#ffd34d", 0.8f, new Vector3(0.4f, 1.6f, 0.5f), 18f);

    /// <summary>A plain shot: core (0), glow (1), trail (2), a spark particle on itself and a trigger box.</summary>
    public static GameObject Build_BaseBullet(PLAYER_BULLET_TYPE BulletType)
        => Build_PlainBullet<Base_Bullet>(BulletType, (int)BulletType, BulletType == PLAYER_BULLET_TYPE.SHOTGUN ? ShotgunLooks : NormalLooks);

    /// <summary>A shot that flies and ricochets like the plain bullet, on the given model and looks.</summary>
    public static GameObject Build_PlainBullet<T>(PLAYER_BULLET_TYPE BulletType, int iModelKind, PlainLooks looks) where T : Base_Bullet, new()
    {
        var root = ProjectileModels.BuildPlayerBullet(iModelKind, null).GameObject;
        // Grown on the root: the bullet remembers this scale as its own and the box grows with it,
        // tall enough to meet low critters and tall bosses from the robot's muzzle height.
        root.Transform.LocalScale = new Vector3(BulletScale);
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = looks.BoxSize;

        var sparks = Particles.On(root.Transform);
        sparks.Looping = true;
        sparks.Duration = 1f;
        sparks.EmissionRate = looks.SparkRate;
        sparks.MaxParticles = 24;
        sparks.Additive = true;
        sparks.Emitter(ParticleShape.Sphere, 0.08f)
              .Look(Colors.Hex(looks.Spark), new FloatRange(0.08f, 0.14f), 0.1f, new FloatRange(0.12f, 0.2f), new FloatRange(0.2f, 0.8f));
        sparks.ColorOverLifetime = Particles.HotFade(Colors.Hex(looks.SparkFade));
        Particles.ScaleLooks(root.Transform, BulletScale);
        Brighten_Bullet(root.Transform, looks);

        var bullet = root.AddComponent<T>();
        bullet.m_BulletType = BulletType;
        bullet.m_BulletParticle = sparks;
        bullet.m_GlowParticle = root.Transform.GetChild(1).GameObject.GetComponent<MeshRenderer>();
        bullet.m_Trail = root.Transform.GetChild(2).GameObject.GetComponent<TrailRenderer>();
        bullet.m_Coll = box;
        return root;
    }

    // A longer, brighter trail and a fuller halo: the shot must read as a glowing orb at full zoom-out.
    private static void Brighten_Bullet(Transform root, PlainLooks looks)
    {
        var trail = root.GetChild(2).GameObject.GetComponent<TrailRenderer>();
        if (trail != null)
        {
            trail.Lifetime *= 1.6f;
            trail.StartColor = Palette.Alpha(trail.StartColor, 1f);
        }
        var halo = ModelKit.MeshNode("Halo", root, Vector3.Zero);
        ModelKit.Glow(halo, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(looks.HaloSize), Palette.Alpha(Colors.Hex(looks.Halo), 0.3f));
    }

    private static GameObject[] Build_Items()
    {
        var items = new GameObject[ItemCount];
        for (var i = 0; i < items.Length; i++) items[i] = Build_Item((ITEM_TYPE)i);
        return items;
    }

    /// <summary>A pickup: a body the walls stop, a solid ball the robot touches, the spinning model.</summary>
    public static GameObject Build_Item(ITEM_TYPE ItemType)
    {
        var root = ItemModels.Build((int)ItemType, null).GameObject;
        // Grown through its parts, not its root: the item's own code may move and scale the root.
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var part = root.Transform.GetChild(i);
            part.LocalPosition *= ItemScale;
            part.LocalScale *= ItemScale;
        }
        var body = root.AddComponent<Rigidbody>();
        body.FreezePositionY = true;
        body.FreezeRotation = true;
        var ball = root.AddComponent<SphereCollider>();
        ball.Radius = 0.6f * ItemScale;
        ball.Center = new Vector3(0f, 0.8f, 0f);
        var item = root.AddComponent<Item>();
        item.m_ItemType = ItemType;
        item.m_Rigidbody = body;
        ModelKit.Shadow(root.Transform, 0.45f * ItemScale, 0.3f);
        return root;
    }

    /// <summary>The ricochet search: a trigger sphere that stays off until a shot asks it to look.</summary>
    public static GameObject Build_BounceParent()
    {
        var root = GameObject.CreateTemplate("Bullet_BounceParent");
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = BounceSearchRadius;
        sphere.Enabled = false;
        var bounce = root.AddComponent<Bullet_BounceParent>();
        bounce.m_Collider = sphere;
        return root;
    }
}
