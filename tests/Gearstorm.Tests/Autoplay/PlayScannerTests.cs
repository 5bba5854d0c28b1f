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
    /// A boomer's warning stands for the blast it sets off, whose sphere reaches far past the decal:
    /// a robot that keeps only the decal's berth is caught, so the scanner must reach as far as the blast.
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
}
