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
    }

    // Robots whose class has not been written yet stay empty; the stage falls back to the first robot.
    private static GameObject[] Build_Robots()
    {
        var robots = new GameObject[RobotCount];
        robots[(int)PLAYER_ROBOT_TYPE.NORMAL] = Build_Robot<Player_0_Normal>(PLAYER_ROBOT_TYPE.NORMAL);
        robots[(int)PLAYER_ROBOT_TYPE.SHOTGUN] = Build_Robot<Player_1_Shotgun>(PLAYER_ROBOT_TYPE.SHOTGUN);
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

    // The kinds fired by robots still to come are left empty; the pool logs and skips them.
    private static GameObject[] Build_PlayerBullets()
    {
        var bullets = new GameObject[PlayerBulletCount];
        bullets[(int)PLAYER_BULLET_TYPE.NORMAL] = Build_BaseBullet(PLAYER_BULLET_TYPE.NORMAL);
        bullets[(int)PLAYER_BULLET_TYPE.SHOTGUN] = Build_BaseBullet(PLAYER_BULLET_TYPE.SHOTGUN);
        return bullets;
    }

    /// <summary>A plain shot: core (0), glow (1), trail (2), a spark particle on itself and a trigger box.</summary>
    public static GameObject Build_BaseBullet(PLAYER_BULLET_TYPE BulletType)
    {
        var root = ProjectileModels.BuildPlayerBullet((int)BulletType, null).GameObject;
        var shotgun = BulletType == PLAYER_BULLET_TYPE.SHOTGUN;
        // Grown on the root: the bullet remembers this scale as its own and the box grows with it,
        // tall enough to meet low critters and tall bosses from the robot's muzzle height.
        root.Transform.LocalScale = new Vector3(BulletScale);
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = shotgun ? new Vector3(0.4f, 1.6f, 0.5f) : new Vector3(0.45f, 1.6f, 0.7f);

        var sparks = Particles.On(root.Transform);
        sparks.Looping = true;
        sparks.Duration = 1f;
        sparks.EmissionRate = shotgun ? 18f : 28f;
        sparks.MaxParticles = 24;
        sparks.Additive = true;
        sparks.Emitter(ParticleShape.Sphere, 0.08f)
              .Look(Colors.Hex(shotgun ? "#fff27a" : "#9fe8ff"), new FloatRange(0.08f, 0.14f), 0.1f, new FloatRange(0.12f, 0.2f), new FloatRange(0.2f, 0.8f));
        sparks.ColorOverLifetime = Particles.HotFade(Colors.Hex(shotgun ? "#ffb13b" : "#5ec8f2"));
        Particles.ScaleLooks(root.Transform, BulletScale);
        Brighten_Bullet(root.Transform, shotgun);

        var bullet = root.AddComponent<Base_Bullet>();
        bullet.m_BulletType = BulletType;
        bullet.m_BulletParticle = sparks;
        bullet.m_GlowParticle = root.Transform.GetChild(1).GameObject.GetComponent<MeshRenderer>();
        bullet.m_Trail = root.Transform.GetChild(2).GameObject.GetComponent<TrailRenderer>();
        bullet.m_Coll = box;
        return root;
    }

    // A longer, brighter trail and a fuller halo: the shot must read as a glowing orb at full zoom-out.
    private static void Brighten_Bullet(Transform root, bool shotgun)
    {
        var trail = root.GetChild(2).GameObject.GetComponent<TrailRenderer>();
        if (trail != null)
        {
            trail.Lifetime *= 1.6f;
            trail.StartColor = Palette.Alpha(trail.StartColor, 1f);
        }
        var halo = ModelKit.MeshNode("Halo", root, Vector3.Zero);
        ModelKit.Glow(halo, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(shotgun ? 0.8f : 0.95f), Palette.Alpha(Colors.Hex(shotgun ? "#ffd34d" : "#7fdcff"), 0.3f));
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
