/*
 * Assembles the menu's 3D scene in two steps. Build creates the models, their controlling
 * components and the camera viewpoints under one parent, and returns the main pieces in a Parts
 * object. Link then ties those pieces to the menu's mediator in both directions and hands the
 * robot, drone and hat components their scroll snaps. Build has to run first, and the mediator's
 * scroll snap fields must be filled before Link, because Link copies their values once.
 */
using Gearstorm.Content;
using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The 3D scene behind the menu: the robots on the pedestal, the drones beside them, the hats, the
/// capsule machine and the coin chest, the walkers at the back, and the camera's six viewpoints.
/// The models come from the builders the stage uses.
/// </summary>
public static class ShowcaseBuilder
{
    // The playable robot models are about 1.6 units tall; the showcase stands them about 3.5 tall.
    public const float RobotScale = 2.2f;
    /// <summary>
    /// Also supplies the X of View_Drone, so moving the drones sideways keeps them centred in their
    /// view.
    /// </summary>
    public static readonly Vector3 DronePlace = new(3.6f, 2.6f, -0.5f);
    /// <summary>
    /// Also supplies the X of View_Capsule, so the machine and its viewpoint move sideways
    /// together.
    /// </summary>
    public static readonly Vector3 CapsulePlace = new(-8.5f, 0f, 2f);

    /// <summary>
    /// Carries what Build made over to Link, and gives the caller direct access to it.
    /// </summary>
    public sealed class Parts
    {
        public Main_CamManager Camera;
        public Main_Robots Robots;
        public Main_Drones Drones;
        public Main_Hats Hats;
        public GameObject Chest;
        public GameObject AssembleEffect;
    }

    /// <summary>
    /// The camera object must already stand at its menu position, because the main viewpoint is
    /// copied from it here.
    /// </summary>
    public static Parts Build(Transform parent, GameObject camera)
    {
        var parts = new Parts();
        var robots = new GameObject("Main_Robots", parent);
        robots.Transform.Position = new Vector3(0f, 0.6f, 0f);
        for (int i = 0; i < PlayerData.RobotCount; i++)
        {
            var robot = new GameObject("Robot_" + i, robots.Transform);
            var anchor = new GameObject("HatAnchor", robot.Transform);
            var model = RobotModels.BuildModelRoot(i, robot.Transform);
            // Scaling comes before the mount is read below: HatMount's world position depends on
            // it, and an anchor placed earlier would sit at the height of the small model.
            model.LocalScale = new Vector3(RobotScale);
            var mount = Find(model, "HatMount");
            // A model without a HatMount gets its anchor 3.3 above the robot's origin, close to
            // the top of a robot about 3.5 tall.
            anchor.Transform.Position = mount != null ? mount.Position : robot.Transform.Position + new Vector3(0f, 3.3f, 0f);
            robot.AddComponent<BlobShadow>().Radius = 1.1f;
            // The anchor is a child of the robot, so it turns along with the model and stays on
            // the mount. The angle is 18 degrees short of a half turn, which shows the robot
            // slightly from the side.
            robot.Transform.LocalRotation = MathEx.FromEuler(0f, 162f, 0f);
        }
        // Added after the loop, so the robots already exist as children, in index order, when the
        // component is created. The hats and drones below follow the same order.
        parts.Robots = robots.AddComponent<Main_Robots>();

        var hats = new GameObject("Main_Hats", parent);
        for (int i = 0; i < PlayerData.m_iHatCount; i++)
        {
            var holder = new GameObject("Hat_" + i, hats.Transform);
            var hat = HatModels.Build(i, holder.Transform);
            // Uses the robots' scale so that hats fit the enlarged heads. The scale sits on the
            // hat model, and the holder around it keeps its own.
            hat.LocalScale = new Vector3(RobotScale);
        }
        parts.Hats = hats.AddComponent<Main_Hats>();
        // Robots and hats refer to each other, so this pair can be joined only once both
        // components exist.
        parts.Hats.m_MainRobots = parts.Robots;
        parts.Robots.m_TransMainHats = parts.Hats;

        var drones = new GameObject("Main_Drones", parent);
        drones.Transform.Position = DronePlace;
        for (int i = 0; i < PlayerData.DroneCount; i++)
        {
            var drone = new GameObject("Drone_" + i, drones.Transform);
            DroneModels.BuildModelRoot(i, drone.Transform);
            // The play model hovers its body over the robot's side; here the body is the drone's centre.
            drone.Transform.GetChild(0).LocalPosition = Vector3.Zero;
            drone.Transform.LocalRotation = MathEx.FromEuler(0f, 180f, 0f);
        }
        parts.Drones = drones.AddComponent<Main_Drones>();

        Capsule_Machine(parent);
        parts.Chest = Chest(parent);
        // Starts hidden; Link hands it to the mediator as m_objChestShowpiece.
        parts.Chest.SetActive(false);
        parts.AssembleEffect = ShellModels.Puff("AssembleEffect", parent, new Vector4(1f, 0.85f, 0.3f, 0.9f));
        parts.AssembleEffect.Transform.Position = new Vector3(0f, 0.7f, 0f);

        Walkers(parent);

        var cam = camera.AddComponent<Main_CamManager>();
        // Takes the camera's position at this moment, with a pitch of 9 degrees, so moving the
        // camera later does not move this viewpoint.
        cam.m_Trans_Main = View(parent, "View_Main", camera.Transform.Position, 9f, 0f);
        cam.m_Trans_Robot = View(parent, "View_Robot", new Vector3(0f, 3.6f, -12.5f), 6f, 0f);
        cam.m_Trans_RobotHat = View(parent, "View_RobotHat", new Vector3(0f, 4.0f, -13.5f), 8f, 0f);
        cam.m_Trans_Drone = View(parent, "View_Drone", new Vector3(DronePlace.X, 3.0f, -11f), 3f, 0f);
        cam.m_Trans_Capusle = View(parent, "View_Capsule", new Vector3(CapsulePlace.X, 4.2f, -15f), 6f, 0f);
        cam.m_Trans_UnlockAction = View(parent, "View_Unlock", new Vector3(0f, 3.4f, -14f), 5f, 0f);
        cam.m_MainRobots = parts.Robots;
        cam.m_MainDrones = parts.Drones;
        parts.Camera = cam;
        return parts;
    }

    /// <summary>
    /// Needs a finished Parts from Build. A scroll snap assigned to the mediator after this call
    /// does not reach the robots, drones or hats.
    /// </summary>
    public static void Link(Parts parts, MainUI_Mediator hub)
    {
        hub.m_MainCamMgr = parts.Camera;
        hub.m_MainRobots = parts.Robots;
        hub.m_MainDrones = parts.Drones;
        hub.m_MainHats = parts.Hats;
        hub.m_objChestShowpiece = parts.Chest;
        hub.m_objAssembleEffect = parts.AssembleEffect;
        parts.Camera.m_MainUI = hub;
        parts.Robots.m_MainUI = hub;
        parts.Robots.m_RobotScrollSnap = hub.m_RobotScrollSnap;
        parts.Drones.m_MainUI = hub;
        parts.Drones.m_DroneScrollSnap = hub.m_DroneScrollSnap;
        parts.Hats.m_MainUI = hub;
        parts.Hats.m_HatScrollSnap = hub.m_HatScrollSnap;
    }

    /// <summary>
    /// Makes an empty object that serves only as a marker for a camera position and direction, in
    /// world space. Pitch and yaw are in degrees.
    /// </summary>
    private static Transform View(Transform parent, string name, Vector3 at, float pitch, float yaw)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        go.Transform.Rotation = MathEx.FromEuler(pitch, yaw, 0f);
        return go.Transform;
    }

    /// <summary>
    /// Searches depth first, starting with the node itself, and returns the first match, so with
    /// duplicate names the earlier branch wins. Returns null when the name is not found.
    /// </summary>
    private static Transform Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = Find(t.GetChild(i), name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>A toy capsule machine: a red stand, a glass dome full of capsules, a coin slot and a crank.</summary>
    private static void Capsule_Machine(Transform parent)
    {
        var go = new GameObject("CapsuleMachine", parent);
        go.Transform.Position = CapsulePlace;
        var m = go.AddComponent<MeshRenderer>();
        m.Add(PrimitiveShape.Box, new Vector3(0f, 1.3f, 0f), new Vector3(3.2f, 2.6f, 3.0f), Palette.Red);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 2.7f, 0f), new Vector3(3.4f, 0.3f, 3.2f), Palette.Gold);
        m.Add(PrimitiveShape.Sphere, new Vector3(0f, 4.4f, 0f), new Vector3(3.4f), new Vector4(0.75f, 0.92f, 1f, 1f));
        var colors = new[] { Palette.Pink, Palette.Lagoon, Palette.Gold, Palette.Jade, Palette.Tangerine };
        for (int i = 0; i < 9; i++)
        {
            // Steps of 0.7 radians spread the capsules sideways, while i % 3 stacks them at
            // heights 3.7, 4.2 and 4.7. The negated absolute sine keeps Z between -0.2 and -1.3,
            // the side the viewpoints look from. For i = 4 the angle is 2.8, which gives about
            // (-0.99, 4.2, -0.57).
            float a = i * 0.7f;
            var p = new Vector3(MathF.Cos(a) * 1.05f, 3.7f + (i % 3) * 0.5f, -MathF.Abs(MathF.Sin(a)) * 1.1f - 0.2f);
            m.Add(PrimitiveShape.Sphere, p, new Vector3(0.8f), colors[i % colors.Length]);
        }
        // The quarter turn about X stands the thin disc upright, so its flat face points to the
        // front.
        m.Add(PrimitiveShape.Cylinder, new Vector3(0f, 1.6f, -1.55f), new Vector3(1.0f, 0.15f, 1.0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Palette.Cream);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 1.6f, -1.65f), new Vector3(0.9f, 0.16f, 0.1f), Palette.Gold);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.55f, -1.52f), new Vector3(1.3f, 0.8f, 0.1f), Palette.Midnight);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0f, 6.15f, 0f), new Vector3(1.2f, 0.25f, 1.2f), Palette.Gold);
    }

    /// <summary>The coin screen's showpiece: a treasure chest brimming with coins.</summary>
    private static GameObject Chest(Transform parent)
    {
        var go = new GameObject("CoinChest", parent);
        go.Transform.Position = new Vector3(0f, 0.6f, -0.5f);
        go.Transform.Rotation = MathEx.FromEuler(0f, 160f, 0f);
        go.Transform.LocalScale = new Vector3(0.75f);
        var m = go.AddComponent<MeshRenderer>();
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.9f, 0f), new Vector3(3.2f, 1.8f, 2.0f), Colors.Hex("#A0622D"));
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.9f, 0f), new Vector3(3.3f, 0.3f, 2.1f), Palette.Gold);
        // The open lid, leaning by 0.45 radians, about 26 degrees, behind the box.
        m.Add(PrimitiveShape.Box, new Vector3(0f, 2.45f, -1.25f), new Vector3(3.2f, 1.6f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f), Colors.Hex("#8A5220"));
        // The box's top is at 1.8, so the coins at 1.85 and 1.97 lie just above the rim. X runs
        // from -1.1 to 1.12, and the two remainders vary height and depth so the row looks heaped.
        for (int i = 0; i < 7; i++)
            m.Add(PrimitiveShape.Cylinder, new Vector3(-1.1f + i * 0.37f, 1.85f + (i % 2) * 0.12f, -0.2f + (i % 3) * 0.25f), new Vector3(0.6f, 0.12f, 0.6f), Palette.Gold).Emission = new Vector4(0.3f, 0.22f, 0f, 1f);
        return go;
    }

    /// <summary>
    /// The two spawn points face opposite ways from X -10 and 10, in lanes two units apart in
    /// depth, so walkers from the two sides do not start on the same line.
    /// </summary>
    private static void Walkers(Transform parent)
    {
        var manager = new GameObject("Main_BackRobot_Manager", parent);
        var left = new GameObject("SpawnLeft", manager.Transform);
        left.Transform.Position = new Vector3(-10f, 0f, 9.5f);
        left.Transform.Rotation = MathEx.FromEuler(0f, 90f, 0f);
        var right = new GameObject("SpawnRight", manager.Transform);
        right.Transform.Position = new Vector3(10f, 0f, 11.5f);
        right.Transform.Rotation = MathEx.FromEuler(0f, -90f, 0f);
        var m = manager.AddComponent<Main_BackRobot_Manager>();
        var templates = new List<GameObject>();
        foreach (var kind in new[] { 0, 3, 5, 7 })
        {
            // Each walker is made as a template rather than a scene object, and the manager
            // receives the finished set as one array. The numbers are the model indices passed to
            // RobotModels.
            var walker = GameObject.CreateTemplate("BackRobot_" + kind);
            var model = RobotModels.BuildModelRoot(kind, walker.Transform);
            model.LocalScale = new Vector3(1.3f);
            walker.AddComponent<Main_BackRobot>();
            templates.Add(walker);
        }
        m.m_BackRobotsPrefaps = templates.ToArray();
    }
}
