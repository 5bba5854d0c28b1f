namespace Gearstorm.UI.MainMenu;

/// <summary>The screens' level-up and purchase bursts: a ring that grows and fades from where it sits.</summary>
public static class LevelUpBurst
{
    public static void Restart(GameObject burst)
    {
        if (burst == null) return;
        var t = burst.Transform;
        t.KillTweens();
        burst.SetActive(false);
        burst.SetActive(true);
        t.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        t.TweenScale(new Vector3(1.5f, 1.5f, 1f), 0.45f).SetEase(Ease.OutCubic).SetUnscaled();
        var image = burst.GetComponent<Image>();
        if (image == null) return;
        image.KillTweens();
        var c = image.Color;
        image.Color = new Vector4(c.X, c.Y, c.Z, 1f);
        image.TweenAlpha(0f, 0.45f).SetUnscaled().OnComplete(() => burst.SetActive(false));
    }
}
