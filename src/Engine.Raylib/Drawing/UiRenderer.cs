using System.Numerics;
using Raylib_cs;
using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Runshot.Engine.Raylib.Text;
using Runshot.Engine.Ui;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib.Drawing;

/// <summary>
/// Draws UI canvases over the 3D view, each through its viewport into window pixels. Images are filled rectangles
/// with rounded corners, opaque ones raised by a darker edge below (a backdrop that covers the whole canvas stays
/// square), or their sprite when it names a PNG of the asset folder; texts are drawn glyph by glyph in the UI font
/// at their size on screen.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>The corner radius of images in canvas pixels; a smaller image is drawn as a pill or a disc.</summary>
    public const float CornerRadius = 24f;

    // Opaque tiles of at least this size (canvas pixels) stand out as raised: a darker edge shows below them.
    private const float RaisedMinimumSize = 40f;
    private const float RaisedDepth = 10f;
    private const float RaisedShade = 0.7f;

    // Room for the busiest screen's images and texts from the start: grown on demand, the list would first grow
    // when a screen fuller than any before opens, which happens well into a run (the end of a level).
    private const int DrawItemCapacity = 512;

    private readonly UiFont _font;
    private readonly SpriteTextures _sprites;
    private readonly Log _log;
    private readonly List<UiDrawItem> _items = new(DrawItemCapacity);
    private readonly CodepointBuffer _text = new();
    private readonly HashSet<int> _reportedMissing = [];

    /// <param name="assets">Where the sprites are found.</param>
    /// <param name="font">What the UI font is made from; this renderer disposes it.</param>
    /// <param name="log">Told about a missing sprite, an unusable font or a missing glyph, once each.</param>
    public UiRenderer(AssetStore assets, UiFontSource font, Log log)
    {
        _log = log;
        _sprites = new SpriteTextures(assets, log, "UI sprite", "its image shows its colour alone");
        _font = new UiFont(font, log);
    }

    /// <summary>Draws a canvas shown at <paramref name="viewport"/>; the number of its images and texts drawn.</summary>
    public int Draw(UiCanvas canvas, CanvasViewport viewport)
    {
        canvas.CollectDrawItems(_items);
        if (_items.Count == 0 || !(viewport.Scale > 0f))
        {
            return 0;
        }

        var canvasRect = canvas.Rect;
        int drawn = 0;
        foreach (var item in _items)
        {
            bool shown = item.Kind == UiDrawKind.Text ? DrawText(item, viewport) : DrawImage(item, viewport, canvasRect);
            drawn += shown ? 1 : 0;
        }

        return drawn;
    }

    /// <summary>
    /// Draws <paramref name="text"/>, line under line, <paramref name="size"/> pixels high on a backdrop of
    /// <paramref name="back"/> that fits it with <paramref name="margin"/> pixels around, in the window's top left corner.
    /// </summary>
    public void DrawPanel(ReadOnlySpan<char> text, float size, float margin, Color fore, Color back)
    {
        var atlas = _font.AtlasFor(size);
        _text.Fill(text);
        var all = _text.Codepoints;
        float width = 0f;
        int lines = 0;
        for (var rest = all; !rest.IsEmpty; lines++)
        {
            int end = rest.IndexOf('\n');
            width = MathF.Max(width, atlas.Advances.Width(end < 0 ? rest : rest[..end], size));
            rest = end < 0 ? default : rest[(end + 1)..];
        }

        Native.DrawRectangleRec(new Rectangle(0f, 0f, width + (2f * margin), (lines * size) + (2f * margin)), back);
        float y = margin;
        for (var rest = all; !rest.IsEmpty; y += size)
        {
            int end = rest.IndexOf('\n');
            DrawLine(atlas, end < 0 ? rest : rest[..end], new Vector2(margin, y), size, fore);
            rest = end < 0 ? default : rest[(end + 1)..];
        }
    }

    public void Dispose()
    {
        _font.Dispose();
        _sprites.Dispose();
    }

    private static bool Covers(Rect rect, Rect canvas) =>
        rect.X <= canvas.X && rect.Y <= canvas.Y && rect.X + rect.Width >= canvas.X + canvas.Width && rect.Y + rect.Height >= canvas.Y + canvas.Height;

    private static Rectangle ToRectangle(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    // Whether anything was drawn: an image of no area is not.
    private bool DrawImage(in UiDrawItem item, CanvasViewport viewport, Rect canvasRect)
    {
        var rect = viewport.ToWindow(item.Rect);
        if (!(rect.Width > 0f) || !(rect.Height > 0f))
        {
            return false;
        }

        var color = RaylibSpace.ToRaylib(item.Color);
        if (item.Sprite.Length > 0 && _sprites.TryGet(item.Sprite, out var texture))
        {
            Native.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), ToRectangle(rect), Vector2.Zero, 0f, color);
            return true;
        }

        if (Covers(item.Rect, canvasRect))
        {
            Native.DrawRectangleRec(ToRectangle(rect), color);
            return true;
        }

        // Raylib's roundness is the radius as a share of half the shorter side; 0 segments lets it pick them by size.
        float shorter = MathF.Min(rect.Width, rect.Height);
        float roundness = MathF.Min(1f, CornerRadius * viewport.Scale * 2f / shorter);
        if (item.Color.A >= 1f && MathF.Min(item.Rect.Width, item.Rect.Height) >= RaisedMinimumSize)
        {
            var edge = new Raylib_cs.Color((byte)(color.R * RaisedShade), (byte)(color.G * RaisedShade), (byte)(color.B * RaisedShade), color.A);
            var below = rect with { Y = rect.Y + (RaisedDepth * viewport.Scale) };
            Native.DrawRectangleRounded(ToRectangle(below), roundness, 0, edge);
        }

        Native.DrawRectangleRounded(ToRectangle(rect), roundness, 0, color);
        return true;
    }

    // Whether anything was drawn: a text smaller than a pixel is not.
    private bool DrawText(in UiDrawItem item, CanvasViewport viewport)
    {
        float size = item.FontSize * viewport.Scale;
        if (!(size >= 1f))
        {
            return false;
        }

        var atlas = _font.AtlasFor(size);
        _text.Fill(item.Text);
        var rest = _text.Codepoints;
        ReportMissing(rest, atlas, item.Text);

        var rect = viewport.ToWindow(item.Rect);
        var color = RaylibSpace.ToRaylib(item.Color);
        int lineCount = rest.Count('\n') + 1;
        for (int line = 0; line < lineCount; line++)
        {
            int end = rest.IndexOf('\n');
            var glyphs = end < 0 ? rest : rest[..end];
            var origin = TextPlacement.LineOrigin(rect, item.Alignment, atlas.Advances.Width(glyphs, size), size, line, lineCount);
            DrawLine(atlas, glyphs, origin, size, color);
            rest = end < 0 ? default : rest[(end + 1)..];
        }

        return true;
    }

    // Glyphs start on whole pixels, which keeps small text from smearing across two.
    private static void DrawLine(FontAtlas atlas, ReadOnlySpan<int> glyphs, Vector2 origin, float size, Color color)
    {
        float x = origin.X;
        float y = MathF.Round(origin.Y);
        foreach (int codepoint in glyphs)
        {
            if (codepoint is not (' ' or '\t'))
            {
                Native.DrawTextCodepoint(atlas.Font, codepoint, new Vector2(MathF.Round(x), y), size, color);
            }

            x += atlas.Advances.Advance(codepoint, size);
        }
    }

    private void ReportMissing(ReadOnlySpan<int> codepoints, FontAtlas atlas, string text)
    {
        foreach (int codepoint in codepoints)
        {
            if (codepoint != '\n' && !atlas.Advances.Contains(codepoint) && _reportedMissing.Add(codepoint))
            {
                _log.Warning($"UI text '{text}' uses U+{codepoint:X4}, which the UI font was not loaded with; it shows as '?'.");
            }
        }
    }
}
