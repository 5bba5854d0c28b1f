/*
 * Steps bosses and one elite through a headless world and checks their attack patterns by what can
 * be observed: phase changes, live pooled objects and transforms. The pattern tests drop a boss
 * through EliteBossFixture, let Record step the world and sample it in a callback, then assert on
 * what was gathered. Timelines supplies the expected phases and AssertTimeline compares them in
 * order. Several run lengths end inside a known phase, so a changed phase length in the boss code
 * can shift the object counts as well as the timelines.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Enemy;
using Gearstorm.Engine;
using Gearstorm.Pool;
using PH = Gearstorm.Enemy.Enemy_Boss.BOSS_PHASE;

namespace Gearstorm.Tests.EliteBoss;

/// <summary>
/// xUnit runs the classes of one collection one after another. The fixture replaces static state
/// (TemplateLibrary, the pools, GameRandom.Shared), so a test running beside it would mix templates
/// and live counts.
/// </summary>
[Collection("Singletons")]
public class BossPatternTests
{
    /// <summary>
    /// In seconds: a little over three frames at 60 a second, the slack allowed on a measured phase
    /// length.
    /// </summary>
    private const float Tol = 0.06f;

    /// <summary>Phases with their lengths, one-frame hand-overs dropped.</summary>
    private static List<(PH Phase, float Seconds)> Record(EliteBossFixture f, Enemy_Boss boss, float seconds, Action<float> onFrame = null)
    {
        // A phase enters the list only when it ends, so the one still running after the last frame
        // is left out and callers must ask for more time than the expected phases add up to. The
        // first length counts from this call.
        var list = new List<(PH, float)>();
        var current = boss.m_Phase;
        float start = 0f, t = 0f;
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            f.Step();
            t += 1 / 60f;
            // Runs after the step but before the change is noted, so the callback already sees the
            // new phase.
            onFrame?.Invoke(t);
            if (boss.m_Phase != current)
            {
                list.Add((current, t - start));
                current = boss.m_Phase;
                start = t;
            }
        }
        // A limit of 2.5 frames drops entries of one or two frames without depending on exact
        // float sums. The phases on either side stay separate entries.
        list.RemoveAll(e => e.Item2 <= 2.5f / 60f || e.Item1 == PH.FALLING);
        return list;
    }

    /// <summary>
    /// Compares expected as a prefix, so further phases at the end of seen are allowed. A negative
    /// length, as in (MOVE, -1), checks only which phase stands at that index.
    /// </summary>
    private static void AssertTimeline(IReadOnlyList<(PH Phase, float Seconds)> expected, List<(PH Phase, float Seconds)> seen)
    {
        Assert.True(seen.Count >= expected.Count, "too few phases: " + string.Join(", ", seen));
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(expected[i].Phase == seen[i].Phase, $"phase {i}: expected {expected[i].Phase}, saw {string.Join(", ", seen)}");
            if (expected[i].Seconds >= 0f)
                Assert.True(MathF.Abs(expected[i].Seconds - seen[i].Seconds) <= Tol,
                    $"phase {i} {seen[i].Phase}: expected {expected[i].Seconds} s, saw {seen[i].Seconds} s");
        }
    }

    /// <summary>
    /// 0.3 s is 18 frames, just past the quarter-second fall: the boss rests at its type's height
    /// with the agent still off. The next 30 frames reach 0.8 s, past 0.25 + 0.5, so it must have
    /// left FALLING.
    /// </summary>
    [Theory]
    [InlineData(ENEMY_BOSS_TYPE.FAT, 1.8f)]
    [InlineData(ENEMY_BOSS_TYPE.SPLIT, 0.8f)]
    [InlineData(ENEMY_BOSS_TYPE.RANGER, 0.75f)]
    [InlineData(ENEMY_BOSS_TYPE.LASER, 1.8f)]
    public void Boss_falls_in_a_quarter_second_and_acts_half_a_second_after_landing(ENEMY_BOSS_TYPE type, float height)
    {
        using var f = new EliteBossFixture();
        var boss = f.DropBoss(type);
        f.StepSeconds(0.3f);
        Assert.Equal(height, boss.Transform.Position.Y, 3);
        Assert.False(boss.m_bIsBossFalling);
        Assert.False(boss.m_NavAgent.Enabled);
        f.StepSeconds(0.5f);
        Assert.True(boss.m_NavAgent.Enabled || boss.m_Phase != PH.FALLING);
        Assert.NotEqual(PH.FALLING, boss.m_Phase);
    }

    public static IEnumerable<object[]> Timelines()
    {
        // These lengths add up to 13 s and the fall and rest come before them, so 20 s leaves room
        // for the last WINDUP to end and be recorded.
        yield return new object[] { ENEMY_BOSS_TYPE.RANGER, 20f, new[]
        {
            (PH.WINDUP, 1f), (PH.ATTACK, 1.75f), (PH.CHASE, 4f), (PH.WINDUP, 1f), (PH.ATTACK, 1.25f), (PH.CHASE, 3f), (PH.WINDUP, 1f),
        } };
        yield return new object[] { ENEMY_BOSS_TYPE.BOMB, 20f, new[]
        {
            (PH.WINDUP, 2.5f), (PH.CHASE, 3f), (PH.WINDUP, 1f), (PH.ATTACK, 2f), (PH.WINDUP, 2.5f),
        } };
        yield return new object[] { ENEMY_BOSS_TYPE.LASER, 20f, new[]
        {
            (PH.WINDUP, 2.25f), (PH.ATTACK, 0.5f), (PH.CHASE, 3f), (PH.WINDUP, 2.25f), (PH.ATTACK, 0.5f), (PH.WINDUP, 2.25f),
        } };
        // MOVE here, and CHARGE and SLAM below, are checked by order alone. The 80 s run leaves
        // room for their open lengths.
        yield return new object[] { ENEMY_BOSS_TYPE.FAT, 80f, new[]
        {
            (PH.MOVE, -1f), (PH.WINDUP, 1f), (PH.CHASE, 3f), (PH.WINDUP, 1f), (PH.MOVE, -1f), (PH.WINDUP, 1f),
        } };
        yield return new object[] { ENEMY_BOSS_TYPE.CHARGER, 80f, new[]
        {
            (PH.WINDUP, 1.5f), (PH.CHARGE, -1f), (PH.WINDUP, 1.5f), (PH.CHARGE, -1f), (PH.WINDUP, 1.5f), (PH.CHARGE, -1f),
            (PH.CHASE, 4f), (PH.WINDUP, 0.5f), (PH.JUMP, 3f), (PH.SLAM, -1f), (PH.WINDUP, 1.5f),
        } };
    }

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Boss_repeats_its_pattern_with_the_set_phase_lengths(ENEMY_BOSS_TYPE type, float seconds, (PH, float)[] expected)
    {
        using var f = new EliteBossFixture();
        var boss = f.DropBoss(type);
        var seen = Record(f, boss, seconds);
        AssertTimeline(expected, seen);
    }

    /// <summary>
    /// 13 s covers one aimed volley and one ring. After about 0.75 s of fall and rest, 1 + 1.75 + 4
    /// + 1 s bring the ring's ATTACK at 8.5 s; the WINDUP that starts at 12.75 s is still running
    /// at the end, so no third volley is counted.
    /// </summary>
    [Fact]
    public void Ranger_fires_three_aimed_shots_then_a_ring_of_twelve_thirty_degrees_apart()
    {
        using var f = new EliteBossFixture();
        var boss = f.DropBoss(ENEMY_BOSS_TYPE.RANGER);
        var seen = new HashSet<GameObject>();
        float firstRingYaw = float.NaN;
        var ring = new List<float>();
        int afterAimed = -1;
        Record(f, boss, 13f, _ =>
        {
            foreach (var root in f.World.Roots)
            {
                // seen.Add stands last so that only active boss bullets enter the set, and each
                // copy passes once however many frames it stays live.
                if (root.Name != EliteBossFixture.EtcName(ETC_OBJ_TYPE.ENEMY_BOSSBULLET) || !root.ActiveSelf || !seen.Add(root)) continue;
                // A bullet first met when CHASE has already begun is left out of the aimed count,
                // hence the minus one. The check after the loop handles a CHASE frame without a
                // new bullet.
                if (afterAimed < 0 && boss.m_Phase == PH.CHASE) afterAimed = seen.Count - 1;
                // seen already holds the current bullet, so a count above 3 means the fourth shot
                // onward, which is the ring.
                if (boss.m_Phase == PH.ATTACK && seen.Count > 3)
                {
                    ring.Add(MathEx.YawOf(root.Transform.Forward));
                    // The shots fly along the negated direction: the first flies at the robot.
                    if (float.IsNaN(firstRingYaw))
                        firstRingYaw = MathEx.YawOf(MathEx.Flat(boss.Transform.Position - f.Robot.Transform.Position));
                }
            }
            if (boss.m_Phase == PH.CHASE && afterAimed < 0) afterAimed = seen.Count;
        });
        Assert.Equal(3, afterAimed);
        Assert.Equal(12, ring.Count);
        // Offsets from the robot's direction make the expected ring 0, 30, ... 330 degrees
        // wherever the robot stands. After sorting, shot 4 must lie within 2 degrees of 120.
        var angles = ring.Select(a => MathEx.Wrap360(a - firstRingYaw)).OrderBy(a => a).ToList();
        for (int i = 0; i < 12; i++)
        {
            float want = i * 30f;
            float d = MathF.Abs(angles[i] - want);
            Assert.True(d < 2f || d > 358f, $"ring shot {i} at {angles[i]}");
        }
        Assert.Equal(15, f.Live(ETC_OBJ_TYPE.ENEMY_BOSSBULLET));
    }

    /// <summary>
    /// The 9 s run ends inside the second volley: 0.75 + 2.5 + 3 + 1 puts the start of ATTACK at
    /// about 7.25 s and its end at 9.25 s, before the next WINDUP can add marks.
    /// </summary>
    [Fact]
    public void Bomb_boss_marks_the_robot_three_times_then_scatters_three_around_it()
    {
        using var f = new EliteBossFixture();
        var boss = f.DropBoss(ENEMY_BOSS_TYPE.BOMB);
        int atChase = -1;
        Record(f, boss, 9.0f, _ => { if (atChase < 0 && boss.m_Phase == PH.CHASE) atChase = f.Live(ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK); });
        Assert.Equal(3, atChase);
        Assert.Equal(6, f.Live(ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK));
        var robot = f.Robot.Transform.Position;
        int near = 0, around = 0;
        foreach (var root in f.World.Roots)
        {
            if (root.Name != EliteBossFixture.EtcName(ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK) || !root.ActiveSelf) continue;
            float d = MathEx.FlatDistance(root.Transform.Position, robot);
            // The robot stands still here, so the windup marks lie under it. A mark more than 15
            // units away falls in neither group and makes the sums fail.
            if (d < 0.01f) near++;
            else if (d <= 15.01f) around++;
        }
        Assert.Equal(3, near);
        Assert.Equal(3, around);
    }

    /// <summary>
    /// 9.1 s ends in the second ATTACK, which starts at about 0.75 + 2.25 + 0.5 + 3 + 2.25 = 8.75
    /// s, so one full round of beams is counted and the third WINDUP has not begun.
    /// </summary>
    [Fact]
    public void Laser_boss_fires_three_quick_beams_and_one_tracked_beam_each_round()
    {
        using var f = new EliteBossFixture();
        var boss = f.DropBoss(ENEMY_BOSS_TYPE.LASER);
        Assert.NotNull(boss.m_TransShootLaserPos);
        Assert.NotNull(boss.m_objLaserCharge_Effect);
        Assert.NotNull(boss.m_objLaserMuzzle_Effect);
        bool glowSeenInWindup = false;
        Record(f, boss, 9.1f, _ => { if (boss.m_Phase == PH.WINDUP && boss.m_objLaserCharge_Effect.ActiveSelf) glowSeenInWindup = true; });
        Assert.True(glowSeenInWindup);
        Assert.Equal(4, f.Live(ETC_OBJ_TYPE.ENEMY_BOSS_LASER));
        // The aim line went back once the last beam fired.
        Assert.Null(boss.m_objChargeLine);
    }

    [Fact]
    public void Airborne_charger_is_no_target_and_lands_where_its_stump_mark_ended()
    {
        using var f = new EliteBossFixture();
        var boss = f.DropBoss(ENEMY_BOSS_TYPE.CHARGER);
        bool ignoredInAir = true, sawJump = false;
        Vector3 landing = default;
        GameObject mark = null;
        // The robot is moved from (0, -10) to (12, 24), about 36 units, while 3 s of JUMP at 7.5
        // units a second covers only 22.5. Landing point and robot therefore stay apart, and the
        // test can tell which of them the boss came down on.
        Record(f, boss, 60f, t =>
        {
            if (boss.m_Phase == PH.JUMP)
            {
                sawJump = true;
                ignoredInAir &= boss.Get_IsBulletIgnore();
                // The robot runs off; the mark trails it at 7.5 units a second and cannot catch up.
                f.Robot.Transform.Position = new Vector3(12f, 0f, 24f);
                foreach (var root in f.World.Roots)
                    if (root.Name == EliteBossFixture.EtcName(ETC_OBJ_TYPE.GAMEUI_BOSS_STUMP_MARK) && root.ActiveSelf) mark = root;
                // Overwritten on each JUMP frame, so the value left is the mark's place in the
                // last airborne frame.
                if (mark != null) landing = mark.Transform.Position;
            }
        });
        Assert.True(sawJump);
        Assert.True(ignoredInAir);
        Assert.False(boss.Get_IsBulletIgnore());
        Assert.NotNull(mark);
        Assert.False(mark.ActiveSelf);
        Assert.True(MathEx.FlatDistance(f.Robot.Transform.Position, landing) > 1f);
        Assert.True(MathEx.FlatDistance(boss.Transform.Position, landing) < 1f,
            $"boss at {boss.Transform.Position}, mark ended at {landing}");
    }

    [Fact]
    public void Ranged_elite_fires_on_a_steady_beat_each_shot_a_short_aim_after_its_tick()
    {
        using var f = new EliteBossFixture();
        var elite = f.SpawnElite(ENEMY_ELITE_TYPE.RANGER, new Vector3(8f, 0f, 12f));
        var shots = new List<float>();
        var seen = new HashSet<GameObject>();
        float t = 0f;
        for (int i = 0; i < 60 * 16; i++)
        {
            f.Step();
            t += 1 / 60f;
            foreach (var root in f.World.Roots)
                if (root.Name == EliteBossFixture.EtcName(ETC_OBJ_TYPE.ENEMY_BOSSBULLET) && root.ActiveSelf && seen.Add(root))
                    shots.Add(t);
        }

        float tick = elite.m_fShootTick;
        Assert.InRange(tick, elite.m_fShootTime - 0.5f, elite.m_fShootTime + 0.5f);
        // With fewer than two shots the loop below would check nothing and pass.
        Assert.True(shots.Count >= 3, "shots at " + string.Join(", ", shots));
        // Each shot comes a whole number of ticks after the first, give or take the difference of two
        // aims (0.25 to 0.5 s each): the aims never add up.
        for (int n = 1; n < shots.Count; n++)
            Assert.InRange(shots[n] - shots[0] - n * tick, -0.25f - Tol, 0.25f + Tol);
    }

    /// <summary>
    /// One second carries the boss past its fall and rest, so the push meets an acting boss.
    /// Refusal shows as no knockback stored and an agent left in the state it had before.
    /// </summary>
    [Fact]
    public void Boss_is_never_knocked_back()
    {
        using var f = new EliteBossFixture();
        var boss = f.DropBoss(ENEMY_BOSS_TYPE.FAT);
        f.StepSeconds(1f);
        var before = boss.Transform.Position;
        bool agentOn = boss.m_NavAgent.Enabled;
        boss.Start_Knockback(new Vector3(500f, 0f, 0f));
        Assert.Null(boss.m_CrtKnockback);
        Assert.Equal(agentOn, boss.m_NavAgent.Enabled);
    }
}
