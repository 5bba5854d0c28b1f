/*
 * Plays the part of the ad through one cycle: a ShowRequested event from the desktop ad service
 * calls Open, Update counts up on unscaled time, and Finish hides the card and reports the outcome
 * back to the service. Finish is the single way out, both for the full run and for the close
 * button, so one opening gives one result. OnCreated must have built or found the card and
 * subscribed before a request comes. The loading mark has its own canvas and is switched
 * separately through Show_Loading.
 */
using Gearstorm.Content;

namespace Gearstorm.Shell;

/// <summary>
/// The desktop stand-in for a rewarded video: a card over everything that counts down in real
/// time (the game clock may be stopped under it). Running to the end earns the reward; the close
/// button before that skips it.
/// </summary>
public sealed class AdCard : Component
{
    public const int SortOrder = 2000;

    public GameObject m_objCard;
    public Text m_txtCountdown;
    public Slider m_SliderProgress;
    public Button m_BtnClose;
    /// <summary>
    /// Seconds until the reward; the game settings replace this value in OnCreated when they are
    /// available.
    /// </summary>
    public float m_fDuration = 5f;

    /// <summary>The small spinning mark shown while a requested ad is not ready yet.</summary>
    public GameObject m_objLoading;
    public Image m_imgLoadingArc;

    private DesktopRewardedAds _ads;
    private float _elapsed;
    /// <summary>
    /// The number last written to the countdown; -1 matches no real count, so the next refresh is
    /// sure to write.
    /// </summary>
    private int _shownSecond = -1;
    private float _loadingTime;
    /// <summary>
    /// Holds the one delegate that is both added to and removed from the event.
    /// </summary>
    private readonly Action<string> _onShowRequested;

    public AdCard() { _onShowRequested = Open; }

    public bool IsOpen => m_objCard != null && m_objCard.ActiveSelf;
    public bool IsLoading => m_objLoading != null && m_objLoading.ActiveSelf;

    /// <summary>
    /// The wait for an ad dims the screen behind the caller's blocker for up to two seconds; the mark
    /// tells the player the game has not stopped.
    /// </summary>
    public void Show_Loading(bool on)
    {
        // Asking for the state it already has changes nothing, so repeated calls during one wait
        // do not restart the spin.
        if (m_objLoading == null || m_objLoading.ActiveSelf == on) return;
        _loadingTime = 0f;
        m_objLoading.SetActive(on);
    }

    protected override void OnCreated()
    {
        // When an SDKManager lives on another object, this card stays out of service: it neither
        // builds nor subscribes, so a request is not answered by two cards.
        if (SDKManager.Instance != null && SDKManager.Instance.GameObject != GameObject) return;
        m_fDuration = GameServices.Game?.AdCardSeconds ?? m_fDuration;
        // Build also creates the loading mark, so a card assigned beforehand may come without one;
        // hence the null checks on m_objLoading.
        if (m_objCard == null) Build();
        m_objCard.SetActive(false);
        m_objLoading?.SetActive(false);
        // With any other ad service the cast gives null, and the card is then never opened by an
        // event.
        _ads = GameServices.Ads as DesktopRewardedAds;
        if (_ads != null) _ads.ShowRequested += _onShowRequested;
    }

    protected override void OnDestroyed()
    {
        // The service can outlive this component, and a handler left behind would open a destroyed
        // card.
        if (_ads != null) _ads.ShowRequested -= _onShowRequested;
        _ads = null;
    }

    private void Open(string placement)
    {
        Show_Loading(false);
        _elapsed = 0f;
        // The card is reused, so the old count has to be forgotten before Refresh_Countdown, which
        // skips a number it believes is already shown.
        _shownSecond = -1;
        m_SliderProgress.Value = 0f;
        m_objCard.SetActive(true);
        Refresh_Countdown();
    }

    protected override void Update()
    {
        if (IsLoading) Spin_Loading();
        if (!IsOpen) return;
        // Unscaled time keeps the count running while the game clock is stopped; with scaled time
        // the card could then never finish.
        _elapsed += Time.UnscaledDeltaTime;
        m_SliderProgress.Value = Math.Clamp(_elapsed / m_fDuration, 0f, 1f);
        Refresh_Countdown();
        if (_elapsed >= m_fDuration) Finish(true);
    }

    public void OnClick_Close() => Finish(false);

    private void Finish(bool watched)
    {
        // Lets only the first ending through: once the card is hidden, a late press on the close
        // button reports nothing.
        if (!IsOpen) return;
        // Hidden before the service is told, so code that reacts to the result already finds
        // IsOpen false.
        m_objCard.SetActive(false);
        if (_ads == null) return;
        if (watched) _ads.FinishWatching();
        else _ads.CloseEarly();
    }

    private void Spin_Loading()
    {
        // One turn a second on real time (the clock is often stopped), the arc growing and shrinking as it goes.
        _loadingTime += Time.UnscaledDeltaTime;
        if (m_imgLoadingArc == null) return;
        // Only the fraction of the second matters: at 2.25 s the remainder 0.25 gives -90 degrees.
        m_imgLoadingArc.Rect.RotationZ = -360f * (_loadingTime % 1f);
        // The sine is first brought to 0..1, so the fill moves between 0.2 and 0.7 and the arc
        // neither vanishes nor closes. One swing lasts 2 / 1.5 = 1.33 s against a turn of 1 s, so
        // the combined motion repeats only every 4 s.
        m_imgLoadingArc.FillAmount = 0.2f + 0.5f * (0.5f + 0.5f * MathF.Sin(_loadingTime * MathF.PI * 1.5f));
    }

    private void Refresh_Countdown()
    {
        // Rounded up, so a started second still counts: with 5 s in total, 4.2 s elapsed leaves
        // 0.8 and shows 1. Zero appears only when the time is used up.
        var left = (int)MathF.Ceiling(MathF.Max(0f, m_fDuration - _elapsed));
        // Called every frame, but the text is built only when the whole second changes.
        if (left == _shownSecond) return;
        _shownSecond = left;
        // If there is no localization service, the countdown falls back to a plain English line.
        m_txtCountdown.Value = left > 0 ? GameServices.Localization?.Format("Ad_RewardIn", left) ?? "Reward in " + left : GameServices.Text("Ad_RewardEarned");
    }

    private void Build()
    {
        // The mark gets a canvas of its own, because it has to be visible while the card's canvas
        // is switched off.
        Build_Loading();
        var canvas = UiKit.NewCanvas("AdCardCanvas", Transform, SortOrder);
        m_objCard = canvas.GameObject;
        var root = canvas.Transform;
        var dim = UiKit.Image("Dim", root, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, new Vector4(0.02f, 0.02f, 0.08f, 0.82f), ImageShape.Rect, 0f);
        // The dim layer stretches over the whole canvas and carries the blocker, so it covers the
        // screen around the card as well.
        dim.GameObject.AddComponent<InputBlocker>();

        var card = UiKit.Image("Card", root, AnchorPreset.Center, new Vector2(0f, 40f), new Vector2(860f, 1180f), Palette.Cream, ImageShape.RoundedRect, 64f);
        card.Shadow = true;
        card.ShadowOffset = new Vector2(0f, -24f);
        card.OutlineWidth = 10f;
        card.OutlineColor = Palette.Midnight;
        var c = card.Transform;

        var header = UiKit.Image("Header", c, AnchorPreset.StretchTop, new Vector2(0f, -30f), new Vector2(-60f, 140f), Palette.Berry, ImageShape.RoundedRect, 44f);
        header.Gradient = true;
        header.GradientTop = Colors.Lerp(Palette.Berry, Colors.White, 0.2f);
        header.GradientBottom = Palette.Berry;
        UiKit.Term("Title", header.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -30f), "Ad_Title", 64f, Colors.White);

        var screen = UiKit.Image("Screen", c, AnchorPreset.Center, new Vector2(0f, 90f), new Vector2(700f, 560f), Colors.White, ImageShape.RoundedRect, 36f);
        screen.Gradient = true;
        screen.GradientTop = Palette.Sky;
        screen.GradientBottom = Palette.Lilac;
        var play = UiKit.Image("Play", screen.Transform, AnchorPreset.Center, new Vector2(0f, 30f), new Vector2(240f, 240f), Colors.White, ImageShape.Play);
        play.Shadow = true;
        UiKit.Term("Caption", screen.Transform, AnchorPreset.StretchBottom, new Vector2(0f, 40f), new Vector2(-80f, 90f), "Ad_Caption", 46f, Colors.White);

        // The label starts empty; Open fills it through Refresh_Countdown before the first frame
        // of the count.
        m_txtCountdown = UiKit.Label("Countdown", c, AnchorPreset.BottomCenter, new Vector2(0f, 250f), new Vector2(700f, 100f), "", 62f, Palette.Midnight);
        m_SliderProgress = UiKit.Bar("Progress", c, AnchorPreset.BottomCenter, new Vector2(0f, 150f), new Vector2(700f, 60f), Palette.Gunmetal, Palette.Jade);

        var close = UiKit.Image("Close", c, AnchorPreset.TopRight, new Vector2(40f, 40f), new Vector2(130f, 130f), Palette.Red, ImageShape.Circle);
        close.OutlineWidth = 8f;
        close.OutlineColor = Palette.Midnight;
        // The cross lies over the button's circle and takes no presses, so a tap in the middle
        // still reaches the Button on the circle.
        UiKit.Image("Cross", close.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(70f, 70f), Colors.White, ImageShape.Cross).RaycastTarget = false;
        m_BtnClose = close.GameObject.AddComponent<Button>();
        m_BtnClose.PressSound = GameSoundManager.ExitPressSound;
        m_BtnClose.AddListener(OnClick_Close);
    }

    private void Build_Loading()
    {
        // Above every screen's blocker, below the card that replaces it once the ad is ready.
        var canvas = UiKit.NewCanvas("AdLoadingCanvas", Transform, SortOrder - 1);
        m_objLoading = canvas.GameObject;
        var chip = UiKit.Image("Chip", canvas.Transform, AnchorPreset.Center, Vector2.Zero, new Vector2(420f, 330f), Palette.Alpha(Palette.Midnight, 0.95f), ImageShape.RoundedRect, 48f);
        chip.Shadow = true;
        // The mark only informs: its pieces take no presses, and holding back input is left to the
        // caller's blocker.
        chip.RaycastTarget = false;
        chip.OutlineWidth = 5f;
        chip.OutlineColor = new Vector4(1f, 1f, 1f, 0.25f);
        var track = UiKit.Image("Track", chip.Transform, AnchorPreset.Center, new Vector2(0f, 40f), new Vector2(150f, 150f), new Vector4(1f, 1f, 1f, 0.2f), ImageShape.Ring);
        track.Thickness = 16f;
        track.RaycastTarget = false;
        // Same place, size and thickness as the faint track, so the gold arc runs exactly along it
        // and the rest of the ring stays visible.
        m_imgLoadingArc = UiKit.Image("Arc", chip.Transform, AnchorPreset.Center, new Vector2(0f, 40f), new Vector2(150f, 150f), Palette.Gold, ImageShape.Ring);
        m_imgLoadingArc.Thickness = 16f;
        // FillAmount cuts the ring by angle only with a radial fill, and Spin_Loading relies on
        // that to grow and shrink the arc.
        m_imgLoadingArc.FillMethod = FillMethod.Radial360;
        m_imgLoadingArc.FillOrigin = FillOrigin.Top;
        m_imgLoadingArc.FillAmount = 0.3f;
        m_imgLoadingArc.RaycastTarget = false;
        var label = UiKit.Term("Label", chip.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 40f), new Vector2(380f, 70f), "Ad_Loading", 44f, Palette.Cream);
        label.Term = "Ad_Loading";
    }
}
