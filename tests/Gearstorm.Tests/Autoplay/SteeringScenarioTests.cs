/*
 * Plays whole scenes frame by frame in an ArenaFixture, with the AutoPlayer hooked in before each
 * frame, and judges the outcome from what the fixture measured. One test sends chasers and shots
 * at the robot and checks the smallest gap and the farthest step past a wall. The other watches
 * the stick itself and the distance covered. Threats must be added before the Step that is to move
 * them.
 */
using System.Numerics;
using Gearstorm.Autoplay;

namespace Gearstorm.Tests.Autoplay;

/// <summary>
/// xUnit runs classes of one collection one after another, which keeps these scenes apart from the
/// other tests in the same collection.
/// </summary>
[Collection("Singletons")]
public class SteeringScenarioTests
{
    private static readonly Vector3[] Corners =
    {
        new(-8.5f, 0, 12.5f), new(8.5f, 0, 12.5f), new(-8.5f, 0, -12.5f), new(8.5f, 0, -12.5f),
    };

    /// <summary>
    /// Enemies keep coming in from the corners and walk straight at the robot while shots fly in from
    /// the edges; without the player the robot is caught, with it it never is and never leaves the walls.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 4f, false)]
    [InlineData(true, 4, 4f, false)]
    [InlineData(true, 7, 3.5f, false)]
    [InlineData(true, 4, 3.5f, true)]
    public void The_robot_dodges_chasers_and_shots_and_stays_inside(bool autoplay, int chasers, float speed, bool shots)
    {
        var arena = new ArenaFixture();
        var player = autoplay ? new AutoPlayer() : null;
        // A fixed seed gives the same shots on each run, so a failure can be repeated.
        var random = new Random(7);
        var spawned = 0;
        const int frames = 60 * 40;
        for (var f = 0; f < frames; f++)
        {
            // One chaser enters every 150 frames until the count is reached. With seven chasers
            // the corner index wraps, so the fifth comes from the first corner again.
            if (f % 150 == 0 && spawned < chasers) arena.AddChaser(Corners[spawned++ % 4], speed);
            // The offset of 25 puts the shots at frames 25, 75, 125 and so on, never on the same
            // frame as a new chaser.
            if (shots && f % 50 == 25)
            {
                var edge = random.Next(4);
                var along = (float)(random.NextDouble() * 2 - 1);
                var from = edge switch
                {
                    0 => new Vector3(along * 9f, 0, 13.5f),
                    1 => new Vector3(along * 9f, 0, -13.5f),
                    2 => new Vector3(9.5f, 0, along * 13f),
                    _ => new Vector3(-9.5f, 0, along * 13f),
                };
                // The shot flies at where the robot stands now, without leading it. Height is
                // dropped before normalizing so the full speed of 10 stays in the plane.
                var aim = arena.Robot.Transform.Position - from;
                aim.Y = 0;
                arena.AddShot(from, Vector3.Normalize(aim) * 10f);
            }
            arena.Step(player == null ? null : player.BeforeFrame);
        }

        // The run without a player is the control: the gap must go below zero, meaning an overlap.
        if (!autoplay)
        {
            Assert.True(arena.ClosestGap < 0f, "a robot left standing should be caught, or the fixture proves nothing");
            return;
        }
        Assert.True(player.Holding, "the stick should be held through play");
        Assert.True(arena.ClosestGap > 0f, $"touched a threat (gap {arena.ClosestGap:0.00})");
        Assert.True(arena.FarthestOut <= 0.05f, $"went {arena.FarthestOut:0.00} past a wall");
    }

    /// <summary>The player keeps pushing the stick: it never lets go in play, so no slow motion comes.</summary>
    [Fact]
    public void The_stick_stays_held_while_the_robot_moves()
    {
        var arena = new ArenaFixture();
        var player = new AutoPlayer();
        arena.AddChaser(Corners[0], 3f);
        var released = 0;
        var moved = 0f;
        var last = arena.Robot.Transform.Position;
        for (var f = 0; f < 600; f++)
        {
            arena.Step(player.BeforeFrame);
            // The first six frames are left out, which gives the player time to press the stick.
            if (f > 5 && !arena.Stick.IsPointerTouch) released++;
            // This adds up the path and not the net displacement, so a robot that circles back
            // still counts as moving.
            moved += Vector3.Distance(last, arena.Robot.Transform.Position);
            last = arena.Robot.Transform.Position;
        }
        Assert.Equal(0, released);
        Assert.True(moved > 3f, $"moved only {moved:0.00}");
    }
}
