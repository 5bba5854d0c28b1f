using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.UI.MainMenu;
/// <summary>
/// The stage-end slot wheel that picks the multiplier of the coins offered for an ad. A marker
/// sweeps a row of multiplier cells; its animation raises an event each time it enters a cell.
/// </summary>
public class CoinSlot : Component, IAnimationEventReceiver
{
    public StageDirector m_StageDir;
    public Text m_txtRewardCoinCount;
    public ulong m_ulRewardGetCoin;
    public Animator m_Animator;

    public const string Event_x2 = "Bonus_x2";
    public const string Event_x3 = "Bonus_x3";
    public const string Event_x4 = "Bonus_x4";
    public const string Event_x5 = "Bonus_x5";

    /// <summary>The cells from left to right; the marker starts on the first.</summary>
    public static readonly int[] CellMultipliers = { 2, 3, 4, 5, 4, 3, 2 };

    protected override void OnEnabled()
    {
        m_Animator ??= GameObject.GetComponent<Animator>();
        m_Animator?.AddReceiver(this);
        m_StageDir ??= World.Find(UI_Mediator.StageDirectorObjectName)?.GetComponent<StageDirector>();
        ulong coins = m_StageDir != null ? m_StageDir.m_ulAccumGetCoin : 0UL;
        m_ulRewardGetCoin = Multiply(coins, 2);
        // The offer is the doubled amount until the wheel says otherwise, never an older run's.
        if (m_StageDir != null) m_StageDir.m_ulAdRewardCoin = m_ulRewardGetCoin;
        Refresh_Text();
        if (m_Animator != null)
        {
            m_Animator.Rebind();
            m_Animator.Speed = 1f;
            m_Animator.Resume();
        }
    }

    public static ulong Multiply(ulong coins, int factor)
    {
        ulong f = (ulong)factor;
        return coins > ulong.MaxValue / f ? ulong.MaxValue : coins * f;
    }

    public void HandleEvent(string track, string eventName)
    {
        ulong coins = m_StageDir != null ? m_StageDir.m_ulAccumGetCoin : 0UL;
        switch (eventName)
        {
            case Event_x2: m_ulRewardGetCoin = Multiply(coins, 2); break;
            case Event_x3: m_ulRewardGetCoin = Multiply(coins, 3); break;
            case Event_x4: m_ulRewardGetCoin = Multiply(coins, 4); break;
            case Event_x5: m_ulRewardGetCoin = Multiply(coins, 5); break;
        }
        if (m_StageDir != null) m_StageDir.m_ulAdRewardCoin = m_ulRewardGetCoin;
        Refresh_Text();
    }

    private void Refresh_Text()
    {
        if (m_txtRewardCoinCount == null) return;
        var data = DataManager.Instance;
        m_txtRewardCoinCount.Value = data != null ? data.CurrencyCount_CompressOutput(m_ulRewardGetCoin) : UiFormat.Integer((long)Math.Min(m_ulRewardGetCoin, long.MaxValue));
    }

    public void Stop_Anim() => m_Animator?.Stop();
    public void Resume_Anim() => m_Animator?.Resume();

    /// <summary>
    /// The wheel's animation: the marker child (channel "marker") sweeps from the first cell to the
    /// last and back in <paramref name="period"/> seconds, with an event on entering each cell.
    /// </summary>
    public static AnimatorController Build_Controller(float rowWidth, float period)
    {
        var controller = new AnimatorController();
        var state = controller.AddState("Spin", period, loop: true);
        state.Add(Motion.Bob("marker", Vector3.UnitX, rowWidth, 1f / period));
        int n = CellMultipliers.Length;
        // The marker's place is u = 0.5 - 0.5 cos(2 pi t / period) of the row: it enters cell i
        // at u = i / n on the way out and at u = (i + 1) / n on the way back.
        for (int i = 1; i < n; i++)
        {
            float tOut = MathF.Acos(1f - 2f * i / n) / (2f * MathF.PI) * period;
            state.AddEvent(tOut, "Bonus_x" + CellMultipliers[i]);
        }
        for (int i = n - 2; i >= 0; i--)
        {
            float tBack = period - MathF.Acos(1f - 2f * (i + 1) / n) / (2f * MathF.PI) * period;
            state.AddEvent(tBack, "Bonus_x" + CellMultipliers[i]);
        }
        return controller;
    }
}
