using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The prize wheel: six slots with the six prizes in a shuffled order. The spin drives the wheel
/// for a while, then it brakes to a stop, and the slot under the pointer is paid on collect.
/// </summary>
public sealed class Wheel_Popup : Component
{
    public const int SlotCount = 6;
    public const float SlotAngle = 360f / SlotCount;

    public DataManager m_DataMgr;
    public MainUI_Mediator m_MainUI_Mediator;
    public RectNode m_imgWheel;
    public GameObject[] m_objSlots = new GameObject[SlotCount];
    public GameObject m_objRollBtn;
    public GameObject m_objClaimBtn;
    public int[] m_iSlot_GiveawayKey = new int[SlotCount];
    public float m_fRollSpeed = 300f;
    public float m_fRoll_Increase_Speed = 50f;
    public float m_fRoll_Decrease_Speed = 15f;
    public float m_fRollMaxSpeed = 500f;
    public float m_fAccumRollAngle;
    public float m_fRollTime = 1.5f;
    public GIVEAWAY_KEY m_Set_GiveawayKey = GIVEAWAY_KEY._END;
    public Routine m_CrtRoll;

    private float m_fStartSpeed = -1f;

    public bool IsSpinning => m_CrtRoll != null && m_CrtRoll.IsRunning;

    public void Init_WheelPopup()
    {
        m_DataMgr ??= DataManager.Instance;
        if (m_fStartSpeed < 0f) m_fStartSpeed = m_fRollSpeed;
        m_fRollSpeed = m_fStartSpeed;
        m_Set_GiveawayKey = GIVEAWAY_KEY._END;
        Show(m_objRollBtn, true);
        Show(m_objClaimBtn, false);
        Shuffle(m_iSlot_GiveawayKey, GameRandom.Shared);
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = m_objSlots[i];
            if (slot == null) continue;
            var key = (GIVEAWAY_KEY)m_iSlot_GiveawayKey[i];
            if (slot.Transform.ChildCount > 0)
            {
                var text = slot.Transform.GetChild(0).GameObject.GetComponent<Text>();
                if (text != null) text.Value = Prize_Amount(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            if (slot.Transform.ChildCount > 1)
            {
                var icon = slot.Transform.GetChild(1).GameObject.GetComponent<Image>();
                if (icon != null)
                {
                    bool coin = Is_Coin(key);
                    icon.Shape = coin ? ImageShape.Coin : ImageShape.Gem;
                    icon.Color = coin ? Content.Palette.Gold : Content.Palette.Lagoon;
                }
            }
            slot.SetActive(true);
        }
    }

    /// <summary>The six prizes 0..5 drawn without replacement into the slots.</summary>
    public static void Shuffle(int[] slots, GameRandom random)
    {
        for (int i = 0; i < slots.Length; i++) slots[i] = i;
        for (int i = slots.Length - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (slots[i], slots[j]) = (slots[j], slots[i]);
        }
    }

    public static bool Is_Coin(GIVEAWAY_KEY key) => key <= GIVEAWAY_KEY.COIN_300;

    public static int Prize_Amount(GIVEAWAY_KEY key) => key switch
    {
        GIVEAWAY_KEY.COIN_100 => 100,
        GIVEAWAY_KEY.COIN_200 => 200,
        GIVEAWAY_KEY.COIN_300 => 300,
        GIVEAWAY_KEY.GEM_25 => 25,
        GIVEAWAY_KEY.GEM_50 => 50,
        GIVEAWAY_KEY.GEM_100 => 100,
        _ => 0,
    };

    /// <summary>The slot under the pointer at a total turned angle: slot i covers [60 i, 60 (i + 1)).</summary>
    public static int Slot_At(float accumAngle)
    {
        float a = accumAngle % 360f;
        int slot = (int)MathF.Abs(a / SlotAngle);
        return Math.Clamp(slot, 0, SlotCount - 1);
    }

    /// <summary>
    /// Where slot i is drawn on the wheel (degrees, counter-clockwise from the pointer at the top) so
    /// that turning the wheel clockwise by the total angle brings slot <see cref="Slot_At"/> under it.
    /// </summary>
    public static float Slot_DrawAngle(int slot) => (slot + 0.5f) * SlotAngle;

    public void OnClick_RollBtn()
    {
        if (IsSpinning) return;
        Show(m_objRollBtn, false);
        m_CrtRoll = StartRoutine(Excute_Roll());
    }

    private IEnumerator Excute_Roll()
    {
        float driven = 0f;
        while (driven < m_fRollTime)
        {
            float dt = Time.DeltaTime;
            driven += dt;
            if (m_fRollSpeed < m_fRollMaxSpeed) m_fRollSpeed += m_fRoll_Increase_Speed * dt;
            else m_fRollSpeed = m_fRollMaxSpeed;
            Turn(m_fRollSpeed * dt);
            yield return null;
        }
        // Braking at the drive's own rate: from 375 degrees a second it takes about 7.5 s.
        while (m_fRollSpeed > 0f)
        {
            float dt = Time.DeltaTime;
            m_fRollSpeed -= m_fRoll_Increase_Speed * dt;
            if (m_fRollSpeed <= 0f) break;
            Turn(m_fRollSpeed * dt);
            yield return null;
        }
        m_fRollSpeed = 0f;
        m_Set_GiveawayKey = (GIVEAWAY_KEY)m_iSlot_GiveawayKey[Slot_At(m_fAccumRollAngle)];
        Show(m_objClaimBtn, true);
    }

    private void Turn(float degrees)
    {
        m_fAccumRollAngle += degrees;
        // Clockwise on screen, so the slots pass the pointer in rising order.
        if (m_imgWheel != null) m_imgWheel.RotationZ = -(m_fAccumRollAngle % 360f);
    }

    public void OnClick_ClaimBtn()
    {
        if (m_Set_GiveawayKey == GIVEAWAY_KEY._END) return;
        var data = m_DataMgr ?? DataManager.Instance;
        var key = m_Set_GiveawayKey;
        m_Set_GiveawayKey = GIVEAWAY_KEY._END;
        ulong amount = (ulong)Prize_Amount(key);
        if (data != null)
        {
            if (Is_Coin(key)) data.PlayerData_Add_Coin(amount);
            else data.PlayerData_Add_Gem(amount);
            data.Save_Playerdata();
        }
        var hub = m_MainUI_Mediator;
        if (hub != null)
        {
            hub.Create_CurrencyCount(m_objClaimBtn != null ? m_objClaimBtn.Transform : Transform, Is_Coin(key) ? REWARD_TYPE.COIN : REWARD_TYPE.GEM, amount);
            hub.Refresh_CoinCountUI();
            hub.Refresh_GemCountUI();
        }
        var snd = GameSoundManager.Instance;
        snd?.SndPlay(snd.m_Audio_RewardClaim);
        GameObject.SetActive(false);
    }

    private static void Show(GameObject go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
