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

    // The timer changes every frame, so each hundredth it can show is formatted once, up front, when the
    // stage shows its full time; after that a frame only picks a string. Longer times than a table is worth
    // fall back to formatting.
    private const int MaxTabledHundredths = 60 * 60 * 100;
    private static string[] s_Hundredths = Array.Empty<string>();

    public void Update_BonusTimer(float fTime)
    {
        var text = m_txtBonusStage_Timer;
        if (text == null) return;
        double t = Math.Max(0f, fTime);
        long i = (long)Math.Round(t * 100.0, MidpointRounding.AwayFromZero);
        if (i > MaxTabledHundredths) { text.SetFixed(t, 2); return; }
        if (i >= s_Hundredths.Length) Grow_Table((int)i);
        text.Value = s_Hundredths[i];
    }

    private static void Grow_Table(int iLast)
    {
        var table = new string[iLast + 1];
        Array.Copy(s_Hundredths, table, s_Hundredths.Length);
        for (int i = s_Hundredths.Length; i < table.Length; i++) table[i] = UiFormat.Fixed(i / 100.0, 2);
        s_Hundredths = table;
    }
}
