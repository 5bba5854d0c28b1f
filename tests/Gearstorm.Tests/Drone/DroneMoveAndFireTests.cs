/*
 * Checks how drones move and when they fire, by stepping a real world frame by frame. Each test
 * builds its own DroneRig with one picked drone type, spawns that drone, places probes or an enemy
 * as targets, and then reads positions, the m_bCanFire flag, pool counts or recorded hits. Time
 * passes only through rig.Frames and rig.Seconds, so the waits are sums of simulated time and
 * their margins cover frame and physics rounding. FindLive is also used by the shot tests.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Drone;
using Gearstorm.Engine;
using Gearstorm.Pool;

namespace Gearstorm.Tests.Drone;

public class DroneMoveAndFireTests
{
    /// <summary>
    /// Degrees around the vertical axis, measured from +Z towards +X, in the range -180 to 180;
    /// callers that subtract two angles must wrap the result.
    /// </summary>
    private static float AngleAround(Vector3 centre, Vector3 p) => MathF.Atan2(p.X - centre.X, p.Z - centre.Z) * 180f / MathF.PI;

    [Fact]
    public void An_orbiting_drone_rides_the_robot_at_its_start_distance_and_circles_it_at_150_degrees_a_second()
    {
        using var rig = new DroneRig(DRONE_TYPE._0);
        var drone = rig.Spawn_Drone<Drone_0>();
        rig.Frames(1);
        Assert.Same(rig.Robot.Transform, drone.Transform.Parent);
        var robot = rig.Robot.Transform.Position;
        Assert.Equal(2.5f, MathEx.FlatDistance(drone.Transform.Position, robot), 3);
        float a0 = AngleAround(robot, drone.Transform.Position);

        rig.Frames(30); // half a second
        float turned = AngleAround(robot, drone.Transform.Position) - a0;
        // Atan2 jumps from 180 to -180, so the raw difference may be negative: from 150 to -135 it
        // is -285, which wraps to the true 75. Half a second at 150 degrees a second is 75, and
        // the range below allows 2 either way.
        turned = (turned % 360f + 360f) % 360f;
        Assert.InRange(turned, 73f, 77f);
        Assert.Equal(2.5f, MathEx.FlatDistance(drone.Transform.Position, robot), 3);

        // It follows the robot as its child, and keeps its place through a death and a revive.
        rig.Robot.Transform.Position += new Vector3(5f, 0f, -3f);
        drone.Stop_DroneMove();
        // Held in local space, because the drone is a child of the robot and its world position
        // changes whenever the robot moves.
        var held = drone.Transform.LocalPosition;
        rig.Frames(20);
        Assert.Equal(held.X, drone.Transform.LocalPosition.X, 4);
        Assert.Equal(held.Z, drone.Transform.LocalPosition.Z, 4);
        drone.Restart_DroneMove();
        rig.Frames(10);
        Assert.Equal(2.5f, MathEx.FlatDistance(drone.Transform.Position, rig.Robot.Transform.Position), 3);
    }

    [Fact]
    public void The_beam_drone_stands_still_within_four_units_of_the_robot_and_walks_to_it_from_farther()
    {
        using var rig = new DroneRig(DRONE_TYPE._2);
        // The rig's constructor clears NavGrid.Current, so a drone that walks needs a grid built
        // first; this one is 60 by 60 units without obstacles.
        NavGrid.Build(-30f, -30f, 30f, 30f, Array.Empty<NavObstacle>());
        rig.Robot.Transform.Position = new Vector3(3f, 1.48f, 0f);
        var drone = rig.Spawn_Drone<Drone_2>();
        rig.Seconds(0.5f);
        var start = drone.Transform.Position;
        Assert.True(drone.m_NavAgent.IsStopped);
        rig.Seconds(0.5f);
        Assert.Equal(start.X, drone.Transform.Position.X, 3);
        Assert.Equal(start.Z, drone.Transform.Position.Z, 3);

        rig.Robot.Transform.Position = new Vector3(20f, 1.48f, 0f);
        // The robot jumped 17 units; at a speed of 12.5 that takes under 1.4 seconds, so two
        // seconds are enough to arrive and stop. The 4.5 below gives half a unit of slack on the
        // stopping distance.
        rig.Seconds(2f);
        float d = MathEx.FlatDistance(drone.Transform.Position, rig.Robot.Transform.Position);
        Assert.InRange(d, 0f, 4.5f);
        Assert.True(drone.m_NavAgent.IsStopped);
        Assert.Equal(12.5f, drone.m_NavAgent.Speed);
    }

    [Fact]
    public void A_drone_shoots_only_once_per_fire_interval_of_the_first_drones_row()
    {
        using var rig = new DroneRig(DRONE_TYPE._1);
        var drone = rig.Spawn_Drone<Drone_1>();
        // Rate and range come from the row of drone _0 even though drone _1 is flying; only the
        // damage is read from its own row.
        float rate = rig.Data.Get_DroneData(DRONE_TYPE._0).firerate;
        Assert.Equal(rate, drone.m_fDrone_FireRate);
        Assert.Equal(rig.Data.Get_DroneData(DRONE_TYPE._0).firerange, drone.m_fDrone_FireRange);
        // Its strength is its own record's.
        Assert.Equal(rig.Data.Get_DroneData(DRONE_TYPE._1).firepower, drone.m_fDrone_Damage);

        rig.Spawn_Probe(new Vector3(0f, 0f, 5f));
        var shots = new List<float>();
        // A shot shows as m_bCanFire dropping from true to false between two frames, so the flag
        // is sampled after every single frame.
        bool armed = drone.m_bCanFire;
        // Three and a half intervals hold four shots, at about 0, 1, 2 and 3 intervals; the extra
        // half keeps late frames from pushing the fourth one out.
        for (int i = 0; i < (int)(rate * 3.5f * 60f); i++)
        {
            rig.Frames(1);
            if (armed && !drone.m_bCanFire) shots.Add(rig.World.Time.TimeSinceStart);
            armed = drone.m_bCanFire;
        }
        Assert.Equal(4, shots.Count);
        for (int i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], rate - 0.001f, rate + 2.5f / 60f);
    }

    [Fact]
    public void The_orbital_beam_drone_fires_again_only_once_its_beam_has_ended()
    {
        using var rig = new DroneRig(DRONE_TYPE._5);
        var drone = rig.Spawn_Drone<Drone_5_OrbitalBeam>();
        var foe = rig.Spawn_Probe(new Vector3(0f, 0f, 6f));
        rig.Frames(3);
        Assert.False(drone.m_bCanFire);
        // Counted while the first beam is out, so finding the same number later means that one
        // beam is out again, not that the pool is full.
        int idle = rig.Idle(DRONE_BULLET_TYPE.ORBITAL_BEAM);
        var beam = FindLive<DroneBullet_OrbitalBeam>(rig);
        Assert.NotNull(beam);
        float life = beam.m_fAliveTime;
        Assert.True(life > 1.5f);

        // Stops about 0.2 seconds before the beam ends; the 0.3 seconds further down then cross
        // the end by about 0.1.
        rig.Seconds(life - 0.2f);
        Assert.False(drone.m_bCanFire);
        Assert.True(beam.GameObject.ActiveSelf);
        Assert.NotEmpty(foe.Hits);

        rig.Seconds(0.3f);
        // Ended, re-armed, and the next beam came at once: the enemy is still there.
        Assert.Equal(idle, rig.Idle(DRONE_BULLET_TYPE.ORBITAL_BEAM));
        Assert.NotNull(FindLive<DroneBullet_OrbitalBeam>(rig));
        Assert.False(drone.m_bCanFire);
    }

    [Fact]
    public void An_orbital_beam_hurts_only_after_its_fire_centre_lights_and_falls_quiet_before_it_ends()
    {
        using var rig = new DroneRig(DRONE_TYPE._5);
        var drone = rig.Spawn_Drone<Drone_5_OrbitalBeam>();
        var foe = rig.Spawn_Probe(new Vector3(0f, 0f, 6f));
        rig.Frames(2);
        var beam = FindLive<DroneBullet_OrbitalBeam>(rig);
        float delay = beam.Get_DamageStartDelay();
        Assert.True(delay > 0f);
        rig.Seconds(delay - 0.05f);
        Assert.Empty(foe.Hits);
        rig.Seconds(0.3f);
        Assert.NotEmpty(foe.Hits);
        // Delay - 0.05 + 0.3 seconds have passed, so after this wait the total is m_fAliveTime -
        // QuietTail + 0.05: the quiet tail has just begun.
        rig.Seconds(beam.m_fAliveTime - DroneBullet_OrbitalBeam.QuietTail - delay - 0.2f);
        int hits = foe.Hits.Count;
        // Gives hits already under way time to finish, so the count taken next must stay fixed for
        // the following 0.6 seconds.
        rig.Seconds(0.3f);
        int before = foe.Hits.Count;
        rig.Seconds(0.6f);
        Assert.Equal(before, foe.Hits.Count);
        Assert.True(hits > 20, "held about every physics step while it burns, not " + hits);
    }

    [Fact]
    public void An_enemy_knocked_back_inside_the_range_stays_a_target_of_the_drone()
    {
        using var rig = new DroneRig(DRONE_TYPE._0);
        var drone = rig.Spawn_Drone<Drone_0>();
        var enemy = rig.Spawn_Enemy(new Vector3(0f, 0f, 6f));
        rig.Seconds(1.2f);
        Assert.Contains(enemy.GameObject, drone.m_TargetScanner.m_ListInRangeEnemy);
        // Its solid push box opens and closes again while its body stays in range.
        enemy.Start_Knockback(new Vector3(0f, 0f, 0.5f));
        rig.Seconds(0.4f);
        // The agent being enabled again shows that the knockback is over, so the target list is
        // checked after the push box has closed.
        Assert.True(enemy.m_NavAgent.Enabled);
        Assert.Contains(enemy.GameObject, drone.m_TargetScanner.m_ListInRangeEnemy);
        Assert.True(drone.m_TargetScanner.m_bEnemySpot);
    }

    internal static T FindLive<T>(DroneRig rig) where T : Component
    {
        // Returns the first match the world lists, or null when there is none; with several alive
        // the caller cannot choose which one it gets.
        var found = new List<T>();
        rig.World.FindObjectsOfType(found);
        return found.Count > 0 ? found[0] : null;
    }
}
