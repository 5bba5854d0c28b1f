/*
 * Pins down what a hit does to an enemy: flash, stun, damage, health bar, knockback and the pause
 * between held hits. Most tests spawn one enemy in an EnemyRig, hit it, then step the world at 60
 * frames a second to either side of a time limit. Effects that must start at once are asserted
 * before any step. Health is chosen per test so that the body survives unless its death is the
 * point.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Enemy;
using Gearstorm.Engine;
using Gearstorm.Pool;

namespace Gearstorm.Tests.Enemy;

[Collection("Singletons")]
public class HitRulesTests
{
    [Fact]
    public void A_hit_flashes_grey_stuns_to_a_tenth_and_both_wear_off()
    {
        using var rig = new EnemyRig();
        var e = rig.Spawn(ENEMY_NORMAL_TYPE.BASE_MIDDLE, new Vector3(0f, 0f, 5f), hp: 10f, stun: 0.5f);
        e.Hit_Process(1f);
        Assert.Equal(Enemy_Normal.EmissionHit, e.m_Mesh.Emission);
        Assert.Equal(0.1f, e.m_fStun_SpeedVal);
        rig.Seconds(0.2f);
        Assert.Equal(Enemy_Normal.EmissionNone, e.m_Mesh.Emission);
        // Twelve frames after the hit the body must be back at its own scale as well as unlit,
        // while the half-second stun still holds.
        Assert.Equal(e.m_Vec3OriScale, e.Transform.LocalScale);
        Assert.Equal(0.1f, e.m_fStun_SpeedVal);
        // Brings the total to 33 frames, or 0.55 s, just past the 0.5 s stun.
        rig.Seconds(0.35f);
        Assert.Equal(1f, e.m_fStun_SpeedVal);
    }

    /// <summary>
    /// Thirty hits land in 90 frames, three frames apart. A flash restarted by each hit could
    /// bridge those gaps and leave almost no dark frames, so both counts need a floor.
    /// </summary>
    [Fact]
    public void Under_a_stream_of_hits_the_flash_blinks_instead_of_holding_the_body_lit()
    {
        using var rig = new EnemyRig();
        var e = rig.Spawn(ENEMY_NORMAL_TYPE.BASE_MIDDLE, new Vector3(0f, 0f, 5f), hp: 1000f, stun: 0f);
        int lit = 0, dark = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            if (frame % 3 == 0) e.Hit_Process(1f); // a flame's pace: twenty hits a second
            rig.World.Step();
            if (e.m_Mesh.Emission == Enemy_Normal.EmissionHit) lit++; else dark++;
        }
        Assert.True(lit > 30, $"lit {lit}");
        Assert.True(dark > 15, $"dark {dark}");
    }

    public static TheoryData<ENEMY_CLASS_TYPE, int, bool> FlashByClass => new()
    {
        // class, kind, whether the flash blends toward the light tint instead of adding the grey glow
        { ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.FAT, false },
        { ENEMY_CLASS_TYPE.ELITE, (int)ENEMY_ELITE_TYPE.FAT, true },
        { ENEMY_CLASS_TYPE.BOSS, (int)ENEMY_BOSS_TYPE.FAT, true },
    };

    [Theory]
    [MemberData(nameof(FlashByClass))]
    public void Big_bodies_flash_with_a_tint_that_keeps_their_faces_and_no_flash_outlives_its_life(ENEMY_CLASS_TYPE cls, int kind, bool tinted)
    {
        using var rig = new EnemyRig(eliteAndBoss: true);
        var at = new Vector3(0f, 0f, 5f);
        var e = rig.Spawn(cls, kind, at, hp: 1000f);
        e.Hit_Process(1f);
        // The two channels exclude each other: a normal enemy glows with no tint, while an elite
        // or boss is tinted and its emission stays black.
        Assert.Equal(tinted ? Colors.Black : Enemy_Normal.HitFlashColor, e.m_Mesh.Emission);
        Assert.Equal(tinted ? Enemy_Normal.HitFlashTint : Vector4.Zero, e.m_Mesh.Tint);
        rig.Seconds(0.2f);
        Assert.Equal(Colors.Black, e.m_Mesh.Emission);
        Assert.Equal(Vector4.Zero, e.m_Mesh.Tint);

        // Cleared away in the middle of a flash, the copy starts its next life unlit.
        e.Hit_Process(1f);
        // No step runs after the hit, so the copy goes back with its flash still at the start.
        PoolObject.Return_AllChildren(rig.Container.Transform);
        e = rig.NextLife(e, cls, kind, at);
        Assert.Equal(Colors.Black, e.m_Mesh.Emission);
        Assert.Equal(Vector4.Zero, e.m_Mesh.Tint);
    }

    [Fact]
    public void Zero_flash_and_zero_stun_times_switch_them_off()
    {
        using var rig = new EnemyRig();
        var e = rig.Spawn(ENEMY_NORMAL_TYPE.BASE_MIDDLE, new Vector3(0f, 0f, 5f), hp: 10f, stun: 0f);
        // Set on the spawned copy before the hit; the stun time is already zero from Spawn.
        e.m_fHitEffectTime = 0f;
        e.Hit_Process(1f);
        Assert.Equal(Enemy_Normal.EmissionNone, e.m_Mesh.Emission);
        Assert.Equal(1f, e.m_fStun_SpeedVal);
    }

    [Fact]
    public void Overkill_is_capped_and_the_bar_lives_one_second_after_the_last_hit()
    {
        using var rig = new EnemyRig();
        int idleBars = rig.Idle(ETC_OBJ_TYPE.GAMEUI_ENEMYHP_BAR);
        var e = rig.Spawn(ENEMY_NORMAL_TYPE.FAT, new Vector3(0f, 0f, 5f), hp: 10f);
        e.Hit_Process(4f);
        var bar = e.m_SliderHpbar;
        Assert.NotNull(bar);
        // 10 health less 4 leaves 6, so the bar reads 0.6.
        Assert.Equal(0.6f, bar.Value, 3);
        rig.Seconds(0.5f);
        e.Hit_Process(2f);
        Assert.Same(bar, e.m_SliderHpbar);
        // The second hit reuses the bar already out, so just one is missing from the pool.
        Assert.Equal(idleBars - 1, rig.Idle(ETC_OBJ_TYPE.GAMEUI_ENEMYHP_BAR));
        rig.Seconds(1.1f);
        Assert.Null(e.m_SliderHpbar);
        Assert.Equal(idleBars, rig.Idle(ETC_OBJ_TYPE.GAMEUI_ENEMYHP_BAR));

        // The enemy has 4 health left, and the hit of 1000 must leave exactly 0, not a negative
        // value. Death switches the object off and leaves no bar out within the same call.
        e.Hit_Process(1000f);
        Assert.Equal(0f, e.m_fCurrentEnemy_Hp);
        Assert.False(e.GameObject.ActiveSelf);
        Assert.Equal(idleBars, rig.Idle(ETC_OBJ_TYPE.GAMEUI_ENEMYHP_BAR));
        // Shots of the same frame touching the dead copy change nothing.
        e.Hit_Process(5f);
        Assert.Null(e.m_SliderHpbar);
    }

    [Fact]
    public void Knockback_opens_the_push_box_for_a_quarter_second_unless_the_template_forbids_it()
    {
        using var rig = new EnemyRig();
        var e = rig.Spawn(ENEMY_NORMAL_TYPE.BASE_SMALL, new Vector3(0f, 0f, 5f));
        rig.Seconds(0.3f);
        e.Start_Knockback(new Vector3(0f, 0f, 4f));
        Assert.True(e.m_Collider[1].Enabled);
        // The navigation agent is off while the push lasts and must come back with its end, or the
        // enemy would stay without navigation.
        Assert.False(e.m_NavAgent.Enabled);
        Assert.True(e.m_Rigid.FreezeRotation);
        // Rounded up to 17 frames, about 0.283 s, which clears the quarter second.
        rig.Seconds(0.27f);
        Assert.False(e.m_Collider[1].Enabled);
        Assert.True(e.m_NavAgent.Enabled);
        Assert.False(e.m_Rigid.FreezeRotation);

        e.m_bCanKnockback = false;
        e.Start_Knockback(new Vector3(0f, 0f, 4f));
        Assert.False(e.m_Collider[1].Enabled);
    }

    [Fact]
    public void A_held_hit_refuses_repeats_during_its_term()
    {
        using var rig = new EnemyRig();
        var e = rig.Spawn(ENEMY_NORMAL_TYPE.BASE_MIDDLE, new Vector3(0f, 0f, 5f), hp: 10f);
        e.Start_Continuous_HitProcess(1f, 0.1f);
        // Refused because the first call's 0.1 s term is still running, so health drops to 9 and
        // not to 8.
        e.Start_Continuous_HitProcess(1f, 0.1f);
        Assert.Equal(9f, e.m_fCurrentEnemy_Hp);
        rig.Seconds(0.15f);
        Assert.False(e.m_bIsAppliedContinuous_Hit);
        e.Start_Continuous_HitProcess(1f, 0.1f);
        Assert.Equal(8f, e.m_fCurrentEnemy_Hp);
    }

    [Fact]
    public void A_tracer_push_never_passes_its_cap()
    {
        // The vector is 50 long and is cut to 2.5. The next one, about 1.41 long under a cap of 4,
        // must come back unchanged, and a zero cap must give exactly zero.
        Assert.Equal(2.5f, Enemy_Normal.ClampLength(new Vector3(30f, 0f, 40f), 2.5f).Length(), 4);
        Assert.Equal(new Vector3(1f, 0f, 1f), Enemy_Normal.ClampLength(new Vector3(1f, 0f, 1f), 4f));
        Assert.Equal(Vector3.Zero, Enemy_Normal.ClampLength(new Vector3(1f, 0f, 1f), 0f));
    }
}
