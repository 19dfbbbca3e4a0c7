/*
 * Turns the world's laid-out widget nodes into Raylib calls, painting in list order so that later
 * nodes cover earlier ones. Draw gets the layout, lets CollectTints fill the static Tints table
 * from pointer, press and focus state, then sends each visible graphic to DrawImage or DrawText
 * and ends with the focus ring. Rehearse and RehearseFocus go through the same drawing methods
 * without the table. Positions are window pixels with y down, and sizes set in reference units are
 * multiplied by the node's PixelScale first.
 */
using System.Numerics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Draws every canvas of the world over the 3D picture (window host only): canvases by sorting order, and in
/// each, parents under children and earlier siblings under later ones. Buttons and sliders tint their target
/// graphic for hover, press and disabled.
/// </summary>
internal static class UiRenderer
{
    /// <summary>
    /// Holds data only within one Draw: CollectTints fills it before the node loop, which looks
    /// graphics up by reference. Being static, it is shared by all worlds, so two draws must not
    /// overlap.
    /// </summary>
    private static readonly Dictionary<Graphic, Color> Tints = new();

    public static void Draw(World world, int width, int height)
    {
        var layout = world.UI.Layout(width, height);
        if (layout.Nodes.Count == 0) return;
        // Needs the whole layout before painting starts, because a selectable may tint a graphic
        // on another node, even one drawn earlier than itself.
        CollectTints(world, layout);
        foreach (var node in layout.Nodes)
        {
            var components = node.Object.Components;
            for (int i = 0; i < components.Count; i++) // by index: a foreach over the interface would box an enumerator
            {
                if (components[i] is not Graphic { IsActiveAndEnabled: true } g) continue;
                var tint = Tints.TryGetValue(g, out var t) ? t : Color.White;
                // The node's alpha already carries the product of the canvas groups above it, so a
                // graphic at 0.5 in a group at 0.5 draws at 0.25.
                float alpha = g.Opacity * node.Alpha;
                if (alpha <= 0f) continue;
                if (g is Image image) DrawImage(image, node, tint, alpha);
                else if (g is Text text) DrawText(text, node, tint, alpha);
            }
        }
        // Emptied after use so the static table does not keep graphics of destroyed widgets or an
        // old world alive.
        Tints.Clear();
        DrawFocus(world, layout);
    }

    /// <summary>
    /// Draws the widgets of one node (of a layout made with the hidden ones) untinted and opaque, loading the faces
    /// its texts need at this window's size (see <see cref="RendererWarmup"/>).
    /// </summary>
    public static void Rehearse(in UiNode node)
    {
        // Unlike Draw, this does not check whether a component is enabled, so disabled images and
        // texts are drawn too.
        var components = node.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Image image) DrawImage(image, node, Color.White, 1f);
            else if (components[i] is Text text) DrawText(text, node, Color.White, 1f);
        }
    }

    /// <summary>Draws the focus ring once, somewhere (see <see cref="RendererWarmup"/>).</summary>
    public static void RehearseFocus() => DrawFocusRing(new Rect(0, 0, 16, 16), 1f);

    /// <summary>A ring round the widget the keys work, while the player uses keys or a pad.</summary>
    private static void DrawFocus(World world, UiLayout layout)
    {
        if (world.UI.ShownFocus(layout, world.Input.LastDevice) is not { } focused) return;
        int i = layout.IndexOf(focused.GameObject);
        if (i < 0) return;
        var node = layout.Nodes[i];
        DrawFocusRing(node.Screen, node.PixelScale);
    }

    private static void DrawFocusRing(Rect r, float pixelScale)
    {
        // At scale 1 the ring stands 4 pixels off the widget and is 4 thick; at scale 0.25 the gap
        // shrinks to 1 but the thickness stops at 2, so it stays visible.
        float pad = 4f * pixelScale, width = MathF.Max(2f, 4f * pixelScale);
        var rect = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        // Raylib wants roundness as the radius over half the shorter side. For a 12-pixel radius
        // at scale 1 on a 108 by 48 ring this gives 24 / 48 = 0.5. The inner Max avoids dividing
        // by zero.
        float roundness = Math.Min(1f, 2f * 12f * pixelScale / Math.Max(1f, Math.Min(rect.Width, rect.Height)));
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, width, new Raylib_cs.Color(255, 214, 72, 255));
    }

    private static void CollectTints(World world, UiLayout layout)
    {
        Tints.Clear();
        var input = world.Input;
        var (_, hovered) = layout.Hit(input.PointerPosition);
        // A widget counts as pressed only while the pointer is held, whatever PressedWidget still
        // says.
        var pressed = input.PointerHeld ? world.UI.PressedWidget : null;
        var focused = world.UI.ShownFocus(layout, input.LastDevice);
        foreach (var node in layout.Nodes)
        {
            var components = node.Object.Components;
            // Keyboard focus tints like hover. If two selectables share a target graphic, the
            // later one in drawing order decides its tint.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Selectable { IsActiveAndEnabled: true } s && s.TargetGraphic is { } g)
                    Tints[g] = s.TintFor(node.Interactable, s == hovered || s == focused, s == pressed);
        }
    }

    private static void DrawImage(Image image, in UiNode node, Color tint, float alpha)
    {
        var color = image.Color * tint;
        color = color with { A = color.A * alpha };
        if (color.A <= 0f) return;
        var dest = node.Screen;
        var sprite = image.Sprite;
        // The size checks keep Fit from dividing by a zero height.
        if (sprite != null && image.PreserveAspect && dest.Width > 0 && dest.Height > 0)
            dest = Fit(dest, sprite.Aspect);
        // Without a sprite the region is empty; Fill may cut it harmlessly, as the plain rectangle
        // below does not read it.
        var src = sprite?.Rect ?? default;
        if (image.Type == ImageType.Filled)
        {
            float f = image.FillAmount;
            if (f <= 0f) return;
            (dest, src) = Fill(dest, src, f, image.FillMethod, image.FillOrigin != 0);
        }
        if (dest.Width <= 0 || dest.Height <= 0) return;
        var rl = ToRaylib(color);
        if (sprite != null && image.Type == ImageType.Sliced && sprite.Border > 0f)
        {
            // The first border is measured in the texture, the second in window pixels: a border
            // of 12 with BorderScale 1 and PixelScale 1.5 is drawn 18 wide.
            DrawSliced(GpuTexture.ForRaylib(sprite.Texture), src, dest, sprite.Border, sprite.Border * image.BorderScale * node.PixelScale, rl);
            return;
        }
        // Sliced images whose border is zero also end up here and are simply stretched.
        if (sprite != null)
        {
            var gpu = GpuTexture.ForRaylib(sprite.Texture); // shared with the 3D renderer's upload
            Raylib.DrawTexturePro(gpu, new Rectangle(src.X, src.Y, src.Width, src.Height),
                new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, rl);
            return;
        }
        float radius = image.CornerRadius * node.PixelScale;
        var rect = new Rectangle(dest.X, dest.Y, dest.Width, dest.Height);
        if (radius >= 0.5f)
        {
            // A radius of 20 pixels on a 200 by 50 box gives 40 / 50 = 0.8; the cap at 1 makes
            // larger radii a full pill.
            float roundness = Math.Min(1f, 2f * radius / Math.Min(dest.Width, dest.Height));
            Raylib.DrawRectangleRounded(rect, roundness, Math.Clamp((int)(radius / 2f), 4, 16), rl);
        }
        else Raylib.DrawRectangleRec(rect, rl);
    }

    /// <summary>
    /// Nine pieces: the corners at the border's size, the rims stretched along one way, the middle both ways.
    /// A box smaller than two borders shrinks them to fit.
    /// </summary>
    private static void DrawSliced(Texture2D gpu, Rect src, Rect dest, float border, float drawn, Raylib_cs.Color tint)
    {
        float b = MathF.Min(border, MathF.Min(src.Width, src.Height) / 2f);
        // A drawn border of 20 in a box 30 high becomes 15, leaving the middle row no height, so
        // the loop skips it.
        float d = MathF.Min(drawn, MathF.Min(dest.Width, dest.Height) / 2f);
        Span<float> sx = stackalloc float[] { src.X, src.X + b, src.XMax - b, src.XMax };
        Span<float> sy = stackalloc float[] { src.Y, src.Y + b, src.YMax - b, src.YMax };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + d, dest.XMax - d, dest.XMax };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + d, dest.YMax - d, dest.YMax };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                if (w <= 0f || h <= 0f) continue;
                Raylib.DrawTexturePro(gpu, new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]),
                    new Rectangle(dx[col], dy[row], w, h), Vector2.Zero, 0f, tint);
            }
    }

    /// <summary>The largest rectangle of an aspect centred in a box.</summary>
    private static Rect Fit(Rect box, float aspect)
    {
        float w = box.Width, h = box.Height;
        // A 200 by 100 box with aspect 1 is wider than needed, so the width drops to 100 and the
        // result starts 50 in.
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(box.X + (box.Width - w) / 2f, box.Y + (box.Height - h) / 2f, w, h);
    }

    /// <summary>Cuts the drawn rectangle and the sprite region to the fill (screen and texture rows both run down).</summary>
    private static (Rect Dest, Rect Src) Fill(Rect d, Rect s, float f, FillMethod method, bool fromFar)
    {
        if (method == FillMethod.Horizontal)
        {
            // Both rectangles are cut by the same fraction, so the picture is revealed rather than
            // squeezed: 0.25 of 200 pixels shows 50, starting at 150 when filled from the far
            // side.
            float dw = d.Width * f, sw = s.Width * f;
            return fromFar
                ? (d with { X = d.XMax - dw, Width = dw }, s with { X = s.XMax - sw, Width = sw })
                : (d with { Width = dw }, s with { Width = sw });
        }
        // Rows run down, so filling from the bottom has to move Y as well as shorten the height.
        float dh = d.Height * f, sh = s.Height * f;
        return fromFar // from the top
            ? (d with { Height = dh }, s with { Height = sh })
            : (d with { Y = d.YMax - dh, Height = dh }, s with { Y = s.YMax - sh, Height = sh });
    }

    private static void DrawText(Text text, in UiNode node, Color tint, float alpha)
    {
        if (text.Content.Length == 0) return;
        var box = node.Screen;
        float scale = node.PixelScale;
        var laid = text.Laid ??= new LaidOutText();
        // Must run before Size, LineCount, Font and Width are read; they describe the text as laid
        // out for this box and scale.
        laid.Update(text, box.Width, box.Height, scale);
        int size = laid.Size;
        if (size < 2 || laid.LineCount == 0) return;
        var font = laid.Font;
        float lineHeight = size * text.LineSpacing;
        // The last line adds only its glyph size, not its spacing: three lines of size 20 at
        // spacing 1.2 take 20 + 2 × 24 = 68 pixels.
        float blockHeight = size + (laid.LineCount - 1) * lineHeight;
        // Alignment counts row by row in threes, so 5 gives column 2 and row 1: right, vertically
        // centred.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) / 2f,
            _ => box.YMax - blockHeight,
        };

        var color = text.Color * tint;
        var main = ToRaylib(color with { A = color.A * alpha });
        // Multiplied by the text's own tinted alpha too, so outline and shadow fade along with the
        // letters.
        var outline = ToRaylib(text.OutlineColor with { A = text.OutlineColor.A * color.A * alpha });
        var shadow = ToRaylib(text.ShadowColor with { A = text.ShadowColor.A * color.A * alpha });
        float ow = text.OutlineWidth > 0 ? Math.Max(1f, text.OutlineWidth * scale) : 0f;
        var shadowOffset = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * scale; // y up in reference units

        for (int line = 0; line < laid.LineCount; line++)
        {
            float w = laid.Width(line);
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - w) / 2f,
                _ => box.XMax - w,
            };
            // Whole pixels keep the glyphs crisp.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            // Shadow, outline and letters are painted in that order, each over the last.
            if (shadowOffset != Vector2.Zero) laid.Draw(line, font, at + shadowOffset, shadow);
            if (ow > 0)
                for (int k = 0; k < 8; k++)
                {
                    // Eight copies 45 degrees apart, each moved by the outline width, form the
                    // outline around the letters.
                    float angle = k * MathF.PI / 4f;
                    laid.Draw(line, font, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ow, outline);
                }
            laid.Draw(line, font, at, main);
            y += lineHeight;
        }
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamped before the cast, since a tinted channel above 1 would otherwise wrap: 1.2 becomes
    /// 306, then 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
