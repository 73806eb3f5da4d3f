using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlPixelFormat = Raylib_cs.PixelFormat;
using RlRectangle = Raylib_cs.Rectangle;
using RlTexture = Raylib_cs.Texture2D;
using RlTextureFilter = Raylib_cs.TextureFilter;

namespace Engine.Raylib;

/// <summary>Where a rasterised glyph sits: its page, its pixels there, and its offset from the pen on the baseline (y down).</summary>
public readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, int Left, int Top);

/// <summary>
/// Pages of white, alpha-only glyph pixels packed in shelves. Pixels are written on the CPU and the touched
/// rows uploaded before drawing; a full page is left as it is and a new one started.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    const int Gap = 1;

    sealed class Page
    {
        public readonly byte* Pixels;
        public RlTexture Texture;
        public bool HasTexture;
        public int ShelfY, ShelfHeight, CursorX;
        public int DirtyTop = int.MaxValue, DirtyBottom = -1;

        public Page()
        {
            Pixels = (byte*)NativeMemory.AllocZeroed((nuint)(PageSize * PageSize * 2));
            // Luminance white everywhere: the tint colours the glyph, the alpha channel shapes it.
            for (int i = 0; i < PageSize * PageSize; i++) Pixels[i * 2] = 255;
        }
    }

    readonly List<Page> pages = new();

    public int PageCount => pages.Count;

    /// <summary>Finds room for a w x h bitmap and returns its pixels there (2 bytes a pixel, stride <see cref="PageSize"/> * 2).</summary>
    public AtlasGlyph Reserve(int w, int h, int left, int top, out Span<byte> pixels, out int stride)
    {
        stride = PageSize * 2;
        w = Math.Min(w, PageSize - 2 * Gap);
        h = Math.Min(h, PageSize - 2 * Gap);
        var page = pages.Count > 0 ? pages[^1] : null;
        if (page != null && page.CursorX + w + Gap > PageSize)
        {
            page.ShelfY += page.ShelfHeight + Gap;
            page.ShelfHeight = 0;
            page.CursorX = Gap;
        }
        if (page == null || page.ShelfY + h + Gap > PageSize)
        {
            page = new Page { ShelfY = Gap, CursorX = Gap };
            pages.Add(page);
        }
        int x = page.CursorX, y = page.ShelfY;
        page.CursorX += w + Gap;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        page.DirtyTop = Math.Min(page.DirtyTop, y);
        page.DirtyBottom = Math.Max(page.DirtyBottom, y + h);
        pixels = new Span<byte>(page.Pixels + (y * PageSize + x) * 2, (h - 1) * stride + w * 2);
        return new AtlasGlyph(pages.Count - 1, x, y, w, h, left, top);
    }

    /// <summary>Sends changed rows to the GPU. Needs the GL context; call outside a frame's drawing.</summary>
    public void Upload()
    {
        foreach (var p in pages)
        {
            if (p.DirtyBottom < 0) continue;
            if (!p.HasTexture)
            {
                var img = new RlImage { Data = p.Pixels, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = RlPixelFormat.UncompressedGrayAlpha };
                p.Texture = RL.LoadTextureFromImage(img);
                RL.SetTextureFilter(p.Texture, RlTextureFilter.Bilinear);
                p.HasTexture = true;
            }
            else
            {
                var rect = new RlRectangle(0, p.DirtyTop, PageSize, p.DirtyBottom - p.DirtyTop);
                RL.UpdateTextureRec(p.Texture, rect, p.Pixels + p.DirtyTop * PageSize * 2);
            }
            p.DirtyTop = int.MaxValue;
            p.DirtyBottom = -1;
        }
    }

    public bool TryTexture(int page, out RlTexture texture)
    {
        texture = default;
        if ((uint)page >= (uint)pages.Count || !pages[page].HasTexture) return false;
        texture = pages[page].Texture;
        return true;
    }

    public void Dispose()
    {
        foreach (var p in pages)
        {
            if (p.HasTexture) RL.UnloadTexture(p.Texture);
            p.HasTexture = false;
            NativeMemory.Free(p.Pixels);
        }
        pages.Clear();
    }
}
