using Inkdash.Engine;
using Inkdash.Desktop.Text;

namespace Inkdash.Desktop.Render;

/// <summary>Turns a frame's draw list into the order the window draws it in.</summary>
public static class PageBatch
{
    /// <summary>Leaves out what draws nothing inside the page (what the scissor lets through, in window pixels) or
    /// its clip, and orders the rest for few texture switches; texts count as one texture (their glyph atlases).</summary>
    public static void Fill(DrawList list, DrawBatch batch, SpriteRenderer sprites, TextRenderer text, float s, float ox, float oy, (int x, int y, int w, int h) page)
    {
        const int TextKey = 1 << 20;
        float vx0 = (page.x - ox) / s, vx1 = (page.x + page.w - ox) / s;
        float vy0 = (oy - page.y - page.h) / s, vy1 = (oy - page.y) / s;
        batch.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            ref var it = ref list[i];
            float x0, y0, x1, y1;
            bool draws = it.Kind == DrawKind.Sprite ? SpriteRenderer.Place(it, s, out x0, out y0, out x1, out y1) : text.Place(it, s, out x0, out y0, out x1, out y1);
            if (!draws || !DrawBounds.MayShow(it, x0, y0, x1, y1, 0f, vx0, vy0, vx1, vy1)) continue;
            int key = it.Kind == DrawKind.Sprite ? sprites.TextureOf(it) : it.Clipped ? -1 : TextKey;
            batch.Add(i, key, x0, y0, x1, y1);
        }
    }
}
