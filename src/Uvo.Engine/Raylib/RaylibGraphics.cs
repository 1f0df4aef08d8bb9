using System.Runtime.InteropServices;
using Raylib_cs;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Font = Uvo.Engine.Graphics.Font;
using Rl = Raylib_cs.Raylib;
using Texture = Uvo.Engine.Graphics.Texture;

namespace Uvo.Engine.Raylib;

/// <summary>GPU pictures, render targets and the font atlases of a Raylib window.</summary>
internal sealed class RaylibGraphics : IGraphicsDevice, IDisposable
{
    private readonly Dictionary<Font, RaylibFontCache> _fonts = new();

    public RaylibGraphics()
    {
        Renderer = new RaylibRenderer(FontCache);
    }

    public RaylibRenderer Renderer { get; }

    public RaylibFontCache FontCache(Font font)
    {
        if (!_fonts.TryGetValue(font, out var cache))
            _fonts[font] = cache = new RaylibFontCache(font);
        return cache;
    }

    public unsafe Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"Expected {width}x{height} RGBA pixels, got {rgba.Length} bytes.");
        // Mipmaps keep pictures smooth when drawn much smaller than their pixels (avatars, card faces); they are
        // made here and uploaded with the picture.
        var bytes = MipChain.Size(width, height);
        var data = NativeMemory.Alloc((nuint)bytes);
        try
        {
            MipChain.Build(rgba, width, height, new Span<byte>(data, bytes));
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = MipChain.Levels(width, height), Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Rl.LoadTextureFromImage(image);
            Rl.SetTextureFilter(tex, TextureFilter.Trilinear);
            Rl.SetTextureWrap(tex, TextureWrap.Clamp);
            return new Texture(width, height, tex, t => Rl.UnloadTexture((Texture2D)t.Handle!));
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    public RenderTarget CreateRenderTarget(int width, int height)
    {
        var rt = Rl.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        Rl.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        var texture = new Texture(rt.Texture.Width, rt.Texture.Height, rt.Texture, null) { FlippedY = true };
        return new RenderTarget(texture, rt, t => Rl.UnloadRenderTexture((RenderTexture2D)t.Handle!));
    }

    /// <remarks>
    /// Call it outside frame drawing (from an update), raylib does not nest render targets. The target gets no
    /// mipmaps: what is painted to be kept (the card faces) is read back into a texture, which makes its own, and the
    /// driver's mipmap generation would compile a shader of its own on a software rasteriser.
    /// </remarks>
    public void DrawInto(RenderTarget target, Rgba clear, Action<IRenderer> draw)
    {
        if (target.Handle is not RenderTexture2D rt || target.Texture.IsDisposed)
            return;
        Rl.BeginTextureMode(rt);
        Rl.ClearBackground(new Color(clear.R, clear.G, clear.B, clear.A));
        Renderer.Begin(rt.Texture.Height);
        draw(Renderer);
        Renderer.End();
        Rl.EndTextureMode();
    }

    public unsafe byte[]? ReadPixels(RenderTarget target)
    {
        if (target.Handle is not RenderTexture2D rt)
            return null;
        var image = Rl.LoadImageFromTexture(rt.Texture);
        try
        {
            Rl.ImageFlipVertical(ref image);
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = image.Width * image.Height * 4;
            return new Span<byte>(image.Data, bytes).ToArray();
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values)
            f.Dispose();
        _fonts.Clear();
    }
}
