/*
 * Paints the interface's icons and portraits as distance-function shapes, each on its own
 * PixelCanvas that is then turned into a Sprite. For is the way in: it asks the Runtime for a set
 * it already holds and otherwise constructs one, and the private constructor runs each Make method
 * before the set is handed over. The Make methods share no canvas, only the Rgb and Mix colour
 * helpers and, for the portraits, the Backgrounds and Skins tables. Within a method the calls
 * stand in paint order, because a later shape is blended over the earlier ones.
 */
using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The interface's pictures, drawn by code once per runtime: coin, diamond, the lock and check badges,
/// a play mark, a no-signal mark and the 13 profile pictures.
/// </summary>
public sealed class MenuPictures
{
    /// <summary>
    /// Sets the length of Profiles and so the range of index in MakeProfile, 0 to 12. Backgrounds
    /// has 13 entries too, which gives each portrait its own disc colour; a higher count would wrap
    /// round and repeat colours.
    /// </summary>
    public const int ProfilePictureCount = 13;

    /// <summary>
    /// Paints all 26 sprites at once, 13 single pictures and 13 portraits, so the whole cost falls
    /// on the first call of For.
    /// </summary>
    private MenuPictures()
    {
        Coin = MakeCoin();
        Diamond = MakeDiamond();
        Lock = MakeLock();
        Check = MakeCheck();
        Play = MakePlay();
        NoSignal = MakeNoSignal();
        Gift = MakeGift();
        Tasks = MakeTasks();
        Gear = MakeGear();
        Video = MakeVideo();
        Power = MakePower();
        Levels = MakeLevels();
        Glow = MakeGlow();
        Profiles = new Sprite[ProfilePictureCount];
        for (int i = 0; i < ProfilePictureCount; i++) Profiles[i] = MakeProfile(i);
    }

    public Sprite Coin { get; }

    public Sprite Diamond { get; }

    public Sprite Lock { get; }

    public Sprite Check { get; }

    public Sprite Play { get; }

    public Sprite NoSignal { get; }

    public Sprite Gift { get; }

    public Sprite Tasks { get; }

    public Sprite Gear { get; }

    public Sprite Video { get; }

    public Sprite Power { get; }

    public Sprite Levels { get; }

    /// <summary>A soft white disc that fades to nothing at its rim, tinted for the backdrop's lights.</summary>
    public Sprite Glow { get; }

    /// <summary>The profile pictures, in the order of the profile's picture flags.</summary>
    public Sprite[] Profiles { get; }

    /// <summary>The runtime's pictures, drawn on first use.</summary>
    public static MenuPictures For(Runtime runtime)
    {
        // The lookup has to come first, since merely constructing a set paints every picture.
        if (runtime.TryGetAsset<MenuPictures>(out var pictures)) return pictures;
        return runtime.AddAsset(new MenuPictures());
    }

    /// <summary>
    /// Splits 0xRRGGBB into channels from 0 to 1: 0xFFC93C gives 255, 201 and 60, so about 1, 0.79
    /// and 0.24. Opacity is not part of the hex number and comes from the second argument.
    /// </summary>
    private static Color Rgb(int hex, float a = 1f) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f, a);

    private static Sprite MakeCoin()
    {
        var c = new PixelCanvas(96, 96);
        var m = new Vector2(48, 48);
        // The same disc in a darker tone, 3 pixels lower and painted first, so that only a
        // crescent of it shows below as the coin's edge. Its lowest point is 48 + 3 + 44 = 95,
        // just inside the canvas.
        c.Circle(m + new Vector2(0, 3), 44, Rgb(0xB8740F));
        c.Circle(m, 44, Rgb(0xFFC93C));
        // The radius is the middle of the band: 34 with thickness 5 covers 31.5 to 36.5, which
        // leaves a narrow gap of base gold before the inner face of radius 28.
        c.Ring(m, 34, 5, Rgb(0xE59A12));
        c.Circle(m, 28, Rgb(0xFFD966));
        // A stylised wrench-head "W" stamp.
        c.Polygon([new(30, 34), new(37, 34), new(42, 54), new(48, 38), new(54, 54), new(59, 34), new(66, 34), new(57, 64), new(51, 64), new(48, 53), new(45, 64), new(39, 64)], Rgb(0xC77C0E));
        c.Fill(p => Vector2.Distance(p, new Vector2(34, 28)) - 7, Rgb(0xFFFFFF, 0.55f));
        return c.ToSprite("coin");
    }

    private static Sprite MakeDiamond()
    {
        var c = new PixelCanvas(96, 96);
        Vector2[] outline = [new(22, 34), new(36, 18), new(60, 18), new(74, 34), new(48, 80)];
        // The full outline goes down first and the facets over it, so the base colour stays
        // visible only where no facet covers it, at the two upper corners.
        c.Polygon(outline, Rgb(0x3FB6F2));
        c.Polygon([new(22, 34), new(74, 34), new(48, 80)], Rgb(0x2A8FD8));
        c.Polygon([new(36, 18), new(48, 34), new(60, 18)], Rgb(0x9BE3FF));
        c.Polygon([new(36, 34), new(48, 80), new(60, 34)], Rgb(0x5CC8FF));
        c.Line(new(30, 30), new(38, 22), 3, Rgb(0xFFFFFF, 0.8f));
        return c.ToSprite("diamond");
    }

    private static Sprite MakeLock()
    {
        var c = new PixelCanvas(96, 96);
        c.Circle(new(48, 48), 46, Rgb(0x1B2030, 0.92f));
        c.Ring(new(48, 40), 15, 7, Rgb(0xC9CFDB));
        // The body's top edge lies at y = 40, level with the ring's centre, so painting it after
        // the ring hides the lower half and leaves a shackle.
        c.RoundedRect(26, 40, 44, 34, 7, Rgb(0xE8ECF4));
        c.Circle(new(48, 54), 5, Rgb(0x2A3142));
        c.Line(new(48, 56), new(48, 65), 4, Rgb(0x2A3142));
        return c.ToSprite("lock badge");
    }

    private static Sprite MakeCheck()
    {
        var c = new PixelCanvas(96, 96);
        c.Circle(new(48, 48), 46, Rgb(0xFFFFFF));
        // Six pixels smaller than the white disc beneath, which leaves that much white as a rim.
        c.Circle(new(48, 48), 40, Rgb(0x2FA84F));
        // Both strokes share the point (43, 63), and lines have round ends, so the bend of the
        // tick closes without a notch.
        c.Line(new(30, 50), new(43, 63), 9, Rgb(0xFFFFFF));
        c.Line(new(43, 63), new(67, 35), 9, Rgb(0xFFFFFF));
        return c.ToSprite("check badge");
    }

    private static Sprite MakePlay()
    {
        var c = new PixelCanvas(96, 96);
        c.Circle(new(48, 48), 46, Rgb(0xFFFFFF));
        c.Circle(new(48, 48), 40, Rgb(0xE8781A));
        // The corners average to x = 49.3, close to the disc's centre at 48, although the
        // triangle's box runs from 39 to 70; centring the box instead would shift the mark to the
        // left.
        c.Polygon([new(39, 28), new(70, 48), new(39, 68)], Rgb(0xFFFFFF));
        return c.ToSprite("play badge");
    }

    private static Sprite MakeNoSignal()
    {
        // Signal arcs opening upwards from a dot low in the badge, struck through.
        var c = new PixelCanvas(64, 64);
        var origin = new Vector2(32, 44);
        c.Circle(new(32, 32), 30, Rgb(0xE5484D));
        // The larger of two distances keeps only what lies inside both shapes. Here that is a band
        // 4 pixels wide round the radius and the half-plane above the dot, since y grows
        // downwards.
        foreach (float radius in (ReadOnlySpan<float>)[21f, 12f])
            c.Fill(p => MathF.Max(MathF.Abs(Vector2.Distance(p, origin) - radius) - 2f, p.Y - origin.Y), Rgb(0xFFFFFF));
        c.Circle(origin, 4, Rgb(0xFFFFFF));
        // A wider stroke in the badge's red cuts through the arcs first, so the white stroke
        // painted next keeps 2 pixels of red on either side.
        c.Line(new(17, 47), new(47, 17), 8, Rgb(0xE5484D));
        c.Line(new(18, 46), new(46, 18), 4, Rgb(0xFFFFFF));
        return c.ToSprite("no internet badge");
    }

    private static Sprite MakeGift()
    {
        var c = new PixelCanvas(96, 96);
        c.RoundedRect(18, 42, 60, 44, 6, Rgb(0xE5484D));
        c.RoundedRect(12, 30, 72, 16, 5, Rgb(0xFF6B6F));
        // The ribbon runs from the lid's top at 30 to the box's bottom at 42 + 44 = 86, so it must
        // be painted after both.
        c.RoundedRect(43, 30, 10, 56, 2, Rgb(0xFFC93C));
        c.Ring(new(38, 24), 8, 5, Rgb(0xFFC93C));
        c.Ring(new(58, 24), 8, 5, Rgb(0xFFC93C));
        return c.ToSprite("gift icon");
    }

    private static Sprite MakeTasks()
    {
        var c = new PixelCanvas(96, 96);
        c.RoundedRect(18, 12, 60, 74, 8, Rgb(0xE8ECF4));
        c.RoundedRect(34, 6, 28, 14, 5, Rgb(0x8FA0BC));
        for (int i = 0; i < 3; i++)
        {
            // The rows sit at y = 34, 51 and 68, with the tick and its bar both placed around that
            // height.
            float y = 34 + i * 17;
            c.Line(new(28, y), new(32, y + 4), 4, Rgb(0x2FA84F));
            c.Line(new(32, y + 4), new(39, y - 4), 4, Rgb(0x2FA84F));
            c.RoundedRect(45, y - 3, 24, 6, 3, Rgb(0x5A6478));
        }
        return c.ToSprite("tasks icon");
    }

    private static Sprite MakeGear()
    {
        var c = new PixelCanvas(96, 96);
        var m = new Vector2(48, 48);
        c.Fill(p =>
        {
            var d = p - m;
            float angle = MathF.Atan2(d.Y, d.X);
            // The cosine of eight times the angle peaks eight times per turn, giving eight teeth
            // that reach radius 40 with gaps at 31. A threshold of 0.25 makes a tooth about 42% of
            // each 45° step; raising it narrows the teeth.
            float teeth = MathF.Cos(angle * 8) > 0.25f ? 40 : 31;
            // The second term is negative only beyond radius 14, so taking the maximum cuts the
            // hole in the middle.
            return MathF.Max(d.Length() - teeth, 14 - d.Length());
        }, Rgb(0xC9CFDB));
        return c.ToSprite("gear icon");
    }

    private static Sprite MakeVideo()
    {
        var c = new PixelCanvas(96, 96);
        c.RoundedRect(8, 20, 80, 56, 14, Rgb(0xE5484D));
        c.Polygon([new(40, 34), new(62, 48), new(40, 62)], Rgb(0xFFFFFF));
        return c.ToSprite("video icon");
    }

    private static Sprite MakePower()
    {
        var c = new PixelCanvas(96, 96);
        var m = new Vector2(48, 52);
        // Above y = 48 the second term is positive within 12 pixels of the middle and opens a gap
        // in the ring. Below that, -100 never wins against the ring's own term, which is at least
        // -5, so the ring stays whole.
        c.Fill(p => MathF.Max(MathF.Abs(Vector2.Distance(p, m) - 28) - 5, p.Y < 48 ? 12 - MathF.Abs(p.X - 48) : -100), Rgb(0xE8ECF4));
        c.Line(new(48, 14), new(48, 48), 10, Rgb(0xE8ECF4));
        return c.ToSprite("power icon");
    }

    private static Sprite MakeLevels()
    {
        var c = new PixelCanvas(96, 96);
        for (int i = 0; i < 4; i++)
        {
            // The remainder picks the column and the integer division the row: i = 3 lands at (50,
            // 50). Tiles of 32 at a step of 36 leave 4 pixels between them.
            float x = 14 + (i % 2) * 36, y = 14 + (i / 2) * 36;
            c.RoundedRect(x, y, 32, 32, 7, i == 3 ? Rgb(0x8FA0BC) : Rgb(0xFFC93C));
        }
        return c.ToSprite("levels icon");
    }

    private static Sprite MakeGlow()
    {
        var c = new PixelCanvas(128, 128);
        var m = new Vector2(64, 64);
        c.Fill(p => Vector2.Distance(p, m) - 64, p =>
        {
            // Falls from 1 at the centre to 0 at the rim. Squaring it for the opacity makes the
            // light fade early: halfway out t is 0.5 and the opacity 0.25.
            float t = Math.Clamp(1f - Vector2.Distance(p, m) / 64f, 0f, 1f);
            return new Color(1, 1, 1, t * t);
        });
        return c.ToSprite("glow");
    }

    private static readonly int[] Backgrounds =
    [
        0x4A6FA5, 0xE8781A, 0x2FA84F, 0x8E5BD6, 0xD94A5A, 0x1E9AA8, 0xC9A227,
        0x5A6478, 0xD46AA8, 0x3C8D5A, 0x2D5FD4, 0xB5542E, 0x6B4FA0,
    ];

    /// <summary>
    /// Five skins, and the headgear below also goes by index % 5, so the two repeat together:
    /// portraits 0, 5 and 10 share a face and a helmet. Adding or removing a skin breaks that
    /// pairing.
    /// </summary>
    private static readonly int[] Skins = [0xF2C9A0, 0xC68B59, 0x8D5A3B, 0xE9B48A, 0xF6D7B8];

    /// <summary>A driver's portrait: a coloured disc, a face, and headgear that differs per picture.</summary>
    private static Sprite MakeProfile(int index)
    {
        var c = new PixelCanvas(160, 160);
        var m = new Vector2(80, 80);
        var bg = Rgb(Backgrounds[index % Backgrounds.Length]);
        var dark = new Color(bg.r * 0.6f, bg.g * 0.6f, bg.b * 0.6f);
        // Shades the disc from the plain background colour at the top to 60% of it at the bottom.
        c.Fill(p => Vector2.Distance(p, m) - 78, p => Mix(bg, dark, p.Y / 160f));
        var skin = Rgb(Skins[index % Skins.Length]);
        var shirt = Rgb(index % 2 == 0 ? 0x20242E : 0xF2F2F2);
        // Shoulders, clipped by the disc.
        c.Fill(p => MathF.Max(Vector2.Distance(p, new Vector2(80, 170)) - 56, Vector2.Distance(p, m) - 78), shirt);
        c.Circle(new(80, 74), 31, skin);
        c.Circle(new(69, 74), 4, Rgb(0x1A1A1A));
        c.Circle(new(91, 74), 4, Rgb(0x1A1A1A));
        // Keeps the part of a small circle below y = 88, which leaves a mouth curved like a smile
        // from 88 to 96.
        c.Fill(p => MathF.Max(Vector2.Distance(p, new Vector2(80, 84)) - 12, -(p.Y - 88)), Rgb(0x7A3B2E));
        var gear = Rgb(0xFFFFFF);
        switch (index % 5)
        {
            case 0: // racing helmet with visor
                // A circle cut off below a given height makes a dome; the cap and the hair in the
                // other cases are built the same way.
                c.Fill(p => MathF.Max(Vector2.Distance(p, new Vector2(80, 70)) - 37, p.Y - 66), Rgb(0xE8ECF4));
                c.RoundedRect(50, 58, 60, 9, 4, Rgb(0x1A1A1A, 0.85f));
                break;
            case 1: // cap
                c.Fill(p => MathF.Max(Vector2.Distance(p, new Vector2(80, 66)) - 32, p.Y - 60), Mix(bg, gear, 0.3f));
                c.RoundedRect(74, 54, 44, 8, 4, Mix(bg, gear, 0.1f));
                break;
            case 2: // goggles
                c.RoundedRect(54, 66, 52, 16, 8, Rgb(0x2A2F3A));
                // The lenses are centred on the eyes painted above and larger than them, so they
                // replace them.
                c.Circle(new(69, 74), 6, Rgb(0x7FD4FF));
                c.Circle(new(91, 74), 6, Rgb(0x7FD4FF));
                c.Fill(p => MathF.Max(Vector2.Distance(p, new Vector2(80, 68)) - 32, p.Y - 56), Rgb(0x3B2A20));
                break;
            case 3: // headband and hair
                c.Fill(p => MathF.Max(Vector2.Distance(p, new Vector2(80, 68)) - 33, p.Y - 60), Rgb(0x5B3A1E));
                c.RoundedRect(48, 56, 64, 8, 4, Rgb(0xE5484D));
                break;
            default: // headphones
                c.Ring(new(80, 72), 36, 6, Rgb(0x20242E));
                c.RoundedRect(40, 66, 12, 22, 5, Rgb(0x20242E));
                c.RoundedRect(108, 66, 12, 22, 5, Rgb(0x20242E));
                c.Fill(p => MathF.Max(Vector2.Distance(p, new Vector2(80, 66)) - 32, p.Y - 58), Rgb(0x1A1A1A));
                break;
        }
        // Painted last so that the translucent rim lies over the shirt as well as the disc.
        c.Ring(m, 77, 3, Rgb(0xFFFFFF, 0.35f));
        return c.ToSprite("profile picture " + index);
    }

    /// <summary>
    /// Mixes opacity along with the colours. t is not clamped, so callers keep it between 0 and 1.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
