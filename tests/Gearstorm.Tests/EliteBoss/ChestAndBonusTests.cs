/*
 * Checks the coin chest and the bonus stage that drops chests one after another, in the headless
 * world of EliteBossFixture built with chests: true, which registers the chest templates and adds
 * the enemy pool. TakeChest lends and sets up a single chest, while MakeBonus builds an arena
 * whose BonusStage places its own. A chest needs about half a second of steps to land before the
 * tests hit it. Rewards are read as live objects counted by name, and chest positions through
 * m_Vec3LastChestSpawnPos.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Enemy;
using Gearstorm.Engine;
using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Tests.EliteBoss;

[Collection("Singletons")]
public class ChestAndBonusTests
{
    /// <summary>
    /// The chest starts 40 units up, so callers step the world before hitting it. Of the last three
    /// numbers, 30 comes back as m_iDestroyHitCount and 5 matches the gems counted on opening.
    /// </summary>
    private static CoinChest_Parent TakeChest(EliteBossFixture f, ENEMY_CHEST_TYPE kind = ENEMY_CHEST_TYPE.GOLD)
    {
        var obj = f.Hub.Get_Chest((int)kind, new Vector3(0f, 40f, 6f), null);
        var chest = obj.GetComponent<CoinChest_Parent>();
        chest.Init_Chest(f.Hub, null, null, 30, 1, 5);
        return chest;
    }

    /// <summary>
    /// With the power shot a hit counts double: 30 / 2 = 15 hits at 2 coins each. Both rows
    /// therefore end at the same total, 30 coins from hits plus 1 from the opening.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 1)]
    [InlineData(true, 15, 2)]
    public void Chest_opens_after_its_hits_with_coins_on_every_hit_and_gems_at_the_end(bool power, int hitsToOpen, int coinsPerHit)
    {
        using var f = new EliteBossFixture(chests: true);
        f.Player.m_bArray_IsActiveItem[(int)ITEM_TYPE.POWERSHOT] = power;
        var chest = TakeChest(f);
        f.StepSeconds(0.5f);
        Assert.Equal(0f, chest.Transform.Position.Y, 3);

        for (int i = 1; i < hitsToOpen; i++)
        {
            chest.Hit_Process(10f);
            Assert.False(chest.m_bIsDead);
            Assert.Equal(i * coinsPerHit, f.Live(ETC_OBJ_TYPE.GETCURRENCY_UI));
        }
        chest.Hit_Process(10f);
        Assert.True(chest.m_bIsDead);
        // The last hit's shower plus the opening's own coins.
        Assert.Equal(hitsToOpen * coinsPerHit + 1, f.Live(ETC_OBJ_TYPE.GETCURRENCY_UI));
        Assert.Equal(5, f.Live(ITEM_TYPE.GEM));
        Assert.True(chest.m_Particle_ChestOpen.GameObject.ActiveSelf);
        Assert.Equal(1, chest.m_Animator.GetInteger(CoinChest_Parent.AnimKey));

        // A hit on an opened chest must pay nothing more, so the coin count has to stay as it was.
        int coins = f.Live(ETC_OBJ_TYPE.GETCURRENCY_UI);
        chest.Hit_Process(10f);
        Assert.Equal(coins, f.Live(ETC_OBJ_TYPE.GETCURRENCY_UI));
    }

    [Fact]
    public void Chest_items_come_every_five_to_ten_hits_speed_shot_first_then_alternating()
    {
        using var f = new EliteBossFixture(chests: true);
        var chest = TakeChest(f);
        f.StepSeconds(0.5f);
        var order = new List<ITEM_TYPE>();
        int since = 0;
        // Stops at 29 hits, one short of opening, so that the opening's rewards stay out of the
        // count. With gaps of at most 10 hits, drops are due by hits 10 and 20, which is why at
        // least two are expected below.
        for (int i = 0; i < 29; i++)
        {
            int speed = f.Live(ITEM_TYPE.SPEEDSHOT), pow = f.Live(ITEM_TYPE.POWERSHOT);
            chest.Hit_Process(1f);
            since++;
            // A drop is recognised by a rise in the live count across a single hit, so both counts
            // are read before Hit_Process.
            bool dropped = false;
            if (f.Live(ITEM_TYPE.SPEEDSHOT) > speed) { order.Add(ITEM_TYPE.SPEEDSHOT); dropped = true; }
            if (f.Live(ITEM_TYPE.POWERSHOT) > pow) { order.Add(ITEM_TYPE.POWERSHOT); dropped = true; }
            if (dropped)
            {
                Assert.InRange(since, 5, 10);
                since = 0;
            }
            // The gap to the next item is drawn anew, and the drawn value must stay in range after
            // every hit, not just after a drop.
            Assert.InRange(chest.m_iRandItemHit_Val, 5, 10);
        }
        Assert.True(order.Count >= 2);
        for (int i = 0; i < order.Count; i++)
            Assert.Equal(i % 2 == 0 ? ITEM_TYPE.SPEEDSHOT : ITEM_TYPE.POWERSHOT, order[i]);
    }

    [Fact]
    public void Chest_closes_after_a_second_and_comes_back_from_the_pool_closed_at_its_authored_scale()
    {
        using var f = new EliteBossFixture(chests: true);
        var chest = TakeChest(f);
        var scale = chest.Transform.LocalScale;
        f.StepSeconds(0.5f);
        for (int i = 0; i < 30; i++) chest.Hit_Process(1f);
        f.StepSeconds(1.1f);
        Assert.True(chest.GameObject.ActiveSelf);
        // A hit while the chest is closing must neither keep it open nor bring it back: 0.3 s
        // later, 1.4 s after opening, it has to be inactive.
        chest.Hit_Process(1f);
        f.StepSeconds(0.3f);
        Assert.False(chest.GameObject.ActiveSelf);

        // The pool lends its oldest idle copy: take copies until this one comes round again.
        CoinChest_Parent again = null;
        for (int i = 0; i < 20 && again != chest; i++) again = TakeChest(f);
        // TakeChest has already run Init_Chest on this copy, so the checks below show that lending
        // and set-up together undo the opened state, the closing scale and the particle.
        Assert.Same(chest, again);
        Assert.Equal(scale, again.Transform.LocalScale);
        Assert.False(again.m_bIsDead);
        Assert.Equal(30, again.m_iDestroyHitCount);
        Assert.Equal(0, again.m_Animator.GetInteger(CoinChest_Parent.AnimKey));
        Assert.False(again.m_Particle_ChestOpen.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The spawn points are checked before Init_BonusStage, so a template without them fails here
    /// and not later in the drop.
    /// </summary>
    private static BonusStage MakeBonus(EliteBossFixture f)
    {
        var arena = f.World.Instantiate(EliteBossTemplates.BuildBonusBackground(), null);
        var bonus = arena.GetComponent<BonusStage>();
        Assert.NotNull(bonus.m_TransFirstChestSpawn);
        Assert.NotNull(bonus.m_TransCenterSpawn);
        bonus.Init_BonusStage(f.Hub, null, null);
        return bonus;
    }

    [Fact]
    public void Bonus_stage_drops_the_first_chest_on_its_spot_then_each_broken_chest_brings_the_next_far_away()
    {
        using var f = new EliteBossFixture(chests: true);
        f.Robot.Transform.Position = new Vector3(0f, 0f, -20f);
        var bonus = MakeBonus(f);
        // Brackets the first drop: nothing is placed after 27 frames, and the position is set by
        // frame 33. Zero serves as the sign that no chest has been placed yet.
        f.StepSeconds(0.45f);
        Assert.Equal(Vector3.Zero, bonus.m_Vec3LastChestSpawnPos);
        f.StepSeconds(0.1f);
        var first = bonus.m_Vec3LastChestSpawnPos;
        var spot = bonus.m_TransFirstChestSpawn.Position;
        Assert.Equal(new Vector3(spot.X, 0f, spot.Z), first);

        var chests = new List<CoinChest_Parent>();
        foreach (var root in f.World.Roots)
        {
            var c = root.GetComponent<CoinChest_Parent>();
            if (c != null && root.ActiveSelf) chests.Add(c);
        }
        Assert.Single(chests);
        Assert.True(chests[0].m_ChestType is ENEMY_CHEST_TYPE.GOLD or ENEMY_CHEST_TYPE.EPIC);
        Assert.Equal(90f, MathEx.Wrap360(MathEx.YawOf(chests[0].Transform.Forward)), 1);

        f.StepSeconds(0.5f);
        for (int i = 0; i < 30; i++) chests[0].Hit_Process(1f);
        // Read without a step in between, so the next position must be chosen within the breaking
        // hit itself.
        var second = bonus.m_Vec3LastChestSpawnPos;
        Assert.NotEqual(first, second);
        Assert.True(MathEx.FlatDistance(second, first) >= 15f);
        Assert.True(MathEx.FlatDistance(second, f.Robot.Transform.Position) >= 15f);
    }

    [Theory]
    [InlineData(0f, -20f)]
    [InlineData(-8f, 22f)]
    [InlineData(0f, 0f)]
    public void Later_chest_positions_keep_their_distances_or_fall_back_within_the_draw_bound(float robotX, float robotZ)
    {
        using var f = new EliteBossFixture(chests: true);
        var bonus = MakeBonus(f);
        f.Robot.Transform.Position = new Vector3(robotX, 0f, robotZ);
        bonus.m_Vec3LastChestSpawnPos = new Vector3(0f, 0f, 6f);
        for (int i = 0; i < 200; i++)
        {
            var p = bonus.Get_RandChestSpawnPos();
            Assert.Equal(BonusStage.ChestSpawnHeight, p.Y);
            Assert.True(MathEx.FlatDistance(p, Vector3.Zero) <= BonusStage.SpawnRadius + 1e-3f);
            // With the robot in the middle no point of the area is 15 away from it: the draw still ends.
            if (robotX == 0f && robotZ == 0f) continue;
            Assert.True(MathEx.FlatDistance(p, f.Robot.Transform.Position) >= 15f, $"draw {i}: {p}");
            // The draw has to leave m_Vec3LastChestSpawnPos alone. If it stored p there, this
            // distance would be 0.
            Assert.True(MathEx.FlatDistance(p, bonus.m_Vec3LastChestSpawnPos) >= 15f, $"draw {i}: {p}");
        }
    }
}
