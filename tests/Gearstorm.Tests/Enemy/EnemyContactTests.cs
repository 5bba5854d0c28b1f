/*
 * Checks which bodies may touch which in the play field, first on the layer matrix, then on
 * spawned bodies, then by running physics. Each test builds its own EnemyRig, whose constructor
 * and Dispose both reset the static pools and templates. Tests that share these statics must not
 * overlap, so the class sits in the "Singletons" collection, which xUnit runs one test at a time.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Enemy;
using Gearstorm.Engine;

namespace Gearstorm.Tests.Enemy;

/// <summary>Enemies pass through one another unheard, while everything that plays against them still meets them.</summary>
[Collection("Singletons")]
public class EnemyContactTests
{
    [Theory]
    [InlineData(EnemyTemplates.EnemyLayer, EnemyTemplates.EnemyLayer, false)]
    [InlineData(EnemyTemplates.EnemyLayer, "Default", true)] // the robot, its shots, the drones' splashes
    [InlineData(EnemyTemplates.EnemyLayer, "Wall", true)]    // a knocked-back body stops at walls
    [InlineData(EnemyTemplates.EnemyLayer, "Chest", true)]
    [InlineData("Chest", "Chest", true)]
    [InlineData("Default", "Default", true)]
    [InlineData("Default", "Wall", true)]
    public void Only_enemy_with_enemy_is_left_out(string a, string b, bool collide)
    {
        using var rig = new EnemyRig();
        int la = Layers.Define(a), lb = Layers.Define(b);
        // The matrix stores which pairs are ignored, so the expected value is compared with its
        // negation.
        Assert.Equal(collide, !rig.World.Physics.GetIgnoreLayerCollision(la, lb));
    }

    [Theory]
    [InlineData(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.BASE_MIDDLE, EnemyTemplates.EnemyLayer)]
    [InlineData(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.TRACER, EnemyTemplates.EnemyLayer)]
    [InlineData(ENEMY_CLASS_TYPE.ELITE, (int)ENEMY_ELITE_TYPE.SPLIT, EnemyTemplates.EnemyLayer)]
    [InlineData(ENEMY_CLASS_TYPE.BOSS, (int)ENEMY_BOSS_TYPE.CHARGER, EnemyTemplates.EnemyLayer)]
    [InlineData(ENEMY_CLASS_TYPE.CHEST, 0, "Chest")]
    public void Every_enemy_body_stands_on_its_layer(ENEMY_CLASS_TYPE cls, int kind, string layer)
    {
        // Elite, boss and chest copies come from templates that are registered only with this
        // flag.
        using var rig = new EnemyRig(eliteAndBoss: true);
        var e = rig.Hub.Get_Enemy(cls, kind, new Vector3(0f, 0f, 5f), rig.Container.Transform);
        Assert.Equal(layer, Layers.LayerToName(e.Layer));
    }

    /// <summary>
    /// The bodies stand 0.3 apart with the shot's half-unit sphere centred between them, so it
    /// reaches both at once.
    /// </summary>
    [Fact]
    public void A_shot_meets_two_overlapping_enemies_that_never_meet_each_other()
    {
        using var rig = new EnemyRig();
        var a = rig.Spawn(ENEMY_NORMAL_TYPE.FAT, new Vector3(0f, 0f, 5f), hp: 1000f);
        var b = rig.Spawn(ENEMY_NORMAL_TYPE.FAT, new Vector3(0.3f, 0f, 5f), hp: 1000f);
        var heardByA = a.GameObject.AddComponent<ContactRecorder>();
        var shot = new GameObject("Shot");
        shot.Transform.Position = new Vector3(0.15f, 0.5f, 5f);
        var sphere = shot.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.5f;
        var heardByShot = shot.AddComponent<ContactRecorder>();
        shot.AddComponent<Rigidbody>().IsKinematic = true;

        rig.Seconds(0.1f);

        Assert.Contains(a.GameObject, heardByShot.Met);
        Assert.Contains(b.GameObject, heardByShot.Met);
        // Shows that the recorder on a does hear contacts; without it the next assertion could
        // pass on a deaf recorder.
        Assert.Contains(shot, heardByA.Met);
        Assert.DoesNotContain(b.GameObject, heardByA.Met);
    }

    [Fact]
    public void A_knocked_back_enemy_still_stops_at_a_wall()
    {
        using var rig = new EnemyRig();
        var wall = new GameObject("Wall") { Layer = Layers.Define("Wall") };
        // With a width of 1 centred on x = 4, the wall's near face lies at x = 3.5, the upper
        // bound checked below.
        wall.Transform.Position = new Vector3(4f, 0f, 5f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 4f, 20f);
        box.Center = new Vector3(0f, 2f, 0f);
        var e = rig.Spawn(ENEMY_NORMAL_TYPE.BASE_MIDDLE, new Vector3(0f, 0f, 5f), hp: 1000f);
        rig.World.Step();

        e.Start_Knockback(new Vector3(60f, 0f, 0f));
        rig.Seconds(1f);

        // The lower bound proves that the push moved the body; one that never left x = 0 would
        // pass the wall check too.
        Assert.True(e.Transform.Position.X > 1f, $"pushed to {e.Transform.Position.X}");
        Assert.True(e.Transform.Position.X < 3.5f, $"through the wall to {e.Transform.Position.X}");
    }

    private sealed class ContactRecorder : Component
    {
        public readonly HashSet<GameObject> Met = new();
        /// <summary>
        /// Both callbacks feed one set, so a meeting counts whether it arrives as a trigger or as a
        /// solid contact.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Met.Add(other.GameObject);
        protected override void OnCollisionEnter(Collider other) => Met.Add(other.GameObject);
    }
}
