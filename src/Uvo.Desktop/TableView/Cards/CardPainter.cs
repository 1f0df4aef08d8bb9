using System.Numerics;
using Uvo.Client.Table;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.TableView.Cards;

/// <summary>
/// Draws the 36 faces and the back into render targets at a resolution well above their size on screen, so the
/// cards stay crisp at every window size; the result is the table's <see cref="CardSpriteLibrary"/>.
/// </summary>
public static class CardPainter
{
    /// <summary>A library with every face and the back painted on the device.</summary>
    public static CardSpriteLibrary Paint(IGraphicsDevice graphics, Theme theme)
    {
        var library = new CardSpriteLibrary();
        foreach (var info in library.cards)
        {
            var target = graphics.CreateRenderTarget(CardLook.TextureWidth, CardLook.TextureHeight);
            library.Own(target);
            Texture? figure = null;
            if (info.value is CardValue.jack or CardValue.queen or CardValue.king)
            {
                var frame = CardFacePainting.CourtFrame;
                int fw = (int)frame.Width, fh = (int)frame.Height;
                figure = graphics.CreateTexture(fw, fh, CourtFigure.Pixels(info.value, info.suit, fw, fh));
                library.Own(figure);
            }
            Scene.RenderToTarget(graphics, target, new CardFacePainting(new Card(info.suit, info.value), theme.Regular, theme.Bold, figure),
                Vector2.Zero, Rgba.Transparent);
            info.sprite = target.Texture;
        }
        int pw = CardLook.TextureWidth - 32, ph = CardLook.TextureHeight - 32;
        var pattern = graphics.CreateTexture(pw, ph, CardBackPainting.PatternPixels(pw, ph, 16));
        library.Own(pattern);
        var back = graphics.CreateRenderTarget(CardLook.TextureWidth, CardLook.TextureHeight);
        library.Own(back);
        Scene.RenderToTarget(graphics, back, new CardBackPainting(pattern, theme.Bold), Vector2.Zero, Rgba.Transparent);
        library.shirt = back.Texture;
        return library;
    }
}
