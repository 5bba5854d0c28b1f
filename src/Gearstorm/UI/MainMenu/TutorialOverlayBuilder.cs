using Gearstorm.Content;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The guided step's overlay: a deep blue dim over the whole menu, a gold ring with a ripple that
/// keeps running out from it, and a cartoon glove whose fingertip rests on the marked point and
/// taps. Everything moves on real time, since the steps also show while the clock is stopped.
/// </summary>
public static class TutorialOverlayBuilder
{
    public const float RingSize = 260f;
    private static readonly Vector4 Dim = new(0.03f, 0.04f, 0.13f, 0.72f);
    private static readonly Vector4 Glove = Colors.White;
    private static readonly Vector4 GloveLine = Palette.Midnight;

    public static void Build(MainUI_Mediator hub, Transform parent)
    {
        var canvas = UiKit.NewCanvas("TutorialCanvas", parent, 50);
        var dim = UiKit.Image("Tutorial_UI", canvas.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Dim, ImageShape.Rect, 0f);
        var marks = UiKit.Stretch("CircleParent", dim.Transform);

        var ring = Piece("Circle", marks.Transform, Vector2.Zero, new Vector2(RingSize, RingSize), Palette.Gold, ImageShape.Ring);
        ring.Thickness = 16f;
        ring.OutlineWidth = 4f;
        ring.OutlineColor = Palette.DeepGold;
        // The ripple runs out from the ring and fades, over and over.
        var ripple = Piece("Ripple", ring.Transform, Vector2.Zero, new Vector2(RingSize, RingSize), new Vector4(1f, 0.93f, 0.6f, 0.9f), ImageShape.Ring);
        ripple.Thickness = 10f;
        ripple.Transform.TweenScale(1.35f, 0.9f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutCubic).SetUnscaled();
        ripple.TweenAlpha(0f, 0.9f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutCubic).SetUnscaled();

        var hand = UiKit.Node("Hand", marks.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(150f, 150f));
        // The glove's fingertip is the hand node's pivot: the art hangs below and to the right of it.
        var art = UiKit.Node("HandArt", hand.Transform, AnchorPreset.Center, new Vector2(14f, -18f), new Vector2(10f, 10f));
        art.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.38f);
        Build_Glove(art.Transform);
        art.Transform.TweenMoveLocal(new Vector3(30f, -42f, 0f), 0.45f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();

        hub.m_objTutorial_UI = dim.GameObject;
        hub.m_TransTutorialCircle_Parent = marks;
        hub.m_objTutorial_Circle = ring.Rect;
        hub.m_objTutorial_Hand = hand;
        dim.GameObject.SetActive(false);
    }

    /// <summary>A pointing glove from rounded shapes: cuff, palm, three curled fingers, thumb and the raised finger.</summary>
    private static void Build_Glove(Transform art)
    {
        var cuff = Piece("Cuff", art, new Vector2(34f, -232f), new Vector2(118f, 46f), Palette.Tangerine, ImageShape.RoundedRect, 18f);
        cuff.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.08f);
        Piece("Palm", art, new Vector2(30f, -158f), new Vector2(126f, 118f), Glove, ImageShape.RoundedRect, 46f);
        Piece("Curl_1", art, new Vector2(28f, -104f), new Vector2(42f, 54f), Glove, ImageShape.RoundedRect, 20f);
        Piece("Curl_2", art, new Vector2(62f, -110f), new Vector2(40f, 50f), Glove, ImageShape.RoundedRect, 20f);
        Piece("Curl_3", art, new Vector2(88f, -122f), new Vector2(36f, 44f), Glove, ImageShape.RoundedRect, 18f);
        var thumb = Piece("Thumb", art, new Vector2(-34f, -150f), new Vector2(40f, 84f), Glove, ImageShape.RoundedRect, 20f);
        thumb.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        Piece("Finger", art, new Vector2(0f, -62f), new Vector2(46f, 124f), Glove, ImageShape.RoundedRect, 23f);
        // The glove's stitching: two short seams on the back of the hand.
        Piece("Seam_1", art, new Vector2(18f, -176f), new Vector2(6f, 40f), new Vector4(0.78f, 0.8f, 0.9f, 1f), ImageShape.RoundedRect, 3f).OutlineWidth = 0f;
        Piece("Seam_2", art, new Vector2(46f, -176f), new Vector2(6f, 40f), new Vector4(0.78f, 0.8f, 0.9f, 1f), ImageShape.RoundedRect, 3f).OutlineWidth = 0f;
    }

    private static Image Piece(string name, Transform parent, Vector2 at, Vector2 size, Vector4 color, ImageShape shape, float corner = 0f)
    {
        var image = UiKit.Image(name, parent, AnchorPreset.Center, at, size, color, shape, corner);
        image.RaycastTarget = false;
        if (shape != ImageShape.Ring)
        {
            image.OutlineWidth = 6f;
            image.OutlineColor = GloveLine;
        }
        return image;
    }
}
