using System.Runtime.InteropServices;
using Gearstorm.Enemy;
using Gearstorm.Data;
using Gearstorm.Player;
using Gearstorm.Stage;

namespace Gearstorm.Autoplay;

/// <summary>
/// Reads the arena around the robot into a <see cref="DangerField"/>: everything that can kill by
/// contact (found through the physics by tag, so nothing slips past whatever parent it lives under),
/// the warning marks that announce a blast, a charge or a landing, the walls and props, the enemies
/// and chests to keep in range and the items to pick up. Velocities come from how far each thing
/// moved since the last look.
/// </summary>
public sealed class PlayScanner
{
    private struct Track
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public int Stamp;
    }

    // Margins and weights by kind: bodies get room to dodge, shots a narrower berth, walls only a nudge.
    public const float BodyMargin = 3f, BodyWeight = 20f;
    public const float ShotMargin = 1.6f, ShotWeight = 30f;
    public const float BlastMargin = 1.2f, BlastWeight = 40f;
    public const float MarkMargin = 1.5f, MarkWeight = 35f;
    public const float WallMargin = 1.2f, WallWeight = 3f, WallContact = 4f;
    public const float Lethal = 1000f;
    /// <summary>Radius of the blast effect's killing sphere at scale 1.</summary>
    public const float BlastRadius = StageTemplates.DamageBoomRadius;
    /// <summary>The scale a boomer's blast is set off with when its own is not known.</summary>
    public const float BoomerBlastScale = Enemy_Normal.BoomBlastScale;
    /// <summary>Kept beyond a charging boss's body: it sways a little as the agent turns.</summary>
    public const float ChargePad = 0.4f;
    public const float LandingMargin = 4f;

    private readonly List<Collider> _hits = new(256);
    private readonly Dictionary<GameObject, Track> _tracks = new(256);
    private readonly List<GameObject> _stale = new(64);
    private int _stamp;
    private float _lastTime = -1f;
    private int _wallLayer = -2;
    private int _chestLayer = -2;

    /// <summary>How far from the robot hazards are looked for; anything farther cannot reach it within the horizon.</summary>
    public float ScanRadius = 16f;

    /// <summary>Parents whose direct children hold the warning marks, shots and beams (the stage's misc parent).</summary>
    public Transform MarkParent;
    /// <summary>Parent of the live enemies: all of them are targets, however far.</summary>
    public Transform EnemyParent;
    public Transform ItemParent;
    public Transform ChestParent;
    /// <summary>The boss landing mark, a scene object of its own.</summary>
    public GameObject FallMark;

    public int EnemiesSeen { get; private set; }
    public int ShotsSeen { get; private set; }

    /// <summary>Drops remembered motion, at the start of a stage.</summary>
    public void Reset()
    {
        _tracks.Clear();
        _lastTime = -1f;
    }

    public void Fill(World world, Transform robot, DangerField field)
    {
        field.Clear();
        EnemiesSeen = 0;
        ShotsSeen = 0;
        if (robot == null) return;
        _stamp++;
        var now = world.Time.TimeSinceStart;
        var dt = _lastTime < 0f ? 0f : now - _lastTime;
        _lastTime = now;
        if (_wallLayer == -2) { _wallLayer = Layers.NameToLayer("Wall"); _chestLayer = Layers.NameToLayer("Chest"); }

        var rp = robot.Position;
        world.Physics.OverlapSphere(new Vector3(rp.X, rp.Y, rp.Z), ScanRadius, Layers.AllMask, _hits);
        for (var i = 0; i < _hits.Count; i++) AddCollider(_hits[i], robot, field, dt);
        // Kept, the last look would hold the robot, and its whole stage, through the menu that follows.
        _hits.Clear();

        ScanMarks(field);
        ScanBosses(field, dt);
        ScanTargets(field);
        ScanPickups(field);
        if ((_stamp & 255) == 0) ForgetStale();
    }

    private void AddCollider(Collider c, Transform robot, DangerField field, float dt)
    {
        var go = c.GameObject;
        if (go == null || !go.ActiveInHierarchy || IsUnder(go.Transform, robot)) return;
        var layer = go.Layer;
        if (layer == _chestLayer && _chestLayer >= 0)
        {
            if (ChestParent == null) field.AddTarget(Flat(go.Transform.Position));
            return;
        }
        var tag = go.Tag;
        if (tag == "Enemy")
        {
            EnemiesSeen++;
            if (EnemyParent == null) field.AddTarget(Flat(go.Transform.Position));
            AddShape(c, Motion(go, dt), BodyMargin, BodyWeight, Lethal, field, true);
        }
        else if (tag == "EnemyBullet")
        {
            ShotsSeen++;
            AddShape(c, ShotVelocity(go, dt), ShotMargin, ShotWeight, Lethal, field);
        }
        else if (tag == "DamageBoom")
        {
            AddShape(c, Vector2.Zero, BlastMargin, BlastWeight, Lethal, field);
        }
        else if (!c.IsTrigger && (tag == "Wall" || tag == "Obstacle" || (layer == _wallLayer && _wallLayer >= 0)))
        {
            AddShape(c, Vector2.Zero, WallMargin, WallWeight, WallContact, field);
        }
        else if (ItemParent == null && c.IsTrigger && go.GetComponent<Item>() is { m_bIsGet: false })
        {
            field.AddPickup(Flat(go.Transform.Position));
        }
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Adds the collider's floor shape as a hazard.</summary>
    private static void AddShape(Collider c, Vector2 velocity, float margin, float weight, float contact, DangerField field, bool body = false)
    {
        var t = c.Transform;
        if (c is BoxCollider box)
        {
            Yaw(t, out var cos, out var sin);
            var s = t.LossyScale;
            var off = box.Center * new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
            var p = t.Position;
            var centre = new Vector2(p.X + off.X * cos + off.Z * sin, p.Z - off.X * sin + off.Z * cos);
            var h = Hazard.Box(centre, MathF.Abs(box.Size.X * s.X) * 0.5f, MathF.Abs(box.Size.Z * s.Z) * 0.5f, cos, sin, margin, weight, contact);
            h.Velocity = velocity;
            h.Body = body;
            h.Source = c.GameObject.Name;
            field.Add(h);
            return;
        }
        var b = c.Bounds;
        var r = MathF.Max(b.MaxX - b.MinX, b.MaxZ - b.MinZ) * 0.5f;
        var disc = Hazard.Circle(new Vector2(b.CenterX, b.CenterZ), velocity, r, margin, weight, contact);
        disc.Body = body;
        disc.Source = c.GameObject.Name;
        field.Add(disc);
    }

    private static void Yaw(Transform t, out float cos, out float sin)
    {
        var f = t.Forward;
        var len = MathF.Sqrt(f.X * f.X + f.Z * f.Z);
        if (len < 1e-5f) { cos = 1f; sin = 0f; return; }
        sin = f.X / len;
        cos = f.Z / len;
    }

    /// <summary>Smoothed floor velocity of an object from its last sighting; zero when new or teleported.</summary>
    private Vector2 Motion(GameObject go, float dt)
    {
        var pos = Flat(go.Transform.Position);
        ref var track = ref CollectionsMarshal.GetValueRefOrAddDefault(_tracks, go, out var existed);
        if (existed && track.Stamp == _stamp) return track.Velocity;
        if (!existed || track.Stamp != _stamp - 1 || dt <= 1e-5f)
        {
            if (!existed || track.Stamp != _stamp - 1) track.Velocity = Vector2.Zero;
        }
        else
        {
            var v = (pos - track.Position) / dt;
            // A jump this large is a pooled object reused elsewhere, not motion.
            track.Velocity = v.LengthSquared() > 900f ? Vector2.Zero : Vector2.Lerp(track.Velocity, v, 0.6f);
        }
        track.Position = pos;
        track.Stamp = _stamp;
        return track.Velocity;
    }

    private Vector2 ShotVelocity(GameObject go, float dt)
    {
        var v = Motion(go, dt);
        if (v != Vector2.Zero) return v;
        // A shot seen for the first time: its own heading says where it goes.
        var shot = go.GetComponent<EnemyBullet>();
        if (shot != null && shot.m_Vec3TargetDir != Vector3.Zero)
            return new Vector2(-shot.m_Vec3TargetDir.X, -shot.m_Vec3TargetDir.Z) * shot.m_fBulletSpeed;
        return Vector2.Zero;
    }

    private void ForgetStale()
    {
        _stale.Clear();
        foreach (var pair in _tracks)
            if (_stamp - pair.Value.Stamp > 30 || pair.Key.IsDestroyed) _stale.Add(pair.Key);
        for (var i = 0; i < _stale.Count; i++) _tracks.Remove(_stale[i]);
        _stale.Clear();
    }

    // ---- marks -------------------------------------------------------------------------------

    private void ScanMarks(DangerField field)
    {
        if (MarkParent != null)
        {
            var t = MarkParent;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var go = t.GetChild(i).GameObject;
                if (go.ActiveInHierarchy) AddMark(go, field);
            }
        }
        if (FallMark != null && FallMark.ActiveInHierarchy)
            AddDisc(FallMark.Transform, 4.5f, field);
    }

    private static void AddMark(GameObject go, DangerField field)
    {
        // An exploding enemy's warning: the blast can come any moment within its countdown.
        // Blasts reach as far as the blast's own sphere at the scale it is set off with (the edge of
        // the warning drawn on the floor).
        var boom = go.GetComponent<BoomMark>();
        if (boom != null)
        {
            var scale = boom.m_Owner is Gearstorm.Enemy.Enemy { m_fInteract_EffectScale: > 0f } owner ? owner.m_fInteract_EffectScale : BoomerBlastScale;
            AddDisc(go.Transform, BlastRadius * scale, field, false);
            return;
        }
        if (go.GetComponent<BossBombMark>() != null) { AddDisc(go.Transform, BlastRadius * BossBombMark.BlastScale, field, false); return; }
        if (go.GetComponent<StumpMark>() != null) { AddDisc(go.Transform, 4.5f, field); return; }
        if (go.GetComponent<FallMark>() != null) { AddDisc(go.Transform, 4.5f, field); return; }
        var line = go.GetComponent<ChargeLine>();
        if (line != null)
        {
            var lr = line.m_LineRenderer ?? go.GetComponent<LineRenderer>();
            if (lr == null || lr.PositionCount < 2) return;
            var a = lr.GetPosition(0);
            var b = lr.GetPosition(lr.PositionCount - 1);
            // The charger runs along the line with its body; the line's own width undersells that.
            var half = MathF.Max(lr.StartWidth * 0.5f, 0.75f) + 0.9f;
            var seg = Hazard.Segment(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), half, MarkMargin, MarkWeight, Lethal);
            seg.Source = go.Name;
            field.Add(seg);
        }
    }

    private static void AddDisc(Transform t, float radius, DangerField field, bool scaled = true)
    {
        var s = t.LossyScale;
        var scale = !scaled ? 1f : MathF.Max(1f, MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)));
        var p = t.Position;
        var h = Hazard.Circle(new Vector2(p.X, p.Z), Vector2.Zero, radius * scale, MarkMargin, MarkWeight, Lethal);
        h.Source = t.GameObject.Name;
        field.Add(h);
    }

    // ---- bosses -------------------------------------------------------------------------------

    /// <summary>
    /// The charger boss is wider than the line it draws and comes down where its stump mark is with
    /// its whole body: its lane is its body swept to the wall, its landing its body over the mark.
    /// </summary>
    private void ScanBosses(DangerField field, float dt)
    {
        if (EnemyParent == null) return;
        var t = EnemyParent;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveInHierarchy) continue;
            var boss = go.GetComponent<Enemy_Boss>();
            if (boss == null || boss.m_EnemyType != ENEMY_BOSS_TYPE.CHARGER) continue;
            var body = go.GetComponent<BoxCollider>();
            var s = go.Transform.LossyScale;
            var across = body != null ? MathF.Abs(body.Size.X * s.X) * 0.5f : 3.9f;
            var along = body != null ? MathF.Abs(body.Size.Z * s.Z) * 0.5f : 4.8f;
            var at = Flat(go.Transform.Position);
            var dest = Flat(boss.m_Vec3MoveDest);
            var lining = boss.m_Phase == Enemy_Boss.BOSS_PHASE.WINDUP && boss.m_objChargeLine is { ActiveInHierarchy: true };
            if ((lining || boss.m_Phase == Enemy_Boss.BOSS_PHASE.CHARGE) && dest != Vector2.Zero)
            {
                var lane = Hazard.Segment(at, dest, across + ChargePad, MarkMargin, MarkWeight, Lethal);
                lane.Source = "ChargeLane";
                field.Add(lane);
            }
            if (boss.m_Phase == Enemy_Boss.BOSS_PHASE.JUMP && boss.m_objStumpMark is { ActiveInHierarchy: true } mark)
            {
                var d = boss.m_Vec3LastChargeDir;
                var len = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                float cos = 1f, sin = 0f;
                if (len > 1e-5f) { sin = d.X / len; cos = d.Z / len; }
                // It comes down with the whole body and hunts the robot until then: a wide berth, not a near miss.
                var land = Hazard.Box(Flat(mark.Transform.Position), across + ChargePad, along + ChargePad, cos, sin, LandingMargin, MarkWeight, Lethal);
                land.Velocity = Motion(mark, dt);
                land.Source = go.Name + "_Landing";
                field.Add(land);
            }
        }
    }

    // ---- targets and pickups -----------------------------------------------------------------

    private void ScanTargets(DangerField field)
    {
        if (EnemyParent != null)
        {
            var t = EnemyParent;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var go = t.GetChild(i).GameObject;
                if (!go.ActiveInHierarchy) continue;
                // What shots pass through (an airborne boss, a boomer counting down) is no target: closing in only costs room.
                if (go.GetComponent<HitableObject>() is { m_bBulletIgnore: true }) continue;
                field.AddTarget(Flat(go.Transform.Position));
            }
        }
        if (ChestParent != null)
        {
            var t = ChestParent;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var go = t.GetChild(i).GameObject;
                if (!go.ActiveInHierarchy) continue;
                var chest = go.GetComponent<CoinChest_Parent>();
                if (chest != null && chest.m_bIsDead) continue;
                field.AddTarget(Flat(go.Transform.Position));
            }
        }
    }

    private void ScanPickups(DangerField field)
    {
        if (ItemParent == null) return;
        var t = ItemParent;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveInHierarchy) continue;
            var item = go.GetComponent<Item>();
            if (item != null && item.m_bIsGet) continue;
            field.AddPickup(Flat(go.Transform.Position));
        }
    }
}
