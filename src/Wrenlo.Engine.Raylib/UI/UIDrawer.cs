/*
 * Walks the runtime's draw order and turns images, texts, sliders and focused input fields into
 * raylib calls, each repeated to a frame recorder when one is set. Draw is the entry point: for
 * each element Clip adjusts the scissor, then a switch on the component type picks the drawing
 * method. The scissor state passes from one element to the next and is closed before a canvas
 * callback and at the end of the pass. Textures are kept per sprite and line layouts on each
 * UIText, so both outlive the frame. The class also measures text for the interface. Dispose
 * unloads textures, so it must run while the raylib window is still open.
 */
using System.Numerics;
using Raylib_cs;
using Wrenlo.Engine.Raylib.Rendering;
using RL = Raylib_cs.Raylib;
using EColor = Wrenlo.Engine.Color;
using ERect = Wrenlo.Engine.Rect;
using RColor = Raylib_cs.Color;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// Draws the laid-out interface of a runtime over the 3D picture: every element of every active
/// canvas in layout order (sorting order, then hierarchy), with masks as scissor rectangles.
/// Call inside BeginDrawing/EndDrawing after the 3D pass. Allocates nothing per frame once texts
/// are measured and pictures uploaded.
/// </summary>
public sealed class UIDrawer : IDisposable, ITextMeasurer
{
    /// <summary>
    /// Used but not owned: Dispose leaves it alone.
    /// </summary>
    private readonly FontSet fonts;
    /// <summary>
    /// Keyed by reference, so two sprites with equal content get a texture each. A texture with Id
    /// 0 marks a picture that could not be uploaded. Entries stay until Dispose, and pixels changed
    /// after the upload are not picked up.
    /// </summary>
    private readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Must change together with raylib's scissor mode, since Clip and EndScissor trust it to
    /// decide whether a Begin is still open.
    /// </summary>
    private bool scissorOn;
    /// <summary>
    /// The unrounded mask last switched on; it has meaning only while scissorOn is true.
    /// </summary>
    private ERect scissor;

    /// <summary>
    /// Serves Measure only. It has no owner because it builds no lines; its scratch buffer is
    /// reused, so calls must not overlap on two threads.
    /// </summary>
    private readonly TextLayout measuring = new(null);

    public UIDrawer(FontSet fonts) => this.fonts = fonts;

    /// <inheritdoc/>
    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.IsEmpty ? 0 : measuring.MeasureLine(text, MathF.Max(1f, fontSize), fonts, bold);

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.18f;

    /// <summary>When set, every primitive drawn is recorded into it (see <see cref="FrameDump"/>).</summary>
    public FrameDump? Recorder { get; set; }

    public void Draw(Runtime rt)
    {
        // Fills the measurer only when none is set, so one assigned elsewhere stays in use.
        rt.UI.textMeasurer ??= this;
        fonts.Update();
        // The last argument is true when bold and regular share one texture, meaning there is no
        // separate bold face.
        Recorder?.SetFonts(fonts.IsFallback, fonts.Regular.BaseSize, fonts.Bold.Texture.Id == fonts.Regular.Texture.Id);
        var order = rt.Layout.DrawOrder;
        Canvas? drawing = null;
        for (int i = 0; i < order.Count; i++)
        {
            var e = order[i];
            if (e.IsDestroyed || e.canvas == null) continue;
            // Relies on a canvas's elements standing together in the order; a canvas that came
            // back later would be finished twice. The change is noticed before the visibility
            // checks, so a canvas whose elements are all inactive is still finished.
            if (e.canvas != drawing)
            {
                if (drawing != null) FinishCanvas(drawing);
                drawing = e.canvas;
            }
            var go = e.gameObject;
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            if (!Clip(e)) continue;
            float scale = e.canvas.ScaleFactor;
            var comps = go.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                var comp = comps[c];
                // Components are drawn in their order on the object, later ones on top; a disabled
                // one is skipped without hiding the others.
                if (!comp.isActiveAndEnabled) continue;
                switch (comp)
                {
                    case UIImage img: DrawImage(rt, e, img, scale); break;
                    case UIText text: DrawText(e, text, scale); break;
                    case UISlider slider: DrawSlider(e, slider); break;
                    case UIInputField field: DrawField(field, scale); break;
                }
            }
        }
        // No later element follows to trigger the finish of the last canvas.
        if (drawing != null) FinishCanvas(drawing);
        EndScissor();
    }

    /// <summary>
    /// Called after the last element of each root canvas, with no scissor set: a camera canvas's 3D
    /// objects draw here, above its own elements and below the canvases that come later.
    /// </summary>
    public Action<Canvas>? CanvasDrawn { get; set; }

    /// <summary>
    /// The scissor is ended first so the callback's drawing is not cut by the last element's mask;
    /// the next masked element switches it on again through Clip. For other canvases the scissor is
    /// left for Clip to compare.
    /// </summary>
    private void FinishCanvas(Canvas canvas)
    {
        if (CanvasDrawn == null || canvas.renderMode != CanvasMode.Camera) return;
        EndScissor();
        CanvasDrawn(canvas);
    }

    /// <summary>
    /// Does nothing when the scissor is off, which keeps raylib's Begin and End calls paired.
    /// </summary>
    private void EndScissor()
    {
        if (!scissorOn) return;
        RL.EndScissorMode();
        Recorder?.EndScissor();
        scissorOn = false;
    }

    /// <summary>
    /// Entries with Id 0 never reached the graphics card. Clearing the map makes a second call
    /// harmless.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t.Id != 0) RL.UnloadTexture(t);
        textures.Clear();
    }

    /// <summary>Switches the scissor rectangle to this element's mask; false when nothing of it can show.</summary>
    private bool Clip(RectTransform e)
    {
        bool has = e.TryGetClipRect(out var clip);
        // Returns before any state changes, so the previous scissor stays on and the next element
        // is compared with it.
        if (has && (clip.width <= 0 || clip.height <= 0)) return false;
        // Neighbours under the same mask share one scissor, because each switch makes raylib flush
        // its batch.
        if (has == scissorOn && (!has || clip == scissor)) return true;
        if (scissorOn)
        {
            RL.EndScissorMode();
            Recorder?.EndScissor();
        }
        scissorOn = has;
        scissor = clip;
        if (has)
        {
            // Rounds outward so partly covered edge pixels survive: a mask from 10.4 to 20.2
            // becomes x 10 and width 21 - 10 = 11.
            int x = (int)MathF.Floor(clip.x), y = (int)MathF.Floor(clip.y);
            int w = (int)MathF.Ceiling(clip.xMax) - x, h = (int)MathF.Ceiling(clip.yMax) - y;
            RL.BeginScissorMode(x, y, w, h);
            Recorder?.BeginScissor(x, y, w, h);
        }
        return true;
    }

    private void DrawImage(Runtime rt, RectTransform e, UIImage img, float scale)
    {
        var r = e.ScreenRect;
        var color = img.DrawColor;
        if (color.a <= 0.001f || r.width <= 0 || r.height <= 0) return;
        float fill = Math.Clamp(img.fillAmount, 0f, 1f);
        if (fill <= 0) return;
        // The fill cuts from the right: a 200 pixel wide image at 0.25 gives a box 50 wide at the
        // left edge.
        var box = new Rectangle(r.x, r.y, r.width * fill, r.height);

        // A picture without a usable texture falls through and is drawn as a plain shape in the
        // same colour.
        if (img.sprite != null && TextureOf(rt, img.sprite) is { Id: not 0 } tex)
        {
            // The source is cropped by the same fraction as the box, so a partial fill reveals the
            // picture instead of squeezing it.
            var src = new Rectangle(0, 0, tex.Width * fill, tex.Height);
            RL.DrawTexturePro(tex, src, box, Vector2.Zero, 0, ToRaylib(color));
            Recorder?.AddTexture(img.sprite, img.sprite.width, img.sprite.height, img.sprite.rgba!, src, box, ToRaylib(color));
            return;
        }

        float radius = img.cornerRadius * scale;
        if (radius > 0.5f)
        {
            // A soft shadow under opaque rounded shapes lifts panels and buttons off what lies behind.
            if (color.a > 0.6f && box.Height > 12)
            {
                float off = MathF.Max(2f, 4f * scale);
                var shadow = new Rectangle(box.X, box.Y + off, box.Width, box.Height);
                // The shadow fades with the shape: alpha 1 gives 56 of 255, alpha 0.75 gives 42.
                var shade = new RColor((byte)0, (byte)0, (byte)0, (byte)(56 * color.a));
                RL.DrawRectangleRounded(shadow, Roundness(radius, shadow), 0, shade);
                Recorder?.AddRounded(shadow, Roundness(radius, shadow), 0, shade);
            }
            RL.DrawRectangleRounded(box, Roundness(radius, box), 0, ToRaylib(color));
            Recorder?.AddRounded(box, Roundness(radius, box), 0, ToRaylib(color));
        }
        else
        {
            RL.DrawRectangleRec(box, ToRaylib(color));
            Recorder?.AddRect(box, ToRaylib(color));
        }
    }

    private void DrawSlider(RectTransform e, UISlider s)
    {
        var r = e.ScreenRect;
        if (r.width <= 0 || r.height <= 0) return;
        var box = new Rectangle(r.x, r.y, r.width, r.height);
        float radius = r.height / 2;
        RL.DrawRectangleRounded(box, 1f, 0, ToRaylib(s.backgroundColor));
        Recorder?.AddRounded(box, 1f, 0, ToRaylib(s.backgroundColor));
        float t = Math.Clamp(s.normalizedValue, 0f, 1f);
        if (t > 0)
        {
            // At least as wide as the track is high, so a small value keeps its round ends: 2% of
            // a 300 by 20 track is 6, raised to 20. The inner minimum stops it outgrowing a track
            // narrower than its height.
            var fill = new Rectangle(r.x, r.y, MathF.Max(r.width * t, MathF.Min(r.height, r.width)), r.height);
            RL.DrawRectangleRounded(fill, Roundness(radius, fill), 0, ToRaylib(s.fillColor));
            Recorder?.AddRounded(fill, Roundness(radius, fill), 0, ToRaylib(s.fillColor));
        }
        // A slider that cannot be operated gets no knob and reads as a progress bar.
        if (s.interactable)
        {
            var centre = new Vector2(r.x + r.width * t, r.y + r.height / 2);
            // The knob shows the slider's look: larger while hovered or dragged, darker while pressed,
            // with a ring in the fill colour while it has the arrow keys.
            float knob = r.height * (s.isHovered || s.isPressed ? 1.1f : 0.95f);
            // Drawn before the knob, so only the rim beyond it shows: on a 20 pixel track, radius
            // 19 for the knob and 24.6 for the ring.
            if (s.isFocused)
            {
                RL.DrawCircleV(centre, knob + r.height * 0.28f, ToRaylib(s.fillColor.WithAlpha(0.55f)));
                Recorder?.AddCircle(centre, knob + r.height * 0.28f, ToRaylib(s.fillColor.WithAlpha(0.55f)));
            }
            var tint = s.CurrentTint;
            // Each tint channel is capped at 1, so it can darken the knob but not brighten it; its
            // alpha is ignored.
            var handle = new EColor(s.handleColor.r * MathF.Min(tint.r, 1f), s.handleColor.g * MathF.Min(tint.g, 1f), s.handleColor.b * MathF.Min(tint.b, 1f), s.handleColor.a);
            RL.DrawCircleV(centre + new Vector2(0, 2), knob, new RColor(0, 0, 0, 60));
            RL.DrawCircleV(centre, knob, ToRaylib(handle));
            Recorder?.AddCircle(centre + new Vector2(0, 2), knob, new RColor(0, 0, 0, 60));
            Recorder?.AddCircle(centre, knob, ToRaylib(handle));
        }
    }

    private unsafe void DrawText(RectTransform e, UIText t, float scale)
    {
        var str = t.text;
        if (string.IsNullOrEmpty(str)) return;
        var color = t.DrawColor;
        if (color.a <= 0.001f) return;
        var r = e.ScreenRect;
        float px = MathF.Max(1f, MathF.Round(t.fontSize * scale));
        var font = fonts.Get(t.bold);

        // The layout is cached on the text itself. One that belongs to another UIText is replaced,
        // since two texts sharing buffers would overwrite each other's lines.
        if (t.DrawCache is not TextLayout layout || layout.Owner != t)
        {
            layout = new TextLayout(t);
            t.DrawCache = layout;
        }
        float width = MathF.Round(r.width);
        float height = MathF.Round(r.height);
        int options = (t.wrap ? TextLayout.WrapLines : 0) | (t.shrinkToFit ? TextLayout.Shrink : 0);
        // Compares the size asked for, not the shrunk one, so a text that had to shrink is not
        // rebuilt every frame.
        if (!layout.Matches(str, px, width, height, t.bold, font.Texture.Id, options))
        {
            layout.Build(str, px, width, height, t.bold, fonts, options, MathF.Max(1f, MathF.Round(t.minFontSize * scale)), LineSpacing);
            // Stored in canvas units, because DrawField multiplies it by the scale again.
            t.renderedFontSize = layout.Px / scale;
        }
        px = layout.Px;
        // Must equal the spacing used in Build, or the measured widths would no longer match the
        // drawn lines.
        float spacing = px * fonts.SpacingFactor;

        // The alignment is read as a 3 by 3 grid, row by row: value 5 gives column 2 and row 1,
        // right edge and middle height.
        int col = (int)t.alignment % 3;
        int row = (int)t.alignment / 3;
        float lineH = px * LineSpacing;
        // The last line carries no extra gap: 3 lines of 20 pixels at spacing 1.18 take 70.8 - 3.6
        // = 67.2. Build uses the same formula to decide whether a text fits.
        float blockH = layout.Count * lineH - (lineH - px);
        float y = r.y + (r.height - blockH) * row * 0.5f;
        var tint = ToRaylib(color);
        for (int i = 0; i < layout.Count; i++)
        {
            float x = r.x + (r.width - layout.Width(i)) * col * 0.5f;
            var bytes = layout.Line(i);
            // Only the drawn position is rounded; y keeps its fraction so rounding errors do not
            // add up over the lines.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            fixed (byte* p = bytes)
                RL.DrawTextEx(font, (sbyte*)p, at, px, spacing, tint);
            Recorder?.AddText(bytes, t.bold, at, px, spacing, tint);
            y += lineH;
        }
    }

    /// <summary>The selection behind the field's text and the blinking caret.</summary>
    private void DrawField(UIInputField field, float scale)
    {
        if (!field.isFocused || field.textComponent is not { } text) return;
        var tr = text.GetComponent<RectTransform>();
        if (tr == null || !tr.IsLaidOut) return;
        var r = tr.ScreenRect;
        float start = r.x + field.TextStart(tr) * scale;
        // Falls back to the asked size until DrawText has stored a rendered one.
        float size = (text.renderedFontSize > 0 ? text.renderedFontSize : text.fontSize) * scale;
        float top = r.y + (r.height - size * 1.15f) * 0.5f;
        float h = size * 1.15f;
        if (field.HasSelection)
        {
            float x0 = start + field.Width(0, field.selectionStart) * scale;
            float x1 = start + field.Width(0, field.selectionEnd) * scale;
            var sel = new Rectangle(x0, top, x1 - x0, h);
            RL.DrawRectangleRec(sel, ToRaylib(field.selectionColor));
            Recorder?.AddRect(sel, ToRaylib(field.selectionColor));
        }
        if (field.CaretVisible)
        {
            // The caret is at least one pixel wide, so a small scale cannot make it vanish.
            float x = start + field.Width(0, field.caretPosition) * scale;
            var caret = new Rectangle(MathF.Round(x), top, MathF.Max(1f, field.caretWidth * scale), h);
            RL.DrawRectangleRec(caret, ToRaylib(field.caretColor));
            Recorder?.AddRect(caret, ToRaylib(field.caretColor));
        }
    }

    private unsafe Texture2D TextureOf(Runtime rt, Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var tex)) return tex;
        tex = default;
        // Four bytes per pixel: 64 by 32 needs 8192 bytes. A longer array is accepted and its tail
        // ignored.
        if (sprite.width <= 0 || sprite.height <= 0 || sprite.rgba == null || sprite.rgba.Length < sprite.width * sprite.height * 4)
        {
            rt.Log.Error($"Picture {sprite.name} has no valid pixels ({sprite.width} x {sprite.height}).");
        }
        else
        {
            // Pinned only for the upload, which copies the pixels to the graphics card. The memory
            // stays the sprite's, so the image must not be unloaded through raylib.
            fixed (byte* p = sprite.rgba)
            {
                var image = new Image
                {
                    Data = p,
                    Width = sprite.width,
                    Height = sprite.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                tex = RL.LoadTextureFromImage(image);
            }
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        textures[sprite] = tex; // a bad picture is reported once, then skipped
        return tex;
    }

    /// <summary>
    /// Raylib wants the radius as a fraction of half the shorter side: 14 pixels on a 110 by 56 box
    /// gives 28 / 56 = 0.5. At 1 the short ends are full half circles.
    /// </summary>
    private static float Roundness(float radiusPx, Rectangle box)
    {
        float m = MathF.Min(box.Width, box.Height);
        return m <= 0 ? 0 : Math.Clamp(2f * radiusPx / m, 0f, 1f);
    }

    /// <summary>
    /// Clamping keeps the byte casts from wrapping, and adding 0.5 rounds to the nearest step: 0.5
    /// becomes 128.
    /// </summary>
    private static RColor ToRaylib(EColor c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));
}
