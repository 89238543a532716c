/*
 * Paints one frame of UI in back-to-front order: scene elements, banners, the full-screen ad, then
 * the app's notice. Draw sets the scale and screen height first, because ToScreen and the text
 * sizes below it depend on them. Elements arrive in canvas units with a bottom-left origin, and
 * ToScreen turns them into raylib's top-left pixels. Wrapped text, the countdown and the ad tag
 * are cached between frames and made again only when their inputs change. The constructor and
 * Dispose call into GL, so both need the open window on the main thread.
 */
using System.Numerics;
using Raylib_cs;
using Vexlin.Desktop.Rendering;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using EngineColor = Vexlin.Engine.Core.Color;
using EngineImage = Vexlin.Engine.UI.Image;
using Rect = Vexlin.Engine.UI.Rect;
using RlColor = Raylib_cs.Color;

namespace Vexlin.Desktop.Ui;

/// <summary>
/// Draws the running scene's canvas over the view, scaled from its reference resolution: images
/// (colour, procedural sprite, fill), texts in the system's TrueType font (raylib's own font when
/// none is found), buttons with hover and pressed looks, video players, then the offline
/// network's banners and its full-screen house ad on top.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Pixel height the glyphs are rasterised at; text of other sizes is scaled from this one atlas
    /// through its mipmaps.
    /// </summary>
    private const int FontBaseSize = 64;

    /// <summary>
    /// One list handed to the UI system every frame, so drawing does not allocate a new one.
    /// </summary>
    private readonly List<UiDrawItem> _items = new();
    /// <summary>
    /// Wrapped lines per text object, keyed by identity so that two texts with equal content keep
    /// separate layouts.
    /// </summary>
    private readonly Dictionary<Text, Layout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly TextureBank _textures;
    private readonly PictureFiles _pictures = new();
    private readonly Font _font;
    /// <summary>
    /// True when the font was uploaded here and has to be unloaded here; raylib's built-in font
    /// belongs to raylib.
    /// </summary>
    private readonly bool _ownFont;
    /// <summary>
    /// Pixels per canvas unit for the frame being drawn, set by Draw before anything is placed.
    /// </summary>
    private float _scale = 1f;
    private int _screenHeight;
    private Scene? _scene;
    /// <summary>
    /// Key of the cached countdown line; the starting value matches no real countdown, so the first
    /// call builds the text.
    /// </summary>
    private int _countdownKey = int.MinValue;
    private string _countdown = "";
    private string? _tagNetwork;
    private string _tag = "Ad";

    /// <summary>
    /// A text's wrapped lines with the inputs they were made from. Lines and LineWidths run in
    /// parallel, one width per line. A new layout has Size 0 while DrawText asks for at least 6, so
    /// its first use wraps the text.
    /// </summary>
    private sealed class Layout
    {
        public int Version = -1;
        public float Width, Size;
        public readonly List<string> Lines = new();
        public readonly List<float> LineWidths = new();
    }

    /// <param name="fontAtlas">The font's atlas already being made on a worker; null makes it here.</param>
    public UiRenderer(TextureBank textures, Action<string>? log = null, Task<FontAtlas?>? fontAtlas = null)
    {
        _textures = textures;
        // Waits for the worker if it is still busy, and rethrows whatever it threw. Only the
        // rasterising may happen off the main thread; the upload below needs the GL context.
        var atlas = fontAtlas != null ? fontAtlas.GetAwaiter().GetResult() : MakeFontAtlas();
        if (atlas != null)
        {
            var font = atlas.Upload();
            // An upload that gave no texture is released at once, glyphs included, and the
            // built-in font takes over.
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                _font = font;
                _ownFont = true;
            }
            else Raylib.UnloadFont(font);
        }
        if (!_ownFont)
        {
            _font = Raylib.GetFontDefault();
            log?.Invoke("UI: no TrueType font found in the usual font folders; using raylib's built-in font");
        }
        FontPath = _ownFont ? atlas!.Path : null;
        // Shapes are drawn with the bank's white texture, set up as the sprites' textures are, so
        // they share the one shader a software driver compiles for that kind of texture.
        Raylib.SetShapesTexture(textures[Engine.Rendering.ProceduralTexture.None], new Rectangle(1, 1, 2, 2));
    }

    /// <summary>The atlas of the system's font with the characters the game writes, or null without one. Any thread.</summary>
    public static FontAtlas? MakeFontAtlas()
    {
        string? path = FontLocator.Find();
        if (path == null) return null;
        var codepoints = new List<int>();
        // Printable ASCII, then Latin-1 and Latin Extended-A, then 16 single signs: 95 + 224 + 16
        // = 335 glyphs. A character outside this set has no glyph in the atlas, so a new symbol in
        // a label must be added here, as the skip button's 0x203A and the close button's 0x2715
        // are.
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 384; c++) codepoints.Add(c);
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x203A, 0x2039, 0x2715, 0x25B6, 0x2190, 0x2192, 0x2713, 0x2212]);
        return FontAtlas.Make(path, FontBaseSize, codepoints.ToArray());
    }

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? FontPath { get; }

    /// <summary>Draws the scene's canvas and the ads. <paramref name="mouse"/> is the pointer in engine screen pixels (bottom-left origin).</summary>
    public void Draw(Engine.Core.Game game, Scene? scene, int width, int height, Vector2 mouse)
    {
        // Layouts hold on to their Text objects, so a change of scene drops them all instead of
        // keeping the old scene's texts alive.
        if (!ReferenceEquals(scene, _scene))
        {
            _layouts.Clear();
            _scene = scene;
        }
        // Height and scale come before any drawing, since ToScreen reads both.
        _screenHeight = height;
        var screen = new Vector2(width, height);
        _scale = CanvasScaler.ScaleFactor(screen);
        var ui = scene?.TryGetSystem<UiSystem>();
        bool adShowing = game.Ads.Offline.HouseAd.IsShowing;
        if (ui != null)
        {
            ui.CollectDrawList(_items);
            // The pointer may hit a label or icon inside a button, so the selectable is looked for
            // up through its parents. Under a showing ad nothing counts as hovered, so no button
            // behind it lights up.
            var hovered = adShowing ? null : ui.HitTest(mouse)?.GameObject.GetComponentInParent<Selectable>();
            foreach (var item in _items) DrawElement(item, hovered);
        }
        // Later calls cover earlier ones, so the order here is the stacking order: banners over
        // the scene, the ad over banners, the notice over the ad.
        DrawBanners(game.Ads.Offline, screen);
        if (adShowing) DrawHouseAd(game.Ads.Offline.HouseAd, screen, game.Clock.UnscaledTime);
        if (game.App.Notice is { } notice) DrawNotice(notice, screen);
    }

    /// <summary>The app's notice (a link that would not open) on a dark band high in the middle, over everything.</summary>
    private void DrawNotice(string notice, Vector2 screen)
    {
        float size = MathF.Max(12f, 24f * _scale);
        var extent = Raylib.MeasureTextEx(_font, notice, size, 0f);
        float pad = size * 0.6f;
        // The band grows by pad on all sides of the centred text. On a 1000 pixel wide screen, a
        // 400 pixel text of size 24 has pad 14.4, so the band starts at 285.6 and the text at 300.
        var band = new Rectangle((screen.X - extent.X) / 2 - pad, screen.Y * 0.14f - pad, extent.X + 2 * pad, extent.Y + 2 * pad);
        Raylib.DrawRectangleRounded(band, 0.3f, 8, new RlColor((byte)20, (byte)14, (byte)12, (byte)235));
        Raylib.DrawRectangleRoundedLinesEx(band, 0.3f, 8, MathF.Max(1f, 2f * _scale), new RlColor((byte)200, (byte)80, (byte)60, (byte)255));
        Raylib.DrawTextEx(_font, notice, new Vector2(MathF.Round(band.X + pad), MathF.Round(band.Y + pad)), size, 0f, new RlColor((byte)245, (byte)236, (byte)220, (byte)255));
    }

    /// <summary>
    /// Draws an element's active graphics in component order, so a text listed after an image on
    /// the same object lies on top of it. Videos take no tint.
    /// </summary>
    private void DrawElement(UiDrawItem item, Selectable? hovered)
    {
        var go = item.Element.GameObject;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case EngineImage img when img.IsActiveAndEnabled:
                    DrawImage(img, item.CanvasRect, Tint(img, hovered));
                    break;
                case Text text when text.IsActiveAndEnabled:
                    DrawText(text, item.CanvasRect, Tint(text, hovered));
                    break;
                case VideoPlayer video when video.IsActiveAndEnabled && video.Clip != null:
                    DrawVideo(video, item.CanvasRect);
                    break;
            }
        }
    }

    /// <summary>A selectable's tint on the graphic it drives: pressed, disabled, or lifted while the pointer is over it.</summary>
    private static EngineColor Tint(Graphic g, Selectable? hovered)
    {
        var comps = g.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Selectable s || !s.IsActiveAndEnabled) continue;
            // A selectable with no target graphic tints the graphics on its own object; one that
            // names another graphic leaves this one alone.
            if (s.TargetGraphic != null && !ReferenceEquals(s.TargetGraphic, g)) continue;
            EngineColor tint = s.CurrentTint;
            // The hover lift goes halfway to white and then 18 percent up: a channel of 0.8
            // becomes 0.9, then 1.062. A pressed or non-interactable selectable keeps its plain
            // tint.
            if (ReferenceEquals(s, hovered) && s.Interactable && !s.IsPressed)
                tint = EngineColor.Lerp(tint, EngineColor.White, 0.5f) * 1.18f;
            return Multiply(g.Color, tint);
        }
        // A graphic another object's selectable drives (a button's child image).
        var parent = g.GameObject.Transform.Parent;
        if (parent != null)
        {
            var pcs = parent.GameObject.Components;
            // Only the direct parent is asked, and it must name this graphic explicitly; a null
            // target is not enough here. The hover lift is the 1.18 factor alone, without the step
            // towards white.
            for (int i = 0; i < pcs.Count; i++)
                if (pcs[i] is Selectable ps && ps.IsActiveAndEnabled && ReferenceEquals(ps.TargetGraphic, g))
                    return Multiply(g.Color, ReferenceEquals(ps, hovered) && ps.Interactable && !ps.IsPressed ? ps.CurrentTint * 1.18f : ps.CurrentTint);
        }
        return g.Color;
    }

    private static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Canvas to pixels with the Y axis flipped, so the result's Y is the top edge. At scale 2 on a
    /// 1080 pixel high screen, a rectangle at Y 100 with height 50 gives 1080 - 150 * 2 = 780 and
    /// height 100.
    /// </summary>
    private Rectangle ToScreen(Rect r) => new(r.X * _scale, _screenHeight - (r.Y + r.Height) * _scale, r.Width * _scale, r.Height * _scale);

    private void DrawImage(EngineImage img, Rect canvasRect, EngineColor tint)
    {
        var sprite = img.Sprite;
        EngineColor c = sprite != null ? Multiply(tint, sprite.Color) : tint;
        // About half of one 8-bit alpha step, so nothing would be seen; the glyph is skipped as
        // well.
        if (c.A <= 0.002f) return;
        var color = GlSpace.Color(c);
        Rectangle r = ToScreen(canvasRect);
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;
        if (img.Type == ImageType.Filled)
        {
            float f = img.FillAmount;
            // An empty fill draws nothing at all, not even its glyph.
            if (f <= 0f) return;
            switch (img.FillMethod)
            {
                case FillMethod.Horizontal: r.Width *= f; break;
                // Y grows downwards on screen, so the top edge moves down to keep the bottom
                // fixed. At height 100 and fill 0.25, Y moves by 75 and 25 remain.
                case FillMethod.Vertical: r.Y += r.Height * (1f - f); r.Height *= f; break;
                case FillMethod.Radial360:
                    DrawRadial(r, f, shape, color);
                    DrawGlyph(sprite, r);
                    return;
            }
        }
        // A picture that was drawn replaces both shape and glyph; one that cannot be read falls
        // through to the sprite's shape.
        if (sprite?.ImagePath is { } picture && _pictures.Draw(picture, r, color)) return;
        DrawShape(r, shape, color, sprite?.TextureId);
        // The glyph is placed in the whole rectangle, not the filled part, so it stays put while a
        // bar drains.
        DrawGlyph(sprite, ToScreen(canvasRect));
    }

    private void DrawShape(Rectangle r, SpriteShape shape, RlColor color, string? textureId)
    {
        Vector2 centre = new(r.X + r.Width / 2, r.Y + r.Height / 2);
        switch (shape)
        {
            case SpriteShape.Circle:
                // A unit circle stretched: raylib's own ellipse samples its white pixel, a texture
                // kind of its own that a software driver compiles a shader for.
                Rlgl.PushMatrix();
                // The scale reaches the circle before the move does, so a radius of 1 becomes half
                // the width and half the height: an 80 by 40 rectangle gets radii 40 and 20. The
                // matrix must be popped afterwards, or later drawing would be stretched too.
                Rlgl.Translatef((int)centre.X, (int)centre.Y, 0f);
                Rlgl.Scalef(r.Width / 2, r.Height / 2, 1f);
                Raylib.DrawCircleSector(Vector2.Zero, 1f, 0f, 360f, 36, color);
                Rlgl.PopMatrix();
                break;
            // A ring stays round, sized by the shorter side; its band is 22 percent of the radius,
            // so an outer radius of 50 has an inner one of 39.
            case SpriteShape.Ring:
                float outer = MathF.Min(r.Width, r.Height) / 2;
                Raylib.DrawRing(centre, outer * 0.78f, outer, 0, 360, 48, color);
                break;
            case SpriteShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(r, 0.35f, 8, color);
                break;
            default:
                // The texture's name is matched ignoring case; a missing or unknown name, or None,
                // gives a plain rectangle.
                if (textureId != null && Enum.TryParse<Engine.Rendering.ProceduralTexture>(textureId, true, out var kind) && kind != Engine.Rendering.ProceduralTexture.None)
                {
                    var tex = _textures[kind];
                    // Texture pixels at a fixed size on screen, tiled over the rectangle.
                    var src = new Rectangle(0, 0, r.Width * 2f, r.Height * 2f);
                    // The source is twice the rectangle's size, so 300 pixels on screen read 600
                    // texels. Reading past the texture's edge tiles only because the bank sets its
                    // textures to repeat.
                    Raylib.DrawTexturePro(tex, src, r, Vector2.Zero, 0f, color);
                }
                else Raylib.DrawRectangleRec(r, color);
                break;
        }
    }

    private static void DrawRadial(Rectangle r, float fill, SpriteShape shape, RlColor color)
    {
        Vector2 centre = new(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Raylib's angle 0 points right and angles grow clockwise on screen, so -90 starts at
        // twelve o'clock. A fill of 0.25 ends at 0, three o'clock.
        float start = -90f, end = -90f + 360f * fill;
        if (shape == SpriteShape.Ring)
        {
            float outer = MathF.Min(r.Width, r.Height) / 2;
            Raylib.DrawRing(centre, outer * 0.78f, outer, start, end, 48, color);
            return;
        }
        if (shape == SpriteShape.Circle)
        {
            Raylib.DrawCircleSector(centre, MathF.Min(r.Width, r.Height) / 2, start, end, 48, color);
            return;
        }
        // A rectangle fills like a clock hand sweeping it: a large sector clipped to the rectangle.
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        // The radius is the full diagonal, twice the distance from centre to corner, so the sweep
        // reaches into the corners and the scissor trims the rest.
        Raylib.DrawCircleSector(centre, new Vector2(r.Width, r.Height).Length(), start, end, 48, color);
        Raylib.EndScissorMode();
    }

    private void DrawGlyph(Sprite? sprite, Rectangle r)
    {
        if (sprite?.Glyph is not { Length: > 0 } glyph) return;
        float size = MathF.Max(8f, r.Height * 0.45f);
        Vector2 m = Raylib.MeasureTextEx(_font, glyph, size, 0f);
        // A name ("Torch", "Wire cutter") shrinks to fit its slot instead of spilling over its edges.
        float room = r.Width * 0.88f;
        if (m.X > room && m.X > 0f)
        {
            // Width grows in proportion to size, so one division finds the fit: size 45 measuring
            // 176 in a room of 88 becomes 22.5. The floor of 8 goes before the fit, so a very long
            // name can still be wider than the room.
            size = MathF.Max(8f, size * room / m.X);
            m = Raylib.MeasureTextEx(_font, glyph, size, 0f);
        }
        // A fixed colour: the sprite's colour and the button's tint do not reach the glyph.
        var c = new RlColor(235, 230, 220, 255);
        Raylib.DrawTextEx(_font, glyph, new Vector2(r.X + (r.Width - m.X) / 2, r.Y + (r.Height - m.Y) / 2), size, 0f, c);
    }

    private void DrawText(Text text, Rect canvasRect, EngineColor tint)
    {
        if (text.Value.Length == 0 || tint.A <= 0.002f) return;
        Rectangle r = ToScreen(canvasRect);
        float size = MathF.Max(6f, text.FontSize * _scale);
        var layout = LayOut(text, r.Width, size);
        float lineHeight = size * 1.15f;
        float blockHeight = layout.Lines.Count * lineHeight;
        // The alignment's number is read as a 3 by 3 grid, row by row from the top left: 5 gives
        // column 2 and row 1, right-aligned in the middle. Reordering the enum would move texts.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - blockHeight) / 2, _ => r.Y + r.Height - blockHeight };
        var color = GlSpace.Color(tint);
        // The shadow's alpha follows the text's, so both fade out together.
        var shadow = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.6f));
        float offset = MathF.Max(1f, size / 24f);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float w = layout.LineWidths[i];
            float x = column switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2, _ => r.X + r.Width - w };
            // Rounded to whole pixels after the line offset is added, so each line starts on the
            // pixel grid.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y + i * lineHeight));
            Raylib.DrawTextEx(_font, layout.Lines[i], pos + new Vector2(offset, offset), size, 0f, shadow);
            Raylib.DrawTextEx(_font, layout.Lines[i], pos, size, 0f, color);
        }
    }

    /// <summary>Word-wraps the text to the rectangle's width; redone only when the text, its size or the width changes.</summary>
    private Layout LayOut(Text text, float width, float size)
    {
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new Layout();
            _layouts[text] = layout;
        }
        // Small tolerances keep sub-pixel changes of the rectangle from wrapping the text again.
        // They compare with the values of the last wrap, so slow drift still triggers a new one
        // once it adds up.
        if (layout.Version == text.Version && MathF.Abs(layout.Width - width) < 0.5f && MathF.Abs(layout.Size - size) < 0.01f) return layout;
        layout.Version = text.Version;
        layout.Width = width;
        layout.Size = size;
        layout.Lines.Clear();
        layout.LineWidths.Clear();
        // Each newline starts a new line, and an empty paragraph keeps its own: "a", blank, "b"
        // gives three lines.
        foreach (string paragraph in text.Value.Replace("\r", "").Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                // A line breaks before the word that would overflow it: at width 100, a line of 70
                // that would grow to 110 is closed and the word starts the next. A word too wide
                // on its own is never split, because an empty line takes any word.
                if (line.Length > 0 && Measure(candidate, size) > width + 0.5f)
                {
                    AddLine(layout, line, size);
                    line = word;
                }
                else line = candidate;
            }
            AddLine(layout, line, size);
        }
        return layout;
    }

    /// <summary>
    /// Adds to both lists together to keep their indices matched, and measures here so that drawing
    /// need not do so every frame.
    /// </summary>
    private void AddLine(Layout layout, string line, float size)
    {
        layout.Lines.Add(line);
        layout.LineWidths.Add(Measure(line, size));
    }

    /// <summary>
    /// Measures with spacing 0, the same as the draw calls; a different value there would put
    /// centred and right-aligned lines off.
    /// </summary>
    private float Measure(string s, float size) => s.Length == 0 ? 0f : Raylib.MeasureTextEx(_font, s, size, 0f).X;

    private void DrawVideo(VideoPlayer video, Rect canvasRect)
    {
        // DrawElement passes on only players that have a clip.
        var clip = video.Clip!;
        Rectangle r = ToScreen(canvasRect);
        float t = video.CurrentTime;
        // Swings between 0 and 1 about every 3.7 seconds of play time. The two ends of the
        // gradient move in opposite directions, so they swap colours and meet halfway at 0.5.
        float wave = 0.5f + 0.5f * MathF.Sin(t * 1.7f);
        var a = GlSpace.Color(EngineColor.Lerp(clip.ColorA, clip.ColorB, wave));
        var b = GlSpace.Color(EngineColor.Lerp(clip.ColorB, clip.ColorA, wave));
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, a, b);
        if (clip.Title.Length > 0)
        {
            float size = MathF.Max(10f, r.Height * 0.09f);
            Vector2 m = Raylib.MeasureTextEx(_font, clip.Title, size, 0f);
            Raylib.DrawTextEx(_font, clip.Title, new Vector2(r.X + (r.Width - m.X) / 2, r.Y + (r.Height - m.Y) / 2), size, 0f, RlColor.RayWhite);
        }
        // A clip without length shows an empty bar instead of dividing by zero; 15 seconds into 60
        // fills a quarter.
        float progress = clip.Length > 0 ? Math.Clamp(t / clip.Length, 0f, 1f) : 0f;
        float barH = MathF.Max(3f, r.Height * 0.015f);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + r.Height - barH, r.Width, barH), new RlColor(0, 0, 0, 150));
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + r.Height - barH, r.Width * progress, barH), new RlColor(200, 40, 40, 230));
    }

    private void DrawBanners(OfflineAdNetwork ads, Vector2 screen)
    {
        // Banners lay themselves out in canvas units, so they get the canvas size, and ToScreen
        // scales the result.
        var canvas = CanvasScaler.CanvasSize(screen);
        var banners = ads.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            var banner = banners[i];
            if (!banner.IsVisible) continue;
            Rectangle r = ToScreen(banner.GetRect(canvas));
            Raylib.DrawRectangleGradientH((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, new RlColor(30, 6, 8, 235), new RlColor(70, 12, 14, 235));
            Raylib.DrawRectangleLinesEx(r, 1f, new RlColor(140, 30, 30, 255));
            float size = r.Height * 0.45f;
            Vector2 m = Raylib.MeasureTextEx(_font, banner.Text, size, 0f);
            Raylib.DrawTextEx(_font, banner.Text, new Vector2(r.X + (r.Width - m.X) / 2, r.Y + (r.Height - m.Y) / 2), size, 0f, new RlColor(235, 220, 210, 255));
            DrawTag(new Vector2(r.X + 6, r.Y + 4), "Ad");
        }
    }

    private void DrawHouseAd(HouseAd ad, Vector2 screen, float seconds)
    {
        int w = (int)screen.X, h = (int)screen.Y;
        // Fully opaque, so the scene and banners drawn before it are hidden.
        Raylib.DrawRectangleGradientV(0, 0, w, h, new RlColor(18, 4, 6, 255), new RlColor(2, 2, 3, 255));
        // A slow pulse of red behind the title.
        float pulse = 0.5f + 0.5f * MathF.Sin(seconds * 2.2f);
        // The pulse runs from 0 to 1, which moves the radius between 45 and 50 percent of the
        // screen height.
        Raylib.DrawCircleGradient(w / 2, (int)(h * 0.38f), h * (0.45f + 0.05f * pulse), new RlColor(120, 10, 12, 140), new RlColor(0, 0, 0, 0));
        float title = 120f * _scale;
        Centered(ad.Headline, h * 0.26f, title, new RlColor(220, 30, 30, 255));
        Centered(ad.Tagline, h * 0.26f + title * 1.1f, 30f * _scale, new RlColor(225, 215, 205, 255));
        string countdown = Countdown(ad);
        if (countdown.Length > 0) Raylib.DrawTextEx(_font, countdown, new Vector2(24 * _scale, 24 * _scale), 26f * _scale, 0f, new RlColor(200, 190, 180, 255));
        // The tag is joined again only when the ad hands over another network string, which saves
        // building it every frame.
        if (!ReferenceEquals(_tagNetwork, ad.Network))
        {
            _tagNetwork = ad.Network;
            _tag = ad.Network.Length > 0 ? "Ad · " + ad.Network : "Ad";
        }
        string tag = _tag;
        // Top left, under the countdown: the close button takes the top right corner.
        DrawTag(new Vector2(27 * _scale, 64 * _scale), tag);

        // Buttons are drawn at the ad's own rectangles, and the skip and close buttons appear only
        // while the ad allows them.
        Button(ad.InstallRect, ad.CallToAction, new RlColor(170, 20, 24, 255), 36f);
        if (ad.CanSkip) Button(ad.SkipRect, "Skip \u203a", new RlColor(40, 40, 44, 230), 30f);
        if (ad.CanClose) Button(ad.CloseRect, "\u2715", new RlColor(40, 40, 44, 230), 36f);

        // An ad without length shows a full bar, where a video clip shows an empty one.
        float progress = ad.Length > 0 ? (float)Math.Clamp(ad.Elapsed / ad.Length, 0, 1) : 1f;
        Raylib.DrawRectangle(0, h - 6, (int)(w * progress), 6, new RlColor(200, 30, 30, 255));
    }

    /// <summary>The countdown line, made again only when the second changes.</summary>
    private string Countdown(HouseAd ad)
    {
        // One number stands for each text the line can show. A rewarded ad uses its seconds, a
        // closable one -1, and others 1000 more than their seconds, so 5 seconds of each kind (5
        // and 1005) do not share a cached line.
        int key = ad.Kind == HouseAdKind.RewardedVideo ? ad.SecondsLeft : ad.CanClose ? -1 : 1000 + ad.SecondsLeft;
        if (key == _countdownKey) return _countdown;
        _countdownKey = key;
        _countdown = ad.Kind == HouseAdKind.RewardedVideo
            ? (ad.SecondsLeft > 0 ? $"Reward in {ad.SecondsLeft} s" : "Reward earned")
            : (ad.CanClose ? "" : $"Ad · {ad.SecondsLeft} s");
        return _countdown;
    }

    private void Button(Rect canvasRect, string label, RlColor fill, float fontSize)
    {
        Rectangle r = ToScreen(canvasRect);
        Raylib.DrawRectangleRounded(r, 0.3f, 8, fill);
        Raylib.DrawRectangleRoundedLinesEx(r, 0.3f, 8, 2f, new RlColor(255, 255, 255, 60));
        float size = fontSize * _scale;
        Vector2 m = Raylib.MeasureTextEx(_font, label, size, 0f);
        Raylib.DrawTextEx(_font, label, new Vector2(r.X + (r.Width - m.X) / 2, r.Y + (r.Height - m.Y) / 2), size, 0f, RlColor.RayWhite);
    }

    private void Centered(string s, float y, float size, RlColor color)
    {
        Vector2 m = Raylib.MeasureTextEx(_font, s, size, 0f);
        Raylib.DrawTextEx(_font, s, new Vector2((Raylib.GetScreenWidth() - m.X) / 2, y), size, 0f, color);
    }

    /// <summary>
    /// The position is the text's top left corner, and the box reaches 3 pixels further left. At
    /// scale 1 the ad's tag at 27 has its box at 24, in line with the countdown.
    /// </summary>
    private void DrawTag(Vector2 at, string s)
    {
        float size = 16f * _scale;
        Vector2 m = Raylib.MeasureTextEx(_font, s, size, 0f);
        Raylib.DrawRectangleRec(new Rectangle(at.X - 3, at.Y - 1, m.X + 6, m.Y + 2), new RlColor(230, 190, 40, 255));
        Raylib.DrawTextEx(_font, s, at, size, 0f, RlColor.Black);
    }

    public void Dispose()
    {
        // Back to raylib's own white pixel: the bank's texture goes with the scene renderer.
        Raylib.SetShapesTexture(default, default);
        // Frees the atlas texture and the glyphs together, so it must run while the window is
        // still open; the built-in font is left to raylib.
        if (_ownFont) Raylib.UnloadFont(_font);
        _pictures.Dispose();
    }
}
