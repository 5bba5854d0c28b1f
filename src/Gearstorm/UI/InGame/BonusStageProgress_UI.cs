using System.Collections;
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.Stage;
using Gearstorm.Player;
using Gearstorm.Drone;
using Gearstorm.Enemy;
using Gearstorm.Pool;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.UI.InGame;
/// <summary>The bonus-stage timer.</summary>
public class BonusStageProgress_UI : Component
{
    public DataManager m_DataMgr;
    public Text m_txtBonusStage_Timer;
    public Slider m_SliderCoinBonusPer;
    public Text m_txtCoinBonusLevel;

    public void Update_BonusTimer(float fTime) => m_txtBonusStage_Timer?.SetFixed(Math.Max(0f, fTime), 2);
}
