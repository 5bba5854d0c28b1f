/*
 * Keeps a column of icons, one for each running item effect, and drains a radial fill on each as
 * its time runs out. BuildIcons makes the icons once, hidden, and stores them by ITEM_TYPE value;
 * after that they are only shown and hidden again. Add_ItemIcon starts a flight from the player's
 * place on screen to the next free slot, and Refresh_TimeProgress sets the fill. The order of
 * m_List_ActiveItemIcon decides the slots, so a removal must also lay out the icons that remain.
 */
using System.Collections;
using Gearstorm.Content;
using Gearstorm.Data;
using Gearstorm.UI.InGame;

namespace Gearstorm.Player;

/// <summary>The stack of running item icons on the in-game screen.</summary>
public class ItemIcon_Controller : Component
{
    public const int IconKindCount = 4;
    public static readonly Vector3 IconScale = new(2.2f, 2.2f, 1f);
    public static readonly Vector3 IconStartScale = new(0.1f, 0.1f, 1f);

    public float m_fPosX = 280f;
    public float m_fStartPosY = 320f;
    public float m_fOffsetY = 160f;
    public UI_Mediator m_UI_Mediator;
    public GameObject[] m_ArryItemIcon = new GameObject[IconKindCount];
    public List<GameObject> m_List_ActiveItemIcon = new();
    public Routine[] m_Arry_CrtIconAction = new Routine[IconKindCount];

    /// <summary>
    /// Slots run downwards from the top: with the default values slot 0 is at y 320, slot 1 at 160,
    /// slot 2 at 0 and slot 3 at -160, all at x 280.
    /// </summary>
    public Vector3 Get_SlotPos(int iSlot) => new(m_fPosX, m_fStartPosY - m_fOffsetY * iSlot, 0f);

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so a single comparison rejects both
    /// ends of the range; callers get null for a kind without an icon.
    /// </summary>
    private GameObject Get_Icon(ITEM_TYPE ItemType)
        => (uint)ItemType < (uint)m_ArryItemIcon.Length ? m_ArryItemIcon[(int)ItemType] : null;

    public void Add_ItemIcon(ITEM_TYPE ItemType, Vector3 Vec3PlayerPos)
    {
        var icon = Get_Icon(ItemType);
        // An icon already listed keeps its slot and its flight, so picking up the same kind again
        // changes nothing here.
        if (icon == null || m_List_ActiveItemIcon.Contains(icon)) return;
        var slot = m_List_ActiveItemIcon.Count;
        StopRoutine(m_Arry_CrtIconAction[(int)ItemType]);
        m_Arry_CrtIconAction[(int)ItemType] = StartRoutine(Icon_FlyIn(icon, Vec3PlayerPos, slot));
    }

    // The flight keeps to game time, so it slows with the rest of the game.
    private IEnumerator Icon_FlyIn(GameObject icon, Vector3 Vec3PlayerPos, int iSlot)
    {
        var t = icon.Transform;
        // Without a mediator to convert the world position, the flight starts from the canvas
        // centre.
        var start = m_UI_Mediator != null ? m_UI_Mediator.Calculate_UIPos(Vec3PlayerPos) : Vector2.Zero;
        t.LocalPosition = new Vector3(start.X, start.Y, 0f);
        t.LocalScale = IconStartScale;
        var dest = Get_SlotPos(iSlot);
        // The last run left the fill nearly empty, so it is filled again before the icon shows.
        Set_Fill(icon, 1f);
        icon.SetActive(true);
        m_List_ActiveItemIcon.Add(icon);

        // Each step covers only a share of the remaining distance and would never quite arrive, so
        // the flight ends within 2.5 units and the lines after the loop snap it into place.
        while (Vector3.Distance(t.LocalPosition, dest) > 2.5f)
        {
            // Icons above may have gone meanwhile: aim for the slot this icon holds now.
            var index = m_List_ActiveItemIcon.IndexOf(icon);
            if (index >= 0) dest = Get_SlotPos(index);
            // At 60 frames a second k is about 0.125, an eighth of the way per frame. The clamp
            // makes a frame longer than 0.133 s land on the slot instead of shooting past it.
            var k = MathEx.Clamp01(7.5f * Time.DeltaTime);
            t.LocalScale = Vector3.Lerp(t.LocalScale, IconScale, k);
            t.LocalPosition = Vector3.Lerp(t.LocalPosition, dest, k);
            yield return null;
        }
        t.LocalScale = IconScale;
        t.LocalPosition = dest;
    }

    public void Refresh_TimeProgress(ITEM_TYPE ItemType, float fProgress)
    {
        var icon = Get_Icon(ItemType);
        if (icon == null || !icon.ActiveSelf) return;
        Set_Fill(icon, fProgress);
    }

    private static void Set_Fill(GameObject icon, float fProgress)
    {
        if (icon.Transform.ChildCount == 0) return;
        var fill = icon.Transform.GetChild(0).GameObject.GetComponent<Image>();
        if (fill != null) fill.FillAmount = fProgress;
    }

    public void Remove_ItemIcon(ITEM_TYPE ItemType)
    {
        var icon = Get_Icon(ItemType);
        if (icon == null) return;
        // The flight must stop before the icon leaves the list, or it would go on moving a hidden
        // icon towards its last slot.
        StopRoutine(m_Arry_CrtIconAction[(int)ItemType]);
        icon.SetActive(false);
        m_List_ActiveItemIcon.Remove(icon);
        Refresh_ItemIcon();
    }

    public void Remove_All_ItemIcon()
    {
        for (var i = 0; i < m_ArryItemIcon.Length; i++)
        {
            StopRoutine(m_Arry_CrtIconAction[i]);
            m_ArryItemIcon[i]?.SetActive(false);
        }
        m_List_ActiveItemIcon.Clear();
    }

    /// <summary>
    /// Icons still in flight are put straight into their slots as well; their routine then finds no
    /// distance left and finishes by setting the full scale.
    /// </summary>
    public void Refresh_ItemIcon()
    {
        for (var i = 0; i < m_List_ActiveItemIcon.Count; i++)
        {
            var icon = m_List_ActiveItemIcon[i];
            icon.Transform.LocalPosition = Get_SlotPos(i);
        }
    }

    /// <summary>
    /// Builds the controller with its four icons under a node of the in-game canvas (a full-screen
    /// node centred on the canvas, so slot positions are measured from the screen's centre). Each
    /// icon is a dark disc whose child 0 is the radial fill showing the time left, with the kind's
    /// symbol on top.
    /// </summary>
    public static ItemIcon_Controller BuildIcons(Transform parent, UI_Mediator UIMediator)
    {
        var root = UiBuilder.Node(parent, "ItemIcons", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var controller = root.GameObject.AddComponent<ItemIcon_Controller>();
        controller.m_UI_Mediator = UIMediator;
        // The loop index serves as both array position and ITEM_TYPE value, which is what lets
        // Get_Icon look an icon up by its kind.
        for (var i = 0; i < IconKindCount; i++) controller.m_ArryItemIcon[i] = BuildIcon((ITEM_TYPE)i, root.Transform);
        return controller;
    }

    /// <summary>One icon, hidden until its item is picked up.</summary>
    public static GameObject BuildIcon(ITEM_TYPE ItemType, Transform parent)
    {
        const float size = 64f;
        var color = ItemModels.ColorOf((int)ItemType);
        var back = UiBuilder.Image(parent, "ItemIcon_" + ItemType, AnchorPreset.Center, new Vector2(size, size), Vector2.Zero,
            ImageShape.Circle, new Vector4(0.1f, 0.11f, 0.2f, 0.7f));
        back.RaycastTarget = false;
        // The fill has to be the first child made, because Set_Fill reaches it as child 0.
        var fill = UiBuilder.Image(back.Transform, "Fill", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, ImageShape.Circle, color);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillClockwise = false;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        // This disc covers the middle 76% of the icon, about 48.6 of 64 units, so the fill behind
        // it shows only as a ring.
        var inner = UiBuilder.Image(back.Transform, "Inner", AnchorPreset.Center, new Vector2(size * 0.76f, size * 0.76f), Vector2.Zero,
            ImageShape.Circle, new Vector4(0.12f, 0.13f, 0.24f, 0.95f));
        inner.RaycastTarget = false;
        var glyph = UiBuilder.Image(back.Transform, "Symbol", AnchorPreset.Center, new Vector2(size * 0.5f, size * 0.5f), Vector2.Zero,
            Symbol_Of(ItemType), Colors.White);
        glyph.RaycastTarget = false;
        back.GameObject.SetActive(false);
        return back.GameObject;
    }

    private static ImageShape Symbol_Of(ITEM_TYPE ItemType) => ItemType switch
    {
        ITEM_TYPE.RICOCHET => ImageShape.Arrow,
        ITEM_TYPE.SPEEDSHOT => ImageShape.Lightning,
        ITEM_TYPE.POWERSHOT => ImageShape.Star,
        _ => ImageShape.Clock,
    };
}
