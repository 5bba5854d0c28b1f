using Gearstorm.Data;

namespace Gearstorm;

/// <summary>The capsule machine's prize decision and the part prize it credits.</summary>
public partial class DataManager
{
    /// <summary>Robot 1 counts as beyond the first-draw prize once it has this many parts.</summary>
    public const int FirstDrawRobotPartLimit = 100;

    /// <summary>Whether robot k may still be given parts: neither assembled nor full.</summary>
    public bool Can_TakeRobotParts(int iRobotKey)
    {
        var robot = Get_Player_Robotdata(iRobotKey);
        return !robot.Get_IsUnlock() && robot.m_iPartCount < Get_Robotdata(iRobotKey).maxpartcount;
    }

    /// <summary>
    /// The prize of a draw whose random number is <paramref name="fRandom"/> (0 to 100): the first-draw
    /// queue first, then the coin share unless the part guarantee is due, then each robot's share, a
    /// robot that cannot take parts passing its share on. A draw beyond every share, or one whose
    /// guarantee finds no robot in its share, still pays: parts to the first robot that can take them
    /// while the guarantee is due, otherwise coins. Every paid draw gives a prize.
    /// </summary>
    public CAPSULE_REWARD_TYPE Decide_CapsulePrize(float fRandom, out int iRobotKey)
    {
        iRobotKey = -1;
        var queue = Get_StartCapsuleReward_Queue();
        var first = Get_Player_Robotdata((int)PLAYER_ROBOT_TYPE.SHOTGUN);
        if (first.m_iPartCount >= FirstDrawRobotPartLimit || first.Get_IsUnlock()) Clear_StartCapsuleReward_Queue();
        else if (queue.Count > 0)
        {
            if (queue.Dequeue() != CAPSULE_REWARD_TYPE.TUTORIAL) return CAPSULE_REWARD_TYPE.COIN;
            iRobotKey = (int)PLAYER_ROBOT_TYPE.SHOTGUN;
            return CAPSULE_REWARD_TYPE.TUTORIAL;
        }

        var shares = Get_CapsuleData();
        bool guaranteed = Check_ConfirmDraw_RobotPart();
        float t = shares.coinper;
        if (fRandom <= t && !guaranteed) return CAPSULE_REWARD_TYPE.COIN;
        for (int k = 1; k <= 8; k++)
        {
            t += Share(shares, k);
            if (fRandom <= t && Can_TakeRobotParts(k))
            {
                iRobotKey = k;
                return CAPSULE_REWARD_TYPE.ROBOTPART;
            }
        }
        if (guaranteed)
            for (int k = 1; k <= 8; k++)
                if (Can_TakeRobotParts(k))
                {
                    iRobotKey = k;
                    return CAPSULE_REWARD_TYPE.ROBOTPART;
                }
        return CAPSULE_REWARD_TYPE.COIN;
    }

    public static float Share(Sheetdata_CapsuleData row, int k) => k switch
    {
        1 => row.robotpartper1,
        2 => row.robotpartper2,
        3 => row.robotpartper3,
        4 => row.robotpartper4,
        5 => row.robotpartper5,
        6 => row.robotpartper6,
        7 => row.robotpartper7,
        8 => row.robotpartper8,
        _ => 0f,
    };

    public GameRandom Get_Random() => Random;

    /// <summary>Adds parts to a robot, never past its part count; returns how many were taken.</summary>
    public int Add_RobotParts(int iRobotKey, int iCount)
    {
        var robot = Get_Player_Robotdata(iRobotKey);
        int max = Get_Robotdata(iRobotKey).maxpartcount;
        int before = robot.m_iPartCount;
        robot.m_iPartCount = (int)Math.Clamp((long)before + Math.Max(0, iCount), 0, Math.Max(before, max));
        return robot.m_iPartCount - before;
    }
}
