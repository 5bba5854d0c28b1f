using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm.UI.InGame;

/// <summary>The chapter strip: one slot per stage, cleared, current and coming, with the chapter's backdrops at both ends.</summary>
public class UI_StageProgressInfo : Component
{
    public DataManager m_DataMgr;
    public IMainMenuHub m_MainUI_Mediator;
    public RectNode m_TransStageSlots;
    public float m_fTotalDist = 135f;
    public float m_fSpecialIcon_Gem_OffsetY = 39f;
    public float m_fSpecialIcon_Boss_OffsetY = 44.5f;
    public GameObject m_objStageSlot_Normal_Prefap;
    public GameObject m_objStageSlot_Special_Prefap;
    public GameObject m_objStageSlot_GemIcon;
    public GameObject m_objStageSlot_BossIcon;
    public GameObject m_objCurrentBackIcon;
    public GameObject m_objNextBackIcon;
    /// <summary>One picture per chapter backdrop, drawn as a tinted badge.</summary>
    public Vector4[] m_BackIconSprites = new Vector4[(int)BACKGROUND_TYPE.END];
    public Vector4 m_Color_None = Colors.Black;
    public Vector4 m_Color_Cleared = Colors.Black;
    public Vector4 m_Color_CurrentNormal = Colors.Black;
    public Vector4 m_Color_CurrentSpecial = Colors.Black;
    public GameObject m_objCurrentStage;
    public Vector3 m_Vec3OriCurrentStageScale;
    public Vector4 m_OriColor_CurrentStage;
    public Routine m_crtCurrentAction;
    public bool m_bIsFirestChapter;
    public float m_fFirstChapter_NormalStageSlot_ScaleX = 0.35f;
    public float m_fNormalStageSlot_ScaleX = 0.27f;
    public float m_fFirstChpater_SpecialStageSlot_ScaleX = 0.38f;
    public float m_fSpecialStageSlot_ScaleX = 0.295f;
    public bool m_bIsFirstInit;

    public Routine m_crtIconBob;
    public const float FirstChapterSlotParentX = -57.7f;

    private readonly List<GameObject> m_ListCreatedSlot = new();
    private Transform m_TransBobIcon;
    private float m_fBobBaseY;

    protected override void OnFirstStart()
    {
        m_DataMgr ??= DataManager.Instance;
        Build();
        Restart_CurrentAction();
    }

    protected override void OnEnabled()
    {
        if (m_bIsFirstInit) Restart_CurrentAction();
    }

    public void Init()
    {
        m_DataMgr ??= DataManager.Instance;
        Build();
        Restart_CurrentAction();
    }

    private void Build()
    {
        var data = m_DataMgr;
        m_fFirstChapter_NormalStageSlot_ScaleX = 0.35f;
        m_fFirstChpater_SpecialStageSlot_ScaleX = 0.38f;
        StopRoutine(m_crtCurrentAction);
        StopRoutine(m_crtIconBob);
        m_crtIconBob = null;
        m_TransBobIcon = null;
        for (int i = 0; i < m_ListCreatedSlot.Count; i++)
            if (m_ListCreatedSlot[i] != null && !m_ListCreatedSlot[i].IsDestroyed) World.Destroy(m_ListCreatedSlot[i]);
        m_ListCreatedSlot.Clear();
        m_objCurrentStage = null;
        if (data?.m_PlayerData == null || m_TransStageSlots == null) return;

        if (data.Get_CurrentChapter() == 0)
        {
            m_bIsFirestChapter = true;
            var p0 = m_TransStageSlots.AnchoredPosition;
            m_TransStageSlots.AnchoredPosition = new Vector2(FirstChapterSlotParentX, p0.Y);
        }
        else
        {
            m_bIsFirestChapter = false;
        }
        Create_Slots(data.PlayerData_Get_ListStageData());
        Set_Backdrops(data.PlayerData_Get_ChapterBackType());
        m_bIsFirstInit = true;
    }

    private void Create_Slots(List<StageData> stages)
    {
        if (stages == null || stages.Count == 0) return;
        int n = stages.Count;
        var p = m_TransStageSlots.AnchoredPosition;
        // Slots sit beside the slot node, measured from its place, so the row spreads from there.
        var parent = m_TransStageSlots.Transform.Parent ?? m_TransStageSlots.Transform;
        for (int i = 0; i < n; i++)
        {
            var stage = stages[i];
            var pos = new Vector2(p.X + i * m_fTotalDist / n, p.Y);
            switch (stage.Get_StageType())
            {
                case STAGE_TYPE.NORMAL:
                case STAGE_TYPE.BONUS:
                {
                    var slot = New_Slot(m_objStageSlot_Normal_Prefap, parent, pos,
                        m_bIsFirestChapter ? m_fFirstChapter_NormalStageSlot_ScaleX : m_fNormalStageSlot_ScaleX);
                    if (slot == null) break;
                    if (stage.Get_IsClearedFlag()) Set_Color(slot, m_Color_Cleared);
                    else if (stage.Get_IsCurrentStageFlag()) Make_Current(slot, m_Color_CurrentNormal);
                    else Set_Color(slot, m_Color_None);
                    break;
                }
                case STAGE_TYPE.REWARD_GEM:
                case STAGE_TYPE.BOSS:
                {
                    var slot = New_Slot(m_objStageSlot_Special_Prefap, parent, pos,
                        m_bIsFirestChapter ? m_fFirstChpater_SpecialStageSlot_ScaleX : m_fSpecialStageSlot_ScaleX);
                    if (slot == null) break;
                    bool gem = stage.Get_StageType() == STAGE_TYPE.REWARD_GEM;
                    var iconTemplate = gem ? m_objStageSlot_GemIcon : m_objStageSlot_BossIcon;
                    GameObject icon = null;
                    if (iconTemplate != null)
                    {
                        icon = World.Instantiate(iconTemplate, parent);
                        icon.SetActive(true);
                        var sp = slot.Transform.LocalPosition;
                        icon.Transform.LocalPosition = new Vector3(sp.X, sp.Y + (gem ? m_fSpecialIcon_Gem_OffsetY : m_fSpecialIcon_Boss_OffsetY), sp.Z);
                        m_ListCreatedSlot.Add(icon);
                    }
                    if (stage.Get_IsClearedFlag())
                    {
                        if (icon != null) Grey_Icon(icon);
                        Set_Color(slot, m_Color_Cleared);
                    }
                    else if (stage.Get_IsCurrentStageFlag())
                    {
                        Make_Current(slot, m_Color_CurrentSpecial);
                        if (icon != null) Start_IconBob(icon.Transform);
                    }
                    else Set_Color(slot, m_Color_None);
                    break;
                }
            }
        }
    }

    private GameObject New_Slot(GameObject template, Transform parent, Vector2 pos, float scaleX)
    {
        if (template == null) return null;
        var slot = World.Instantiate(template, parent);
        slot.SetActive(true);
        var s = slot.Transform.LocalScale;
        slot.Transform.LocalScale = new Vector3(scaleX, s.Y, s.Z);
        slot.Transform.LocalPosition = new Vector3(pos.X, pos.Y, 0f);
        m_ListCreatedSlot.Add(slot);
        return slot;
    }

    private static void Set_Color(GameObject slot, Vector4 color)
    {
        var img = slot.GetComponent<Image>();
        if (img != null) img.Color = color;
    }

    private void Make_Current(GameObject slot, Vector4 color)
    {
        Set_Color(slot, color);
        m_objCurrentStage = slot;
        m_Vec3OriCurrentStageScale = slot.Transform.LocalScale;
        m_OriColor_CurrentStage = color;
    }

    private static readonly Vector4 ClearedGrey = new(200f / 255f, 200f / 255f, 200f / 255f, 1f);

    private static void Grey_Icon(GameObject icon)
    {
        var t = icon.Transform;
        if (t.ChildCount > 0) t.GetChild(t.ChildCount - 1).GameObject.SetActive(true);
        Grey(icon);
        for (int i = 0; i < 2 && i < t.ChildCount; i++) Grey(t.GetChild(i).GameObject);
    }

    private static void Grey(GameObject go)
    {
        var img = go.GetComponent<Image>();
        if (img != null) img.Color = new Vector4(ClearedGrey.X, ClearedGrey.Y, ClearedGrey.Z, img.Color.W);
    }

    private void Set_Backdrops(BACKGROUND_TYPE type)
    {
        int t = (int)type;
        Set_Backdrop(m_objCurrentBackIcon, t);
        Set_Backdrop(m_objNextBackIcon, t + 1);
    }

    private void Set_Backdrop(GameObject icon, int index)
    {
        if (icon == null || m_BackIconSprites == null || m_BackIconSprites.Length == 0) return;
        index = Get_BackdropPictureIndex(index);
        index = Math.Clamp(index, 0, m_BackIconSprites.Length - 1);
        var img = icon.GetComponent<Image>();
        if (img != null) img.Color = m_BackIconSprites[index];
    }

    /// <summary>The picture index shown for a backdrop value: after the clothes shop the chapters wrap to the game centre.</summary>
    public static int Get_BackdropPictureIndex(int index) => ((index % (int)BACKGROUND_TYPE.END) + (int)BACKGROUND_TYPE.END) % (int)BACKGROUND_TYPE.END;

    private void Restart_CurrentAction()
    {
        StopRoutine(m_crtCurrentAction);
        m_crtCurrentAction = null;
        if (m_objCurrentStage == null || !IsActiveAndEnabled) return;
        m_crtCurrentAction = StartRoutine(Excute_CurrentStageAction());
        if (m_TransBobIcon != null)
        {
            StopRoutine(m_crtIconBob);
            m_crtIconBob = StartRoutine(Excute_IconBob());
        }
    }

    private IEnumerator Excute_CurrentStageAction()
    {
        var slot = m_objCurrentStage;
        var t = slot.Transform;
        var img = slot.GetComponent<Image>();
        t.KillTweens();
        t.LocalScale = m_Vec3OriCurrentStageScale;
        if (img != null) img.Color = m_OriColor_CurrentStage;
        var small = m_Vec3OriCurrentStageScale;
        var large = small * (m_bIsFirestChapter ? 1.15f : 1.1f);
        t.TweenScale(large, 0.5f).SetUnscaled();
        bool toLarge = true;
        float colorTime = 0f;
        bool toWhite = true;
        var from = m_OriColor_CurrentStage;
        var target = Colors.White;
        while (true)
        {
            colorTime += Time.UnscaledDeltaTime;
            if (colorTime >= 0.5f)
            {
                toWhite = !toWhite;
                from = img != null ? img.Color : from;
                target = toWhite ? Colors.White : m_OriColor_CurrentStage;
                colorTime = 0f;
            }
            if (img != null) img.Color = Vector4.Lerp(from, target, Math.Clamp(colorTime / 0.5f, 0f, 1f));
            if (!t.IsTweening())
            {
                toLarge = !toLarge;
                t.TweenScale(toLarge ? large : small, 0.5f).SetUnscaled();
            }
            yield return null;
        }
    }

    private void Start_IconBob(Transform icon)
    {
        m_TransBobIcon = icon;
        m_fBobBaseY = icon.LocalPosition.Y;
    }

    private IEnumerator Excute_IconBob()
    {
        var t = m_TransBobIcon;
        if (t == null) yield break;
        float top = m_fBobBaseY + 5f;
        t.KillTweens();
        t.TweenMoveLocalY(top, 0.25f).SetUnscaled();
        while (t != null && !t.GameObject.IsDestroyed)
        {
            float y = t.LocalPosition.Y;
            if (MathF.Abs(y - top) < 0.1f && !t.IsTweening()) t.TweenMoveLocalY(m_fBobBaseY, 0.25f).SetUnscaled();
            else if (MathF.Abs(y - m_fBobBaseY) < 0.1f && !t.IsTweening()) t.TweenMoveLocalY(top, 0.25f).SetUnscaled();
            yield return null;
        }
    }

    public IReadOnlyList<GameObject> Get_CreatedSlots() => m_ListCreatedSlot;
}
