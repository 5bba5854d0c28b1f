using System.Numerics;
using Gearstorm.Autoplay;
using Gearstorm.Engine;
using Gearstorm.Enemy;
using Gearstorm.Stage;

namespace Gearstorm.Tests.Autoplay;

[Collection("Singletons")]
public class PlayScannerTests
{
    /// <summary>
    /// A boomer's warning stands for the blast it sets off: the scanner reads the reach of the blast's
    /// sphere at the boomer's scale, not a fixed size of its own.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.95f, true)]
    [InlineData(1.1f, false)]
    public void A_boomer_warning_reaches_as_far_as_its_blast(float fractionOfBlast, bool lethal)
    {
        var arena = new ArenaFixture();
        var marks = new GameObject("Marks");
        var mark = new GameObject("BoomMark", marks.Transform);
        mark.AddComponent<BoomMark>();
        float reach = StageTemplates.DamageBoomRadius * PlayScanner.BoomerBlastScale;
        mark.Transform.Position = new Vector3(reach * fractionOfBlast, 0f, 0f);
        var scanner = new PlayScanner { MarkParent = marks.Transform };
        var field = new DangerField { Bounds = new Vector4(-50f, -50f, 50f, 50f) };

        scanner.Fill(arena.World, arena.Robot.Transform, field);

        field.DangerAt(Vector2.Zero, 0f, 0f, out var contact);
        Assert.Equal(lethal, contact);
    }

    /// <summary>What shots pass through (an airborne boss, a boomer counting down) is not worth closing in on.</summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Only_what_shots_can_hit_is_a_target(bool bulletIgnore, int targets)
    {
        var arena = new ArenaFixture();
        var enemies = new GameObject("Enemies");
        var enemy = new GameObject("Enemy", enemies.Transform);
        enemy.AddComponent<CoinChest_Parent>().m_bBulletIgnore = bulletIgnore;
        enemy.Transform.Position = new Vector3(4f, 0f, 0f);
        var scanner = new PlayScanner { EnemyParent = enemies.Transform };
        var field = new DangerField();

        scanner.Fill(arena.World, arena.Robot.Transform, field);

        Assert.Equal(targets, field.TargetCount);
    }

    /// <summary>
    /// The charger boss runs its lane with its whole body, far wider than the line it draws: a robot
    /// beside the line but within the body's reach is in the way while the line shows or the charge runs.
    /// </summary>
    [Theory]
    [InlineData(Enemy_Boss.BOSS_PHASE.WINDUP, true, 3.5f, true)]
    [InlineData(Enemy_Boss.BOSS_PHASE.CHARGE, false, 3.5f, true)]
    [InlineData(Enemy_Boss.BOSS_PHASE.WINDUP, true, 6f, false)]
    [InlineData(Enemy_Boss.BOSS_PHASE.CHASE, false, 3.5f, false)]
    public void A_charging_boss_lane_is_as_wide_as_its_body(Enemy_Boss.BOSS_PHASE phase, bool lineShown, float beside, bool inTheWay)
    {
        var arena = new ArenaFixture();
        var enemies = new GameObject("Enemies");
        var go = new GameObject("Boss_CHARGER", enemies.Transform);
        go.Transform.Position = new Vector3(beside, 0f, -12f);
        go.AddComponent<BoxCollider>().Size = new Vector3(7.8f, 8f, 9.6f);
        var boss = go.AddComponent<Enemy_Boss>();
        boss.m_EnemyType = Gearstorm.Data.ENEMY_BOSS_TYPE.CHARGER;
        boss.m_Phase = phase;
        boss.m_Vec3MoveDest = new Vector3(beside, 0f, 13f);
        boss.m_objChargeLine = lineShown ? new GameObject("ChargeLine") : null;
        var scanner = new PlayScanner { EnemyParent = enemies.Transform };
        var field = new DangerField { Bounds = new Vector4(-50f, -50f, 50f, 50f) };

        scanner.Fill(arena.World, arena.Robot.Transform, field);

        bool lane = false;
        for (int i = 0; i < field.HazardCount; i++)
            if (field.HazardAt(i).Shape == HazardShape.Segment && field.HazardAt(i).DistanceAt(Vector2.Zero, 0f) < ArenaFixture.RobotRadius) lane = true;
        Assert.Equal(inTheWay, lane);
    }
}
