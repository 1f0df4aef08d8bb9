using System.Numerics;
using Uvo.Client.Table;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.TableView.Cards;

/// <summary>
/// Draws the 36 faces and the back into render targets at a resolution well above their size on screen, so the
/// cards stay crisp at every window size. A picture is painted when it is first asked for, or ahead of that by
/// <see cref="CardSpriteLibrary.PaintNext"/> while the window is idle.
/// </summary>
public sealed class CardPainter
{
    private readonly IGraphicsDevice _graphics;
    private readonly Theme _theme;

    private CardPainter(IGraphicsDevice graphics, Theme theme)
    {
        _graphics = graphics;
        _theme = theme;
    }

    /// <summary>A library whose faces and back are painted on the device as they are needed.</summary>
    public static CardSpriteLibrary Paint(IGraphicsDevice graphics, Theme theme) => new(new CardPainter(graphics, theme));

    /// <summary>Paints one face; the resources it keeps are handed to <paramref name="library"/>.</summary>
    internal Texture PaintFace(CardSpriteLibrary library, CardInfo info)
    {
        var target = _graphics.CreateRenderTarget(CardLook.TextureWidth, CardLook.TextureHeight);
        Texture? figure = null;
        if (info.value is CardValue.jack or CardValue.queen or CardValue.king)
        {
            var frame = CardFacePainting.CourtFrame;
            int fw = (int)frame.Width, fh = (int)frame.Height;
            figure = _graphics.CreateTexture(fw, fh, CourtFigure.Pixels(info.value, info.suit, fw, fh));
        }
        Scene.RenderToTarget(_graphics, target, new CardFacePainting(new Card(info.suit, info.value), _theme.Regular, _theme.Bold, figure),
            Vector2.Zero, Rgba.Transparent);
        return Keep(library, target, figure);
    }

    /// <summary>Paints the back; the resources it keeps are handed to <paramref name="library"/>.</summary>
    internal Texture PaintBack(CardSpriteLibrary library)
    {
        int pw = CardLook.TextureWidth - 32, ph = CardLook.TextureHeight - 32;
        var pattern = _graphics.CreateTexture(pw, ph, CardBackPainting.PatternPixels(pw, ph, 16));
        var back = _graphics.CreateRenderTarget(CardLook.TextureWidth, CardLook.TextureHeight);
        Scene.RenderToTarget(_graphics, back, new CardBackPainting(pattern, _theme.Bold), Vector2.Zero, Rgba.Transparent);
        return Keep(library, back, pattern);
    }

    // The painted picture as a plain texture: the render target (its depth buffer with it) and the picture it was
    // painted from are released, about half the memory of each card. A device that keeps no pixels keeps all.
    private Texture Keep(CardSpriteLibrary library, RenderTarget target, Texture? paintedFrom)
    {
        if (_graphics.ReadPixels(target) is not { } pixels)
        {
            library.Own(target);
            if (paintedFrom is not null)
                library.Own(paintedFrom);
            return target.Texture;
        }
        var picture = _graphics.CreateTexture(target.Width, target.Height, pixels);
        library.Own(picture);
        target.Dispose();
        paintedFrom?.Dispose();
        return picture;
    }
}
