using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Enemy;
using Gearstorm.Player;
using Gearstorm.Pool;
using Gearstorm.Tests.Player;

namespace Gearstorm.Tests.Enemy;

/// <summary>
/// A blast kills exactly where its warning is drawn: a robot whose body reaches onto the drawn circle
/// dies, one that stands clear of it lives, for the boomer's mark and for the bomb boss's circle.
/// </summary>
[Collection("Singletons")]
public sealed class BlastReachTests : IDisposable
{
    public enum Warning { BoomerMark, BombCircle }

    private readonly PlayerWorld _w = new(withEnemies: true);

    public void Dispose() => _w.Dispose();

    /// <param name="bodyGap">How far the robot's body stays off the drawn edge; below zero it reaches onto the warning.</param>
    [Theory]
    [InlineData(Warning.BoomerMark, -2f, true)]
    [InlineData(Warning.BoomerMark, -0.65f, true)]
    [InlineData(Warning.BoomerMark, -0.1f, true)]
    [InlineData(Warning.BoomerMark, 0.1f, false)]
    [InlineData(Warning.BoomerMark, 1.5f, false)]
    [InlineData(Warning.BombCircle, -3f, true)]
    [InlineData(Warning.BombCircle, -0.65f, true)]
    [InlineData(Warning.BombCircle, -0.1f, true)]
    [InlineData(Warning.BombCircle, 0.1f, false)]
    [InlineData(Warning.BombCircle, 1.5f, false)]
    public void A_blast_kills_a_robot_on_its_drawn_warning_and_spares_one_just_clear_of_it(Warning warning, float bodyGap, bool dies)
    {
        var robot = _w.Spawn_Robot<CountingRobot>();
        float body = robot.GetComponent<SphereCollider>().WorldRadius;
        var (centre, edge, wait) = warning == Warning.BoomerMark ? Start_Boomer() : Start_BombCircle();

        Place(robot, centre + new Vector3(edge + body + bodyGap, 0f, 0f));
        _w.StepSeconds(wait);
        Assert.False(robot.m_IsColl);
        _w.StepSeconds(0.5f);

        Assert.Equal(dies, robot.m_IsColl);
    }

    /// <summary>A boomer brought down far from the robot: its mark's centre, drawn radius and the time left to its blast.</summary>
    private (Vector3 Centre, float Edge, float Wait) Start_Boomer()
    {
        var parent = new GameObject("Enemies").Transform;
        var boomer = _w.Hub.Get_Enemy(ENEMY_CLASS_TYPE.NORMAL, (int)ENEMY_NORMAL_TYPE.BOOMER, new Vector3(0f, 0f, 20f), parent).GetComponent<Enemy_Normal>();
        boomer.m_fEnemy_Hp = boomer.m_fCurrentEnemy_Hp = 10f;
        _w.StepSeconds(0.3f);
        boomer.Hit_Process(50f);
        var mark = boomer.m_objBoomMark;
        Assert.NotNull(mark);
        return (Flat(mark.Transform.Position), Drawn_Radius(Find_Ring(mark)), 1.3f);
    }

    /// <summary>A bomb circle with the boss's 1.25 s fill: its centre, its drawn radius and the time left to its blast.</summary>
    private (Vector3 Centre, float Edge, float Wait) Start_BombCircle()
    {
        var mark = _w.Hub.Get_ETC_Object(ETC_OBJ_TYPE.GAMEUI_BOSS_BOMB_MARK).GetComponent<BossBombMark>();
        mark.Init_BossBombMark(_w.Hub, 1.25f);
        var at = new Vector3(2f, mark.Transform.Position.Y, -3f);
        mark.Transform.Position = at;
        float edge = Drawn_Radius(Find_Ring(mark.GameObject));
        // The inner circle fills out to the outer ring, not short of it or past it.
        var inner = mark.m_TransInnerCircle.GameObject.GetComponent<GroundDecal>();
        Assert.Equal(edge, inner.Size.X * 0.5f * mark.m_fMaxInnerScale * mark.Transform.LossyScale.X, 2);
        return (Flat(at), edge, 1.1f);
    }

    private static GroundDecal Find_Ring(GameObject mark)
    {
        var decals = new List<GroundDecal>();
        mark.GetComponentsInChildren(decals, true);
        return decals.First(d => d.Shape == DecalShape.Ring);
    }

    /// <summary>The outer edge of a floor ring in world units, at rest.</summary>
    private static float Drawn_Radius(GroundDecal ring) => ring.Size.X * 0.5f * MathF.Abs(ring.Transform.LossyScale.X);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Place(PlayerParent robot, Vector3 floor)
    {
        var at = new Vector3(floor.X, PlayerTemplates.RobotPivotHeight, floor.Z);
        robot.Transform.Position = at;
        var body = robot.GetComponent<Rigidbody>();
        if (body != null) body.Position = at;
        _w.Step();
        Assert.Equal(at.X, robot.Transform.Position.X, 2);
    }
}
