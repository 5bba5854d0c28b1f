/*
 * Flies a coin in two legs, a straight burst in a random direction and then a chase of the coin
 * counter, and adds one coin at the end. Init_Coin has to come before Excute_CoinAction, because
 * the chase is skipped while m_TransCoinCountUI is null; the coin is then credited right after the
 * burst. Both legs run on unscaled time.
 */
using System.Collections;
using Gearstorm.Stage;
using Gearstorm.UI.InGame;

namespace Gearstorm.Pool;

// The authored name of this component is lower case; keep it so authored objects still bind.
#pragma warning disable CS8981
/// <summary>A world-space coin flight to the run's coin counter; nothing starts it.</summary>
public class asdasdsa : Component
{
    public const float BurstSpeed = 135f;
    public const float BurstDistance = 50f;
    public const float ArriveDistance = 10f;
    public const float MaxFlightTime = 6f;

    public ObjectValue_Mediator m_ObjVal_Mediator;
    public UI_Mediator m_UI_Mediator;
    public bool m_bIsGot;
    public float m_fCoin_CurrentSpeed = 7.5f;
    public Transform m_TransCoinCountUI;
    public Routine m_CrtCoinAction;

    public void Init_Coin()
    {
        if (m_ObjVal_Mediator == null) m_ObjVal_Mediator = World.Find("ObjVal_Mediator")?.GetComponent<ObjectValue_Mediator>();
        if (m_UI_Mediator == null) m_UI_Mediator = World.Find("UI_Mediator")?.GetComponent<UI_Mediator>();
        m_TransCoinCountUI = m_UI_Mediator?.GetTrans_CoinCountUI();
    }

    public void Excute_CoinAction()
    {
        // Ends a flight still under way, so that two never move the same coin and credit it twice.
        StopRoutine(m_CrtCoinAction);
        m_CrtCoinAction = StartRoutine(Excute_Flight());
    }

    private IEnumerator Excute_Flight()
    {
        var start = Transform.Position;
        float angle = GameRandom.Shared.Range(0f, 360f) * MathEx.Deg2Rad;
        var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        float flown = 0f;
        // At 135 units a second, 50 units take about 0.37 seconds. The time limit ends the leg
        // even if the distance is never reached.
        while (Vector3.Distance(Transform.Position, start) < BurstDistance && flown < MaxFlightTime)
        {
            float dt = Time.UnscaledDeltaTime;
            flown += dt;
            Transform.Position += dir * (BurstSpeed * dt);
            yield return null;
        }
        flown = 0f;
        while (m_TransCoinCountUI != null && Vector3.Distance(Transform.Position, m_TransCoinCountUI.Position) > ArriveDistance && flown < MaxFlightTime)
        {
            float dt = Time.UnscaledDeltaTime;
            flown += dt;
            // Covers a share of the remaining gap: 7.5 times a 1/60 second frame is 0.125, so a
            // gap of 80 shrinks to 70. A 0.2 second frame gives 1.5, which is clamped to 1 to
            // prevent overshooting.
            Transform.Position = Vector3.Lerp(Transform.Position, m_TransCoinCountUI.Position, Math.Clamp(m_fCoin_CurrentSpeed * dt, 0f, 1f));
            yield return null;
        }
        GetCoin();
    }

    public void GetCoin()
    {
        m_UI_Mediator?.Start_GetCoinScaleAction();
        m_bIsGot = true;
        m_ObjVal_Mediator?.Add_AccumGetCoin(1);
    }
}
#pragma warning restore CS8981
