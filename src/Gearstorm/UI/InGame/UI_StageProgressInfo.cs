/*
 * Draws the current chapter as a row of stage slots and animates the slot of the current stage.
 * Build compares the row with the one it last made, recreates the slots only if they differ, then
 * repaints them all from the templates. Painting also records which slot and icon are current,
 * together with their resting scale, colour and height. Restart_CurrentAction reads those records
 * to start the pulse and the icon's bob, so it has to follow Build.
 */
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
    /// <summary>
    /// Set by Build from the chapter number; it selects the wider first-chapter slots and the
    /// stronger pulse, and is part of the check for reusing the row.
    /// </summary>
    public bool m_bIsFirestChapter;
    public float m_fFirstChapter_NormalStageSlot_ScaleX = 0.35f;
    public float m_fNormalStageSlot_ScaleX = 0.27f;
    public float m_fFirstChpater_SpecialStageSlot_ScaleX = 0.38f;
    public float m_fSpecialStageSlot_ScaleX = 0.295f;
    /// <summary>
    /// Turns true at the end of the first Build that had data; until then OnEnabled has nothing to
    /// animate.
    /// </summary>
    public bool m_bIsFirstInit;

    public Routine m_crtIconBob;
    public const float FirstChapterSlotParentX = -57.7f;

    /// <summary>
    /// Slots and icons mixed in order of creation, with no nulls, so an index here is not a stage
    /// index. Clear_Slots destroys what this list holds.
    /// </summary>
    private readonly List<GameObject> m_ListCreatedSlot = new();
    // The strip keeps its slots while the chapter's row stays the same, and only paints them again:
    // a menu return moves the current stage on, not the row. Slot and icon (null for none) per stage.
    private readonly List<GameObject> m_ListStageSlot = new();
    private readonly List<GameObject> m_ListStageIcon = new();
    /// <summary>
    /// Stage types the row was built from, one per stage even where no slot was made. With the two
    /// fields below it forms the key that Is_BuiltFor compares.
    /// </summary>
    private readonly List<STAGE_TYPE> m_ListBuiltType = new();
    private bool m_bBuiltFirstChapter;
    private Vector2 m_Vec2BuiltRow;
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
        // Painting works on an inactive strip but the animation does not start there, so it is
        // started when the strip is enabled.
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
        // Both first-chapter widths are set again on every build, so other values given to these
        // fields do not last past this point.
        m_fFirstChapter_NormalStageSlot_ScaleX = 0.35f;
        m_fFirstChpater_SpecialStageSlot_ScaleX = 0.38f;
        // The routines hold on to the old slot and icon, so they stop before anything is destroyed
        // or repainted. The records are cleared too, since Paint_Slots sets them only if it finds
        // a current stage.
        StopRoutine(m_crtCurrentAction);
        StopRoutine(m_crtIconBob);
        m_crtIconBob = null;
        m_TransBobIcon = null;
        m_objCurrentStage = null;
        if (data?.m_PlayerData == null || m_TransStageSlots == null)
        {
            // Without data or a slot node the strip is left empty, and the cleared current slot
            // keeps Restart_CurrentAction from starting anything.
            Clear_Slots();
            return;
        }

        if (data.Get_CurrentChapter() == 0)
        {
            m_bIsFirestChapter = true;
            var p0 = m_TransStageSlots.AnchoredPosition;
            // Only the X of the anchor moves, and this must come before Is_BuiltFor, which
            // compares both the anchor and the first-chapter flag.
            m_TransStageSlots.AnchoredPosition = new Vector2(FirstChapterSlotParentX, p0.Y);
        }
        else
        {
            m_bIsFirestChapter = false;
        }
        var stages = data.PlayerData_Get_ListStageData();
        if (!Is_BuiltFor(stages))
        {
            Clear_Slots();
            Create_Slots(stages);
        }
        Paint_Slots(stages);
        Set_Backdrops(data.PlayerData_Get_ChapterBackType());
        m_bIsFirstInit = true;
    }

    /// <summary>
    /// The lists are emptied together because the last three share the stage index; clearing one
    /// alone would pair slots with the wrong stages.
    /// </summary>
    private void Clear_Slots()
    {
        for (int i = 0; i < m_ListCreatedSlot.Count; i++)
            if (m_ListCreatedSlot[i] != null && !m_ListCreatedSlot[i].IsDestroyed) World.Destroy(m_ListCreatedSlot[i]);
        m_ListCreatedSlot.Clear();
        m_ListStageSlot.Clear();
        m_ListStageIcon.Clear();
        m_ListBuiltType.Clear();
    }

    /// <summary>
    /// True when count, chapter kind, anchor and each stage type match and no part has been
    /// destroyed since. A null slot or icon does not force a rebuild: it means none was made for
    /// that stage. A null stage list counts as an empty one.
    /// </summary>
    private bool Is_BuiltFor(List<StageData> stages)
    {
        int n = stages?.Count ?? 0;
        if (n != m_ListBuiltType.Count || m_bBuiltFirstChapter != m_bIsFirestChapter || m_Vec2BuiltRow != m_TransStageSlots.AnchoredPosition) return false;
        for (int i = 0; i < n; i++)
        {
            if (stages[i].Get_StageType() != m_ListBuiltType[i]) return false;
            if (m_ListStageSlot[i] != null && m_ListStageSlot[i].IsDestroyed) return false;
            if (m_ListStageIcon[i] != null && m_ListStageIcon[i].IsDestroyed) return false;
        }
        return true;
    }

    private static bool Is_Special(STAGE_TYPE type) => type is STAGE_TYPE.REWARD_GEM or STAGE_TYPE.BOSS;

    private void Create_Slots(List<StageData> stages)
    {
        // The key is stored even when the list is null, so an empty row is recognised as already
        // built next time.
        m_bBuiltFirstChapter = m_bIsFirestChapter;
        m_Vec2BuiltRow = m_TransStageSlots.AnchoredPosition;
        if (stages == null) return;
        // Slots sit beside the slot node, measured from its place, so the row spreads from there.
        var parent = m_TransStageSlots.Transform.Parent ?? m_TransStageSlots.Transform;
        for (int i = 0; i < stages.Count; i++)
        {
            var type = stages[i].Get_StageType();
            m_ListBuiltType.Add(type);
            GameObject slot = null, icon = null;
            // Any other stage type gets no slot. An icon is made only along with a special slot,
            // never by itself.
            if (type is STAGE_TYPE.NORMAL or STAGE_TYPE.BONUS) slot = New_Part(m_objStageSlot_Normal_Prefap, parent);
            else if (Is_Special(type))
            {
                slot = New_Part(m_objStageSlot_Special_Prefap, parent);
                if (slot != null) icon = New_Part(Icon_Template(type), parent);
            }
            // Added even when null, so that index i in these lists is always stage i.
            m_ListStageSlot.Add(slot);
            m_ListStageIcon.Add(icon);
        }
    }

    private GameObject Icon_Template(STAGE_TYPE type) => type == STAGE_TYPE.REWARD_GEM ? m_objStageSlot_GemIcon : m_objStageSlot_BossIcon;

    private GameObject New_Part(GameObject template, Transform parent)
    {
        if (template == null) return null;
        var part = World.Instantiate(template, parent);
        // A copy of an inactive template would start inactive, so it is switched on here.
        part.SetActive(true);
        m_ListCreatedSlot.Add(part);
        return part;
    }

    /// <summary>Puts every slot in its place and colours it by its stage's state, from the templates up, whatever it showed before.</summary>
    private void Paint_Slots(List<StageData> stages)
    {
        if (stages == null || stages.Count == 0) return;
        int n = stages.Count;
        var p = m_TransStageSlots.AnchoredPosition;
        for (int i = 0; i < n; i++)
        {
            var stage = stages[i];
            var slot = m_ListStageSlot[i];
            // No slot was made for this stage, but its place in the row stays empty because the
            // spacing uses the stage index.
            if (slot == null) continue;
            // The total distance is divided by the number of stages, not by the gaps, so the last
            // slot stops one step short of it. With 135 and five stages the offsets are 0, 27, 54,
            // 81 and 108.
            var pos = new Vector2(p.X + i * m_fTotalDist / n, p.Y);
            bool special = Is_Special(stage.Get_StageType());
            float scaleX = special
                ? m_bIsFirestChapter ? m_fFirstChpater_SpecialStageSlot_ScaleX : m_fSpecialStageSlot_ScaleX
                : m_bIsFirestChapter ? m_fFirstChapter_NormalStageSlot_ScaleX : m_fNormalStageSlot_ScaleX;
            // Height and depth come from the template rather than the slot, whose own scale may
            // have been caught in the middle of a pulse.
            var template = (special ? m_objStageSlot_Special_Prefap : m_objStageSlot_Normal_Prefap).Transform.LocalScale;
            // A leftover pulse tween would overwrite the scale set next.
            slot.Transform.KillTweens();
            slot.Transform.LocalScale = new Vector3(scaleX, template.Y, template.Z);
            slot.Transform.LocalPosition = new Vector3(pos.X, pos.Y, 0f);

            if (!special)
            {
                // Cleared is tested before current, so a stage with both flags is painted as
                // cleared and does not pulse.
                if (stage.Get_IsClearedFlag()) Set_Color(slot, m_Color_Cleared);
                else if (stage.Get_IsCurrentStageFlag()) Make_Current(slot, m_Color_CurrentNormal);
                else Set_Color(slot, m_Color_None);
                continue;
            }

            bool gem = stage.Get_StageType() == STAGE_TYPE.REWARD_GEM;
            var icon = m_ListStageIcon[i];
            if (icon != null)
            {
                icon.Transform.KillTweens();
                var sp = slot.Transform.LocalPosition;
                // Placed from the slot, not from where the icon was, because a stopped bob can
                // leave it up to 5 units too high. Over a slot at Y 0 a boss icon sits at 44.5 by
                // default.
                icon.Transform.LocalPosition = new Vector3(sp.X, sp.Y + (gem ? m_fSpecialIcon_Gem_OffsetY : m_fSpecialIcon_Boss_OffsetY), sp.Z);
                Paint_Icon(icon, Icon_Template(stage.Get_StageType()), stage.Get_IsClearedFlag());
            }
            if (stage.Get_IsClearedFlag()) Set_Color(slot, m_Color_Cleared);
            else if (stage.Get_IsCurrentStageFlag())
            {
                Make_Current(slot, m_Color_CurrentSpecial);
                // Needs the position set above, since it takes the current Y as the bottom of the
                // bob.
                if (icon != null) Start_IconBob(icon.Transform);
            }
            else Set_Color(slot, m_Color_None);
        }
    }

    private static void Set_Color(GameObject slot, Vector4 color)
    {
        var img = slot.GetComponent<Image>();
        if (img != null) img.Color = color;
    }

    /// <summary>
    /// Call this after the slot's scale is set: the scale read here becomes the resting size the
    /// pulse returns to. If several stages were flagged current, the last one painted would be the
    /// one animated.
    /// </summary>
    private void Make_Current(GameObject slot, Vector4 color)
    {
        Set_Color(slot, color);
        m_objCurrentStage = slot;
        m_Vec3OriCurrentStageScale = slot.Transform.LocalScale;
        m_OriColor_CurrentStage = color;
    }

    private static readonly Vector4 ClearedGrey = new(200f / 255f, 200f / 255f, 200f / 255f, 1f);

    /// <summary>The icon's first two children (picture and shine) grey out with it once the stage is cleared, and its last, the tick, shows then.</summary>
    private static void Paint_Icon(GameObject icon, GameObject template, bool cleared)
    {
        var t = icon.Transform;
        var from = template.Transform;
        if (t.ChildCount > 0) t.GetChild(t.ChildCount - 1).GameObject.SetActive(cleared);
        Paint(icon, template, cleared);
        // Checks both child counts, as each child takes its colour from the child at the same
        // index in the template.
        for (int i = 0; i < 2 && i < t.ChildCount && i < from.ChildCount; i++) Paint(t.GetChild(i).GameObject, from.GetChild(i).GameObject, cleared);
    }

    private static void Paint(GameObject go, GameObject template, bool grey)
    {
        var img = go.GetComponent<Image>();
        var original = template.GetComponent<Image>();
        if (img == null || original == null) return;
        // Starting from the template's colour lets a grey icon regain its colours on a repaint.
        // Grey replaces only the colour channels; the template's alpha is kept.
        var c = original.Color;
        img.Color = grey ? new Vector4(ClearedGrey.X, ClearedGrey.Y, ClearedGrey.Z, c.W) : c;
    }

    private void Set_Backdrops(BACKGROUND_TYPE type)
    {
        int t = (int)type;
        Set_Backdrop(m_objCurrentBackIcon, t);
        // The chapter after the last backdrop type wraps round to picture 0.
        Set_Backdrop(m_objNextBackIcon, t + 1);
    }

    private void Set_Backdrop(GameObject icon, int index)
    {
        if (icon == null || m_BackIconSprites == null || m_BackIconSprites.Length == 0) return;
        index = Get_BackdropPictureIndex(index);
        // The wrap keeps the index within the backdrop types; the clamp then covers a picture
        // array shorter than that, which would show its last entry.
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
        // With no current stage, or on an inactive strip, nothing starts; OnEnabled calls this
        // again once the strip is shown.
        if (m_objCurrentStage == null || !IsActiveAndEnabled) return;
        m_crtCurrentAction = StartRoutine(Excute_CurrentStageAction());
        if (m_TransBobIcon != null)
        {
            StopRoutine(m_crtIconBob);
            m_crtIconBob = StartRoutine(Excute_IconBob());
        }
    }

    /// <summary>
    /// Pulses size and colour until stopped from outside. Size runs on tweens and colour is stepped
    /// by hand each frame, both on unscaled time, so a stopped game clock does not freeze them.
    /// </summary>
    private IEnumerator Excute_CurrentStageAction()
    {
        var slot = m_objCurrentStage;
        var t = slot.Transform;
        var img = slot.GetComponent<Image>();
        t.KillTweens();
        // A restart may catch the slot halfway through a pulse, so it goes back to the recorded
        // size and colour first and the swing cannot grow from one restart to the next.
        t.LocalScale = m_Vec3OriCurrentStageScale;
        if (img != null) img.Color = m_OriColor_CurrentStage;
        var small = m_Vec3OriCurrentStageScale;
        // A first-chapter slot 0.35 wide swells to about 0.40, and a later one of 0.27 to about
        // 0.30.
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
                // The new fade begins at the colour actually reached. The last frame before the
                // half second usually falls a little short of its target, and starting from the
                // target itself would show as a jump.
                from = img != null ? img.Color : from;
                target = toWhite ? Colors.White : m_OriColor_CurrentStage;
                colorTime = 0f;
            }
            if (img != null) img.Color = Vector4.Lerp(from, target, Math.Clamp(colorTime / 0.5f, 0f, 1f));
            // The scale turns round only when its tween has finished, so the two directions never
            // overlap.
            if (!t.IsTweening())
            {
                toLarge = !toLarge;
                t.TweenScale(toLarge ? large : small, 0.5f).SetUnscaled();
            }
            yield return null;
        }
    }

    /// <summary>
    /// Only records the icon and its base height; the routine itself is started by
    /// Restart_CurrentAction.
    /// </summary>
    private void Start_IconBob(Transform icon)
    {
        m_TransBobIcon = icon;
        m_fBobBaseY = icon.LocalPosition.Y;
    }

    private IEnumerator Excute_IconBob()
    {
        var t = m_TransBobIcon;
        if (t == null) yield break;
        // Measured from the recorded base, not from the icon's present height, so restarts do not
        // make it climb. A base of 44.5 gives a top of 49.5.
        float top = m_fBobBaseY + 5f;
        t.KillTweens();
        t.TweenMoveLocalY(top, 0.25f).SetUnscaled();
        while (t != null && !t.GameObject.IsDestroyed)
        {
            float y = t.LocalPosition.Y;
            // The end the icon rests at, within 0.1, decides the next direction, and only once its
            // tween is done. The tolerance is far below the 5-unit travel, so both ends cannot
            // match at once.
            if (MathF.Abs(y - top) < 0.1f && !t.IsTweening()) t.TweenMoveLocalY(m_fBobBaseY, 0.25f).SetUnscaled();
            else if (MathF.Abs(y - m_fBobBaseY) < 0.1f && !t.IsTweening()) t.TweenMoveLocalY(top, 0.25f).SetUnscaled();
            yield return null;
        }
    }

    /// <summary>
    /// Hands out the live list, not a copy: it includes the icons, and a rebuild empties and
    /// refills it.
    /// </summary>
    public IReadOnlyList<GameObject> Get_CreatedSlots() => m_ListCreatedSlot;
}
