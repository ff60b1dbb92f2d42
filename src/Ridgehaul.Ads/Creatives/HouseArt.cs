/*
 * Paints each picture on a fresh Canvas and returns the finished texture. The entry points choose
 * the size and layout, Scene paints sky, ground and truck into a given rectangle, and AdBadge goes
 * on last so that nothing covers it. Measures are fractions of the picture or truck size, so the
 * same code serves icons, banners and full screens. Apart from the ad-choices mark, nothing is
 * kept here: each call paints again, and HouseAd does the caching.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Ads;

/// <summary>
/// Paints the house ads' pictures: a sky, the ground of the ad's scenery, a truck in profile, and the
/// yellow "Ad" badge. Texts are not painted; the interface writes them over the free areas.
/// </summary>
internal static class HouseArt
{
    private static readonly Color Badge = Color.FromHex("#FFC61A");
    private static readonly Color Tyre = Color.FromHex("#1E1E22");
    private static readonly Color Hub = Color.FromHex("#9AA0A8");
    private static readonly Color Glass = Color.FromHex("#BFE3F5");
    private static readonly Color Chassis = Color.FromHex("#2C2F36");
    private static readonly Color Cargo = Color.FromHex("#E9E4D8");

    /// <summary>
    /// Painted on first use and then shared by all callers; Lazy's default mode lets only one
    /// thread do the painting.
    /// </summary>
    private static readonly Lazy<Texture2D> AdChoices = new(PaintAdChoicesLogo);

    public static Texture2D AdChoicesLogo => AdChoices.Value;

    public static Texture2D Icon(HouseAd ad)
    {
        var c = new Canvas($"ad:{ad.Id}:icon", 128, 128);
        // The truck takes 80% of the width here, more than in the larger pictures, so that it
        // still reads at icon size.
        Scene(c, ad.Art, 0, 0, 128, 128, variant: 0, truckShare: 0.8f);
        AdBadge(c, 0, 0, 128, 128);
        return c.Finish();
    }

    public static Texture2D Image(HouseAd ad, int variant)
    {
        var c = new Canvas($"ad:{ad.Id}:image{variant}", 640, 360);
        Scene(c, ad.Art, 0, 0, 640, 360, variant, truckShare: 0.5f);
        AdBadge(c, 0, 0, 640, 360);
        return c.Finish();
    }

    public static Texture2D FullScreen(HouseAd ad)
    {
        var c = new Canvas($"ad:{ad.Id}:fullscreen", 960, 540);
        // The presenter labels it ("Ad", the headline and the call to action) with real text.
        Scene(c, ad.Art, 0, 0, 960, 540, variant: 0, truckShare: 0.45f);
        AdBadge(c, 0, 0, 960, 540);
        return c.Finish();
    }

    /// <summary>Wide banners: the picture on the left, the text in the middle, the button on the right. Tall ones: picture above, button below.</summary>
    public static Texture2D Banner(HouseAd ad, int w, int h)
    {
        var c = new Canvas($"ad:{ad.Id}:banner{w}x{h}", w, h);
        c.VerticalGradient(0, 0, w, h, Color.FromHex("#FFFFFF"), Color.FromHex("#E6E8EC"));
        // Twice as wide as high is the dividing line: 320×50 takes the side-by-side layout,
        // 300×250 the stacked one.
        if (w >= 2 * h)
        {
            // The 16:9 cap stops the picture stretching on low banners: at 320×50 it is 88.9 wide,
            // not 96.
            float pictureW = Math.Min(w * 0.3f, h * 16f / 9f);
            Scene(c, ad.Art, 0, 0, pictureW, h, variant: 0, truckShare: 0.7f);
            // At 320×50 the button is 70.4×30 and starts at x 239.6, which leaves about 150 pixels
            // between picture and button for the text.
            float buttonW = Math.Min(w * 0.22f, h * 2.4f), buttonH = h * 0.6f;
            c.FillRoundedRect(w - buttonW - h * 0.2f, (h - buttonH) / 2f, buttonW, buttonH, buttonH * 0.3f, ad.Art.Accent);
        }
        else
        {
            // At 300×250 the picture ends at y 155 and the button starts at 200, so the text has
            // the 45 pixels between them.
            float pictureH = h * 0.62f;
            Scene(c, ad.Art, 0, 0, w, pictureH, variant: 0, truckShare: 0.55f);
            float buttonW = w * 0.6f, buttonH = h * 0.14f;
            c.FillRoundedRect((w - buttonW) / 2f, h - buttonH - h * 0.06f, buttonW, buttonH, buttonH * 0.3f, ad.Art.Accent);
        }
        // The badge is sized from the whole banner, not from the picture part, and must follow
        // Scene, which would paint over it.
        AdBadge(c, 0, 0, w, h);
        return c.Finish();
    }

    /// <summary>
    /// Paints from back to front within the given rectangle. Each scenery must also set the ground
    /// function, which later decides how high the truck stands.
    /// </summary>
    private static void Scene(Canvas c, HouseArtStyle art, float x, float y, float w, float h, int variant, float truckShare)
    {
        // Later pictures of the same ad are the same place at dusk.
        var skyTop = variant == 0 ? art.SkyTop : Color.Lerp(art.SkyTop, Color.FromHex("#2B1B4A"), 0.6f);
        var skyBottom = variant == 0 ? art.SkyBottom : Color.Lerp(art.SkyBottom, Color.FromHex("#F08A4B"), 0.6f);
        c.VerticalGradient(x, y, w, h, skyTop, skyBottom);

        // Maps a canvas x to the canvas y of the surface; both are absolute, so the curves
        // subtract the rectangle's x before scaling.
        Func<float, float> ground;
        switch (art.Scenery)
        {
            case HouseScenery.Hill:
                c.FillTriangle(x + w * 0.05f, y + h * 0.7f, x + w * 0.3f, y + h * 0.22f, x + w * 0.55f, y + h * 0.7f, Color.FromHex("#7D8AA3"));
                c.FillTriangle(x + w * 0.4f, y + h * 0.7f, x + w * 0.7f, y + h * 0.3f, x + w * 1.0f, y + h * 0.7f, Color.FromHex("#8E9AB1"));
                // Starts at 70% of the height, crests at 60% a little left of the middle, and
                // falls to about 78% at the right edge.
                ground = px => y + h * (0.7f - 0.1f * MathF.Sin((px - x) / w * MathF.PI * 1.3f));
                c.FillBelow(x, x + w, y + h, ground, Color.FromHex("#4E8F3A"));
                break;
            case HouseScenery.Offroad:
                // A slow and a fast wave together make uneven ground, which stays between 69% and
                // 79% of the height.
                ground = px => y + h * (0.74f + 0.03f * MathF.Sin((px - x) / w * 19f) + 0.02f * MathF.Sin((px - x) / w * 47f));
                c.FillBelow(x, x + w, y + h, ground, Color.FromHex("#8A5A32"));
                c.FillDisc(x + w * 0.12f, y + h * 0.86f, h * 0.05f, Color.FromHex("#6B6B6B"));
                c.FillDisc(x + w * 0.88f, y + h * 0.9f, h * 0.07f, Color.FromHex("#5E5E5E"));
                break;
            case HouseScenery.Gold:
                ground = _ => y + h * 0.78f;
                c.FillRect(x, y + h * 0.78f, w, h * 0.22f, Color.FromHex("#2A2A2A"));
                for (int i = 0; i < 3; i++)
                {
                    float sx = x + w * (0.2f + 0.3f * i), sy = y + h * 0.2f, s = h * 0.09f;
                    // A four-pointed sparkle: a tall thin diamond crossed by a wide one.
                    c.FillTriangle(sx - s * 0.3f, sy, sx, sy - s, sx + s * 0.3f, sy, Badge);
                    c.FillTriangle(sx - s * 0.3f, sy, sx + s * 0.3f, sy, sx, sy + s, Badge);
                    c.FillTriangle(sx, sy - s * 0.3f, sx + s, sy, sx, sy + s * 0.3f, Badge);
                    c.FillTriangle(sx, sy - s * 0.3f, sx, sy + s * 0.3f, sx - s, sy, Badge);
                }
                break;
            default:
                ground = _ => y + h * 0.76f;
                c.FillRect(x, y + h * 0.76f, w, h * 0.24f, Color.FromHex("#55595F"));
                // Five lane dashes, starting at 5%, 25%, 45%, 65% and 85% of the width.
                for (float dx = w * 0.05f; dx < w; dx += w * 0.2f) c.FillRect(x + dx, y + h * 0.87f, w * 0.08f, h * 0.02f, Color.FromHex("#EDEDED"));
                break;
        }

        float length = w * truckShare;
        float left = x + (w - length) / 2f;
        // The ground is read only under the truck's middle and the truck is drawn level, so on a
        // curve its outer wheels may sit slightly above or below the surface.
        Truck(c, left, ground(left + length / 2f), length, art.Truck, art.Cab);
    }

    /// <summary>A truck facing right, wheels standing on <paramref name="groundY"/>.</summary>
    private static void Truck(Canvas c, float x, float groundY, float length, Color body, int cab)
    {
        // Everything is built upwards from the ground, and up means subtracting. For a 320-pixel
        // truck the wheel radius is 24, the axles are 24 above the ground and the chassis top is
        // 45.6 above it.
        float r = length * 0.075f;
        float axleY = groundY - r;
        float chassisTop = axleY - r * 0.9f;
        c.FillRect(x, chassisTop, length, r * 0.6f, Chassis);

        // The cargo box grows to 36% of the length for cab 2 to match the height of that cab.
        float boxH = length * (cab == 2 ? 0.36f : 0.32f);
        c.FillRect(x, chassisTop - boxH, length * 0.62f, boxH, Cargo);
        c.FillRect(x, chassisTop - boxH, length * 0.62f, boxH * 0.12f, body);

        // The box ends at 62% of the length and the cab starts at 65%, leaving a narrow gap.
        // Below, heights are fractions of the truck's length and widths fractions of the cab's.
        float cabX = x + length * 0.65f, cabW = length * 0.35f;
        switch (cab)
        {
            case 1: // long bonnet: the cab sits back, the engine in front of it
                c.FillRect(cabX, chassisTop - length * 0.26f, cabW * 0.55f, length * 0.26f, body);
                c.FillRect(cabX + cabW * 0.55f, chassisTop - length * 0.14f, cabW * 0.45f, length * 0.14f, body);
                c.FillRect(cabX + cabW * 0.22f, chassisTop - length * 0.23f, cabW * 0.28f, length * 0.08f, Glass);
                break;
            case 2: // tall sleeper
                c.FillRect(cabX, chassisTop - length * 0.36f, cabW, length * 0.36f, body);
                c.FillRect(cabX + cabW * 0.55f, chassisTop - length * 0.3f, cabW * 0.38f, length * 0.11f, Glass);
                break;
            case 3: // low crew cab
                c.FillRect(cabX, chassisTop - length * 0.2f, cabW, length * 0.2f, body);
                c.FillRect(cabX + cabW * 0.1f, chassisTop - length * 0.17f, cabW * 0.35f, length * 0.07f, Glass);
                c.FillRect(cabX + cabW * 0.55f, chassisTop - length * 0.17f, cabW * 0.35f, length * 0.07f, Glass);
                break;
            default: // flat front over the engine
                c.FillRect(cabX, chassisTop - length * 0.28f, cabW, length * 0.28f, body);
                c.FillRect(cabX + cabW * 0.5f, chassisTop - length * 0.24f, cabW * 0.42f, length * 0.1f, Glass);
                break;
        }

        // Wheels come last so that they cover the chassis. The rear pair is 20% of the length
        // apart and a wheel is 15% across, so they don't touch.
        foreach (float at in new[] { 0.14f, 0.34f, 0.84f })
        {
            c.FillDisc(x + length * at, axleY, r, Tyre);
            c.FillDisc(x + length * at, axleY, r * 0.45f, Hub);
        }
    }

    /// <summary>The badge's height for a picture of <paramref name="w"/>×<paramref name="h"/>; the presenter writes "Ad" on it.</summary>
    public static float BadgeHeight(float w, float h) => Math.Max(8f, Math.Min(w, h) * 0.14f);

    private static void AdBadge(Canvas c, float x, float y, float w, float h)
    {
        // On a 640×360 picture the badge is 50.4 high, 80.6 wide and inset by 12.6. Text placed
        // over it has to use the same BadgeHeight.
        float bh = BadgeHeight(w, h);
        float inset = bh * 0.25f;
        c.FillRoundedRect(x + inset, y + inset, bh * 1.6f, bh, bh * 0.2f, Badge);
    }

    private static Texture2D PaintAdChoicesLogo()
    {
        var c = new Canvas("ad:adchoices", 32, 32);
        c.FillRect(0, 0, 32, 32, Color.Clear);
        // A play-shaped mark with an "i" in it, in the blue ad-choices marks use.
        var blue = Color.FromHex("#00AECD");
        // The smaller white triangle goes over the blue one and leaves a blue outline; the "i"
        // must come after both.
        c.FillTriangle(4, 3, 29, 16, 4, 29, blue);
        c.FillTriangle(8, 9, 20, 16, 8, 23, Color.White);
        c.FillDisc(11, 12, 1.6f, blue);
        c.FillRect(10, 15, 2.2f, 6, blue);
        return c.Finish();
    }
}
