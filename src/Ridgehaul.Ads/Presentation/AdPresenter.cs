using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using UiCanvas = Ridgehaul.Engine.UI.Canvas;

namespace Ridgehaul.Ads;

/// <summary>
/// Draws what the network has on screen with the engine's interface, like a real SDK drawing its own
/// views: banners on a canvas above the game's interface, full-screen ads on one above that, whose
/// dimmer takes every click so the game behind gets none. Runs on the main thread before the interface
/// handles input, and rebuilds only when the network's screen changes; the countdown and the video's
/// progress are refreshed each frame without allocating.
/// </summary>
public sealed class AdPresenter : EngineSystem
{
    public const int BannerSortOrder = 900;
    public const int FullScreenSortOrder = 1000;

    private readonly AdNetwork _network;
    private readonly List<GameObject> _bannerViews = new();
    private UiCanvas? _bannerCanvas;
    private UiCanvas? _fullScreenCanvas;
    private int _shownVersion = -1;
    private object? _shownAd;
    private Button? _close;
    private Text? _countdown;
    private Image? _progress;
    private int _countdownShown = -1;

    public AdPresenter(AdNetwork network) => _network = network;

    // Before the interface system, so a dimmer made this frame already takes this frame's clicks.
    public override int Order => SystemOrder.AdOverlay;

    /// <summary>The full-screen ad's close button, while one is on screen (for tests and keyboard players).</summary>
    public Button? CloseButton => _close;

    public override void EarlyUpdate()
    {
        EnsureCanvases();
        int version = _network.ScreenVersion;
        if (version != _shownVersion)
        {
            _shownVersion = version;
            RebuildBanners();
            RebuildFullScreen();
        }
        RefreshFullScreen();
    }

    private void EnsureCanvases()
    {
        if (_bannerCanvas.IsAlive() && _fullScreenCanvas.IsAlive()) return;
        _bannerCanvas = UiFactory.Canvas("AdBanners", BannerSortOrder);
        _bannerCanvas.AllowNavigation = false;
        EngineObject.DontDestroyOnLoad(_bannerCanvas.GameObject);
        _fullScreenCanvas = UiFactory.Canvas("AdFullScreen", FullScreenSortOrder);
        EngineObject.DontDestroyOnLoad(_fullScreenCanvas.GameObject);
        _bannerViews.Clear();
        _shownAd = null;
        _shownVersion = -1;
    }

    private void RebuildBanners()
    {
        foreach (var view in _bannerViews) EngineObject.Destroy(view);
        _bannerViews.Clear();
        foreach (var banner in _network.VisibleBanners)
        {
            var creative = banner.Creative;
            if (creative is null) continue; // not filled yet: a real banner stays empty too
            var r = banner.Rect;
            var image = UiFactory.Image(_bannerCanvas!, "Banner " + banner.AdUnitId, Color.White, banner.Texture);
            HoldToEdges(image, r);
            image.CornerRadius = 6f;
            image.OutlineColor = Color.FromHex("#00000060");
            image.OutlineWidth = 2f;
            var click = image.GameObject.AddComponent<Button>();
            click.TargetGraphic = image;
            click.OnClick.AddListener(banner.Click);
            LabelBanner(image, creative, r);
            AdBadge(image, r.Width, r.Height, banner.Texture?.Width ?? (int)r.Width);
            _bannerViews.Add(image.GameObject);
        }
    }

    // The ad screen is 1920×1080 units; a window of another shape has more units on one side. A banner keeps
    // to the edges its rectangle touches there (a bottom-centre banner stays at the bottom centre of a 4:3 window).
    private static void HoldToEdges(Image image, AdRect r)
    {
        float ax = r.X <= 0f ? 0f : r.X + r.Width >= AdScreen.Width ? 1f : 0.5f;
        float ay = r.Y <= 0f ? 1f : r.Y + r.Height >= AdScreen.Height ? 0f : 0.5f;
        var rt = image.GetRectTransform();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new System.Numerics.Vector2(ax, ay);
        rt.SizeDelta = new System.Numerics.Vector2(r.Width, r.Height);
        rt.AnchoredPosition = new System.Numerics.Vector2(
            r.X + ax * r.Width - ax * AdScreen.Width,
            -(r.Y + (1f - ay) * r.Height - (1f - ay) * AdScreen.Height));
    }

    private void RebuildFullScreen()
    {
        var ads = _network.FullScreenAds;
        object? top = ads.Count > 0 ? ads[^1] : null;
        if (ReferenceEquals(top, _shownAd)) return;
        _shownAd = top;
        foreach (var child in _fullScreenCanvas!.Transform.Children.ToArray()) EngineObject.Destroy(child.GameObject);
        _close = null;
        _countdown = null;
        _progress = null;
        _countdownShown = -1;
        switch (top)
        {
            case InterstitialAd interstitial:
                BuildFullScreen(interstitial.Creative, interstitial.Click, () => interstitial.Close(), video: false);
                break;
            case RewardBasedVideoAd video:
                BuildFullScreen(video.Creative, video.Click, () => video.Close(), video: true);
                break;
        }
    }

    private void BuildFullScreen(HouseAd? creative, Action click, Action close, bool video)
    {
        var dim = UiFactory.Blocker(_fullScreenCanvas!, "FullScreenAd", Color.FromHex("#05080CF5"));
        if (creative is not null)
        {
            var picture = UiFactory.Image(dim, "Creative", Color.White, creative.FullScreenImage).Place(UiAnchor.Center, 0, 60, 1500, 844);
            picture.PreserveAspect = true;
            picture.CornerRadius = 18f;
            var open = picture.GameObject.AddComponent<Button>();
            open.TargetGraphic = picture;
            open.OnClick.AddListener(click);
            AdBadge(picture, 1500, 844, creative.FullScreenImage.Width);

            var strip = UiFactory.Panel(dim, "Strip").Place(UiAnchor.Bottom, 0, 40, 1500, 110);
            UiFactory.Text(strip, "Headline", creative.Headline, 44, TextAnchor.MiddleLeft).Stretch(40, 0, 520, 0).Bold = true;
            var cta = UiFactory.Button(strip, "CallToAction", creative.CallToAction).Place(UiAnchor.Right, -30, 0, 440, 80);
            cta.OnClick.AddListener(click);
        }

        _close = UiFactory.Button(dim, "Close", "✕  Close", Color.FromHex("#FFFFFFE0"), Color.FromHex("#111111"), 36)
            .Place(UiAnchor.TopRight, -40, -40, 260, 80);
        _close.OnClick.AddListener(close);
        _close.GameObject.AddComponent<BackButton>();
        _countdown = UiFactory.Text(dim, "Countdown", string.Empty, 34, TextAnchor.MiddleRight, Color.FromHex("#FFFFFFB0"))
            .Place(UiAnchor.TopRight, -40, -40, 400, 80);

        if (video)
        {
            UiFactory.Bar(dim, "Progress", out var fill, 0f).Place(UiAnchor.Top, 0, -50, 900, 24);
            _progress = fill;
        }
    }

    private void RefreshFullScreen()
    {
        if (_close is null) return;
        bool canClose;
        double wait;
        switch (_shownAd)
        {
            case InterstitialAd interstitial:
                canClose = interstitial.CanClose;
                wait = interstitial.CloseCountdown;
                break;
            case RewardBasedVideoAd video:
                // Closing a video early is always allowed; it forfeits the reward.
                canClose = true;
                wait = 0;
                if (_progress is not null) _progress.FillAmount = (float)video.Progress;
                break;
            default:
                return;
        }
        if (_close.GameObject.ActiveSelf != canClose) _close.GameObject.SetActive(canClose);
        int seconds = canClose ? 0 : (int)Math.Ceiling(wait);
        if (seconds != _countdownShown && _countdown is not null)
        {
            _countdownShown = seconds;
            _countdown.Value = seconds > 0 ? $"Close in {seconds}" : string.Empty;
        }
    }

    // Matches where the banner picture paints its parts: for a wide banner the scene on the left, the
    // call-to-action button on the right, the text between; for a tall one the button at the bottom.
    private static void LabelBanner(Image image, HouseAd creative, AdRect r)
    {
        float w = r.Width, h = r.Height;
        if (w >= 2 * h)
        {
            float pictureW = Math.Min(w * 0.3f, h * 16f / 9f);
            float buttonW = Math.Min(w * 0.22f, h * 2.4f), buttonH = h * 0.6f, buttonX = w - buttonW - h * 0.2f;
            UiFactory.Text(image, "Headline", creative.Headline, h * 0.3f, TextAnchor.MiddleLeft, Color.FromHex("#1B2330"))
                .Place(UiAnchor.Left, pictureW + h * 0.15f, 0, buttonX - pictureW - h * 0.3f, h * 0.8f).ShrinkToFit = true;
            UiFactory.Text(image, "CallToAction", creative.CallToAction, buttonH * 0.45f, TextAnchor.MiddleCenter, Color.FromHex("#1A1208"))
                .Place(UiAnchor.Left, buttonX, 0, buttonW, buttonH).Bold = true;
        }
        else
        {
            float buttonW = w * 0.6f, buttonH = h * 0.14f;
            UiFactory.Text(image, "CallToAction", creative.CallToAction, buttonH * 0.45f, TextAnchor.MiddleCenter, Color.FromHex("#1A1208"))
                .Place(UiAnchor.Bottom, 0, h * 0.06f, buttonW, buttonH).Bold = true;
        }
    }

    // The picture paints a yellow badge in its top-left corner; write "Ad" exactly on it.
    private static void AdBadge(Component parent, float width, float height, int texturePixelsWide)
    {
        float unitsPerPixel = width / Math.Max(1, texturePixelsWide);
        float bh = HouseArt.BadgeHeight(width / unitsPerPixel, height / unitsPerPixel) * unitsPerPixel;
        var label = UiFactory.Text(parent, "AdBadge", HouseAd.AdLabel, bh * 0.62f, TextAnchor.MiddleCenter, Color.FromHex("#1A1A1A"))
            .Place(UiAnchor.TopLeft, bh * 0.25f, -bh * 0.25f, bh * 1.6f, bh);
        label.Bold = true;
    }

    public override void Shutdown()
    {
        _bannerViews.Clear();
        _close = null;
    }
}
