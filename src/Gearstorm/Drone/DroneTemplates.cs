using Gearstorm.Content;
using Gearstorm.Data;
using Gearstorm.Player;
using Gearstorm.Pool;

namespace Gearstorm.Drone;

/// <summary>
/// Registers the six drones (Stage/Drones), the five drone shots and the three blasts their attacks
/// leave behind (the lightning burst, the black-hole vortex and the push-shock wave) with the template library.
/// </summary>
public static class DroneTemplates
{
    public const int DroneCount = (int)DRONE_TYPE.END;
    public const int DroneBulletCount = (int)DRONE_BULLET_TYPE.END;

    /// <summary>The drone hovers beside the robot's head; the beam drone walks, held this high by its agent.</summary>
    public const float WalkerHeight = PlayerTemplates.RobotPivotHeight;
    /// <summary>Drones and their shots grow with the robot, so they read at full zoom-out.</summary>
    public const float DroneModelScale = 2f;
    public const float ShotScale = 1.5f;

    public const float LightningRadius = 2.6f;
    public const float BlackholeRadius = 2.8f;
    public const float PushShockRadius = 5.5f;
    public const float OrbitalBeamRadius = 1.5f;

    public static void Register()
    {
        TemplateLibrary.Register(ResourcePaths.Drones, Build_Drones);
        TemplateLibrary.Register(ResourcePaths.DroneBullet, Build_DroneBullets);
        TemplateLibrary.RegisterEntry(ResourcePaths.Effect, (int)EFFECT_TYPE.LIGHTNING_HIT, Build_LightningBlast);
        TemplateLibrary.RegisterEntry(ResourcePaths.Effect, (int)EFFECT_TYPE.BLACKHOLE_HIT_EFFECT, Build_BlackholeVortex);
        TemplateLibrary.RegisterEntry(ResourcePaths.Effect, (int)EFFECT_TYPE.PUSH_SHOCK, Build_PushShock);
    }

    private static GameObject[] Build_Drones() => new[]
    {
        Build_Drone<Drone_0>(DRONE_TYPE._0, 0),
        Build_Drone<Drone_1>(DRONE_TYPE._1, 1),
        Build_Drone<Drone_2>(DRONE_TYPE._2, 2),
        Build_Drone<Drone_3_PushShock>(DRONE_TYPE._3, 5),
        Build_Drone<Drone_4_Blackhole>(DRONE_TYPE._4, 3),
        Build_Drone<Drone_5_OrbitalBeam>(DRONE_TYPE._5, 4),
    };

    /// <summary>
    /// A drone with the child layout its class binds: 0 the body, 1 the range sphere with its scanner,
    /// 2 the shot point (the beam drone's turning radar, whose child 0 is the shot point).
    /// </summary>
    public static GameObject Build_Drone<T>(DRONE_TYPE DroneType, int iModel) where T : DroneParent, new()
    {
        var root = GameObject.CreateTemplate("Drone_" + (int)DroneType);
        var t = root.Transform;
        bool walker = DroneType == DRONE_TYPE._2;
        // The orbiters ride the robot at its own height; the walker stands on the floor under its agent.
        if (walker) t.LocalPosition = new Vector3(0f, WalkerHeight, 0f);
        var agent = root.AddComponent<NavAgent>();
        agent.BaseOffset = WalkerHeight;
        agent.AngularSpeed = 360f;
        agent.ObstacleAvoidance = false;
        agent.Enabled = walker;
        root.AddComponent<T>();

        var body = DroneModels.BuildModelRoot(iModel, t);
        // Grown about its own centre: it keeps hovering at the robot's head height.
        body.LocalScale = new Vector3(DroneModelScale);
        Particles.ScaleLooks(body, DroneModelScale);

        var range = ModelKit.Node("FireRange", t);
        // A body of its own: as the robot's child the sensor must not report to the robot's own contacts.
        range.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = range.GameObject.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 10f;
        range.GameObject.AddComponent<DroneTargetScanner>();

        var shot = DroneModels.BuildShotPoint(iModel, t);
        var p = shot.LocalPosition;
        var centre = body.LocalPosition;
        shot.LocalPosition = centre + (p - centre) * DroneModelScale;
        shot.LocalScale *= DroneModelScale;
        return root;
    }

    private static GameObject[] Build_DroneBullets()
    {
        var shots = new GameObject[DroneBulletCount];
        shots[(int)DRONE_BULLET_TYPE.CIRCLESHOT] = Build_FlyingShot<DroneBullet_Circleshot>(DroneEffectModels.BuildDisc(null), new Vector3(1.2f, 2.4f, 1.2f));
        shots[(int)DRONE_BULLET_TYPE.ELECTRIC_BALL] = Build_FlyingShot<DroneBullet_ElectricBall>(DroneEffectModels.BuildBall(null), new Vector3(0.8f, 2.4f, 0.8f));
        shots[(int)DRONE_BULLET_TYPE.BEAM] = Build_Beam();
        shots[(int)DRONE_BULLET_TYPE.BLACKHOLE] = Build_FlyingShot<DroneBullet_Blackhole>(DroneEffectModels.BuildBlackhole(null), new Vector3(0.9f, 2.4f, 0.9f));
        shots[(int)DRONE_BULLET_TYPE.ORBITAL_BEAM] = Build_OrbitalBeam();
        return shots;
    }

    /// <summary>A shot that flies: its model grown on the root (the shot grows from there) and a trigger box tall enough to meet every enemy.</summary>
    private static GameObject Build_FlyingShot<T>(Transform model, Vector3 box) where T : DroneBulletParent, new()
    {
        var root = model.GameObject;
        root.Transform.LocalScale = new Vector3(ShotScale);
        Particles.ScaleLooks(root.Transform, ShotScale);
        var coll = root.AddComponent<BoxCollider>();
        coll.IsTrigger = true;
        coll.Size = box;
        var shot = root.AddComponent<T>();
        if (shot is DroneBullet_Circleshot disc) disc.m_Coll = coll;
        return root;
    }

    private static GameObject Build_Beam()
    {
        var root = DroneEffectModels.BuildBeam(null).GameObject;
        var beam = root.AddComponent<DroneBullet_Beam>();
        beam.m_LineRenderer = root.Transform.GetChild(0).GameObject.GetComponent<LineRenderer>();
        return root;
    }

    private static GameObject Build_OrbitalBeam()
    {
        var root = DroneEffectModels.BuildOrbitalBeam(null).GameObject;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = OrbitalBeamRadius;
        sphere.Center = new Vector3(0f, 1f, 0f);
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = Build_BeamHum();
        audio.Loop = true;
        audio.Volume = 0.35f;
        var beam = root.AddComponent<DroneBullet_OrbitalBeam>();
        var t = root.Transform;
        beam.m_Particle = t.GetChild(0).GameObject.GetComponent<ParticleSystem>();
        beam.m_TransColumn = t.GetChild(1);
        beam.m_ParticleFireCenter = t.GetChild(2).GameObject.GetComponent<ParticleSystem>();
        beam.m_TransMark = t.GetChild(3);
        beam.m_AudioSource = audio;
        beam.m_SphereColldier = sphere;
        return root;
    }

    private static AudioClip _beamHum;

    /// <summary>A low electric hum with a shimmer on top, looped while the orbital beam burns.</summary>
    private static AudioClip Build_BeamHum()
    {
        if (_beamHum != null) return _beamHum;
        var recipe = new SoundRecipe { Name = "OrbitalBeamHum", NormalizeTo = 0.5f, SoftClip = true, Tail = 0f, Seed = 4242 };
        recipe.Add(new SoundVoice { Wave = Waveform.Saw, StartFrequency = 98f, Duration = 1f, Gain = 0.6f, TremoloDepth = 0.4f, TremoloRate = 30f, LowPass = 900f,
            Envelope = new Envelope { Attack = 0.01f, Sustain = 1f, Release = 0.01f } });
        recipe.Add(new SoundVoice { Wave = Waveform.Sine, StartFrequency = 784f, Duration = 1f, Gain = 0.25f, VibratoDepth = 0.02f, VibratoRate = 9f,
            Envelope = new Envelope { Attack = 0.01f, Sustain = 1f, Release = 0.01f } });
        _beamHum = SoundSynth.Render(recipe);
        return _beamHum;
    }

    // ---- blasts ---------------------------------------------------------------------------------

    private static GameObject Build_Blast(EFFECT_TYPE kind, Transform model, float radius, float centerY)
    {
        var root = GameObject.CreateTemplate("Effect_" + kind);
        var effect = root.AddComponent<Effect>();
        effect.m_EffectType = kind;
        model.SetParent(root.Transform, false);
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        sphere.Center = new Vector3(0f, centerY, 0f);
        sphere.Enabled = false;
        return root;
    }

    public static GameObject Build_LightningBlast()
    {
        var root = Build_Blast(EFFECT_TYPE.LIGHTNING_HIT, DroneEffectModels.BuildLightningBlast(null), LightningRadius, 0.8f);
        root.AddComponent<DroneSplashAttack>();
        Add_Spread(root, 0.2f);
        return root;
    }

    public static GameObject Build_BlackholeVortex()
    {
        var root = Build_Blast(EFFECT_TYPE.BLACKHOLE_HIT_EFFECT, DroneEffectModels.BuildBlackholeVortex(null), BlackholeRadius, 0f);
        root.AddComponent<Blackhole_SplashAttack>();
        return root;
    }

    public static GameObject Build_PushShock()
    {
        var root = Build_Blast(EFFECT_TYPE.PUSH_SHOCK, DroneEffectModels.BuildPushShock(null), PushShockRadius, 0f);
        root.AddComponent<Pushshock_SplashAttack>();
        Add_Spread(root, 0.3f);
        return root;
    }

    /// <summary>The floor ring of a blast (under its model, child 0) spreads out to its reach and fades.</summary>
    private static void Add_Spread(GameObject root, float fTime)
    {
        var spread = root.AddComponent<ShockwaveSpread>();
        var model = root.Transform.GetChild(0);
        spread.m_TransRing = model.Find("Ring");
        spread.m_TransDisc = model.Find("Disc");
        spread.m_fSpreadTime = fTime;
    }
}
