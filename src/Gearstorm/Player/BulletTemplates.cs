using Gearstorm.Content;
using Gearstorm.Pool;

namespace Gearstorm.Player;

/// <summary>The templates of the special shots: the laser beam, missile, knockback ring, super shotgun pellet, flak shell and pellet, flame and grenade.</summary>
public static class BulletTemplates
{
    public static readonly PlayerTemplates.PlainLooks KnockbackLooks = new("#e6fbff", "#3fd0ff", "#8ff0ff", 1.2f, new Vector3(0.8f, 1.6f, 0.6f), 22f);
    public static readonly PlayerTemplates.PlainLooks SuperShotgunLooks = new("#ffd0c0", "#ff4a2a", "#ff6a4a", 0.75f, new Vector3(0.4f, 1.6f, 0.5f), 16f);

    /// <summary>Widths the beam is drawn with: the coloured beam, its white core and the soft glow around both.</summary>
    public const float LaserWidth = 0.62f;
    public const float LaserCoreWidth = 0.22f;
    public const float LaserGlowWidth = 1.5f;

    /// <summary>
    /// How strongly the knockback ring shoves. The critters' bodies weigh about three to five, so
    /// this pushes one back a unit or so in the quarter second its push lasts: a shove a player sees.
    /// </summary>
    public const float KnockbackForce = 16f;

    public static GameObject Build_Laser()
    {
        var root = ProjectileModels.BuildPlayerBullet((int)PLAYER_BULLET_TYPE.LASER, null);
        var beam = root.GetChild(0);
        var line = beam.GameObject.GetComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = LaserWidth;
        var core = beam.GetChild(0).GameObject.GetComponent<LineRenderer>();
        core.StartWidth = core.EndWidth = LaserCoreWidth;
        var glowNode = ModelKit.Node("BeamGlow", beam);
        ModelKit.Line(glowNode, LaserGlowWidth, Palette.Alpha(Palette.GlowPink, 0.28f), Palette.Alpha(Palette.GlowPurple, 0.12f));

        // Sparks at the muzzle end where the beam leaves.
        var sparks = Particles.On(root);
        sparks.Looping = true; sparks.Duration = 0.5f; sparks.EmissionRate = 40f; sparks.MaxParticles = 30; sparks.Additive = true;
        sparks.Emitter(ParticleShape.Sphere, 0.2f).Look(Palette.GlowPink, new FloatRange(0.12f, 0.24f), 0.1f, new FloatRange(0.15f, 0.3f), new FloatRange(1f, 3f));
        sparks.ColorOverLifetime = Particles.HotFade(Palette.GlowPurple);

        var box = root.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.8f, 2.9f, 1f);
        box.Center = new Vector3(0f, 0f, 0.5f);
        var laser = root.GameObject.AddComponent<Laser_Bullet>();
        laser.m_BulletType = PLAYER_BULLET_TYPE.LASER;
        laser.m_LineRenderer = line;
        laser.m_CoreLine = core;
        laser.m_GlowLine = glowNode.GameObject.GetComponent<LineRenderer>();
        laser.m_Coll = box;
        laser.m_BulletParticle = sparks;
        return root.GameObject;
    }

    public static GameObject Build_Missile()
    {
        var root = ProjectileModels.BuildPlayerBullet((int)PLAYER_BULLET_TYPE.MISSILE, null);
        root.LocalScale = new Vector3(PlayerTemplates.BulletScale);
        Particles.ScaleLooks(root, PlayerTemplates.BulletScale);
        var box = Box(root, new Vector3(0.45f, 1.6f, 0.8f));
        var missile = root.GameObject.AddComponent<Missile_Bullet>();
        missile.m_BulletType = PLAYER_BULLET_TYPE.MISSILE;
        missile.m_Coll = box;
        // Slower than a bolt, so the smoke it trails reads as a missile's.
        missile.m_fBulletSpeed = 36f;
        return root.GameObject;
    }

    public static GameObject Build_Knockback()
    {
        var root = PlayerTemplates.Build_PlainBullet<Knockback_Bullet>(PLAYER_BULLET_TYPE.KNOCKBACK, (int)PLAYER_BULLET_TYPE.KNOCKBACK, KnockbackLooks);
        root.GetComponent<Knockback_Bullet>().m_fKnockbackForce = KnockbackForce;
        return root;
    }

    public static GameObject Build_SuperShotgun()
        => PlayerTemplates.Build_PlainBullet<Supershotgun_Bullet>(PLAYER_BULLET_TYPE.SUPER_SHOTGUN, (int)PLAYER_BULLET_TYPE.SUPER_SHOTGUN, SuperShotgunLooks);

    public static GameObject Build_Flak()
    {
        var root = ProjectileModels.BuildPlayerBullet((int)PLAYER_BULLET_TYPE.FLAK, null);
        root.LocalScale = new Vector3(PlayerTemplates.BulletScale);
        var sparks = Particles.On(root);
        sparks.Looping = true; sparks.Duration = 1f; sparks.EmissionRate = 30f; sparks.MaxParticles = 30; sparks.Additive = true;
        sparks.Emitter(ParticleShape.Sphere, 0.06f).Look(Palette.GlowYellow, new FloatRange(0.1f, 0.18f), 0.1f, new FloatRange(0.15f, 0.3f), new FloatRange(0.2f, 0.8f));
        sparks.ColorOverLifetime = Particles.HotFade(Palette.Orange);
        Particles.ScaleLooks(root, PlayerTemplates.BulletScale);
        var box = Box(root, new Vector3(0.5f, 1.6f, 0.7f));
        var flak = root.GameObject.AddComponent<Flak_Bullet>();
        flak.m_BulletType = PLAYER_BULLET_TYPE.FLAK;
        flak.m_Coll = box;
        flak.m_BulletParticle = sparks;
        return root.GameObject;
    }

    public static GameObject Build_FlakPellet()
    {
        var root = ProjectileModels.BuildPlayerBullet((int)PLAYER_BULLET_TYPE.FLAKPELLET, null);
        root.LocalScale = new Vector3(PlayerTemplates.BulletScale);
        Particles.ScaleLooks(root, PlayerTemplates.BulletScale);
        var trail = root.GetChild(2).GameObject.GetComponent<TrailRenderer>();
        trail.Lifetime *= 1.8f;
        Box(root, new Vector3(0.35f, 1.6f, 0.45f));
        var pellet = root.GameObject.AddComponent<FlakPellet_Bullet>();
        pellet.m_BulletType = PLAYER_BULLET_TYPE.FLAKPELLET;
        pellet.m_Trail = trail;
        pellet.m_fBulletSpeed = 40f;
        return root.GameObject;
    }

    /// <summary>The flame's root swells to a scale of 20; its looks and box are drawn small to suit.</summary>
    public const float FlameStartScale = 5f;
    public const float FlameLooksScale = 0.16f;

    public static GameObject Build_Flame()
    {
        var root = ProjectileModels.BuildPlayerBullet((int)PLAYER_BULLET_TYPE.FLAMETHROWER, null);
        for (var i = 0; i < root.ChildCount; i++)
        {
            var part = root.GetChild(i);
            part.LocalPosition *= FlameLooksScale;
            part.LocalScale *= FlameLooksScale;
        }
        root.LocalScale = new Vector3(FlameStartScale);
        // Embers shed along the way make a stream of fire out of the quick flames.
        var embers = Particles.On(root);
        embers.Looping = true; embers.Duration = 0.2f; embers.EmissionRate = 160f; embers.MaxParticles = 40; embers.Additive = true;
        embers.Emitter(ParticleShape.Sphere, 0.02f).Look(Palette.White, new FloatRange(0.5f, 0.9f), 1.8f, new FloatRange(0.18f, 0.3f), new FloatRange(0.5f, 1.5f));
        embers.ColorOverLifetime = Particles.Fire();
        embers.GravityModifier = -0.4f;
        Box(root, new Vector3(0.12f, 0.16f, 0.14f));
        var flame = root.GameObject.AddComponent<Flamethrower_Bullet>();
        flame.m_BulletType = PLAYER_BULLET_TYPE.FLAMETHROWER;
        flame.m_BulletParticle = embers;
        return root.GameObject;
    }

    public static GameObject Build_Grenade()
    {
        var root = ProjectileModels.BuildPlayerBullet((int)PLAYER_BULLET_TYPE.GRENADE, null);
        root.LocalScale = new Vector3(PlayerTemplates.BulletScale);
        Particles.ScaleLooks(root, PlayerTemplates.BulletScale);
        var box = Box(root, new Vector3(0.5f, 1.6f, 0.5f));
        var grenade = root.GameObject.AddComponent<Grenade_Bullet>();
        grenade.m_BulletType = PLAYER_BULLET_TYPE.GRENADE;
        grenade.m_Coll = box;
        // A lob, not a bolt: slow enough to follow with the eye.
        grenade.m_fBulletSpeed = 28f;
        return root.GameObject;
    }

    private static BoxCollider Box(Transform root, Vector3 size)
    {
        var box = root.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return box;
    }
}
