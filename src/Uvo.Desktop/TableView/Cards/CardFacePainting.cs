using System.Numerics;
using Uvo.Client.Table;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView.Cards;

/// <summary>
/// Paints one card face into a render target: a white rounded card with the index in two corners and the
/// pips of the value in the middle (a large pip for the ace, a framed figure for the court cards).
/// </summary>
internal sealed class CardFacePainting : Node
{
    private const float W = CardLook.TextureWidth;
    private const float H = CardLook.TextureHeight;
    private readonly Card _card;
    private readonly Font _regular;
    private readonly Font _bold;
    private readonly Texture? _figure;

    /// <summary>The frame in the middle of a court card, in card pixels.</summary>
    public static readonly Rect CourtFrame = new(70, 56, W - 140, H - 112);

    public CardFacePainting(Card card, Font regular, Font bold, Texture? figure = null) : base("CardFace")
    {
        _card = card;
        _regular = regular;
        _bold = bold;
        _figure = figure;
        Size = new Vector2(W, H);
    }

    public override void Draw(IRenderer r, float opacity)
    {
        var base_ = r.Transform;
        var colour = CardLook.Colour(_card.suit);
        string suit = CardLook.Symbol(_card.suit);
        r.FillRoundedRect(new Rect(0, 0, W, H), 26, new Rgba(255, 255, 253), new Rgba(242, 240, 234));
        r.StrokeRoundedRect(new Rect(0, 0, W, H), 26, 3, new Rgba(170, 170, 165));
        Corner(r, base_, colour, suit, rotated: false);
        Corner(r, base_, colour, suit, rotated: true);
        r.Transform = base_;
        switch (_card.value)
        {
            case CardValue.ace:
                Centred(r, base_, _regular, suit, new Vector2(W / 2, H / 2), 220, colour, false);
                break;
            case CardValue.jack:
            case CardValue.queen:
            case CardValue.king:
                Court(r, base_, colour, suit);
                break;
            default:
                foreach (var (x, y) in Pips((int)_card.value))
                    Centred(r, base_, _regular, suit, new Vector2(W * x, H * y), 78, colour, y > 0.51f);
                break;
        }
        r.Transform = base_;
    }

    private void Corner(IRenderer r, Matrix3x2 base_, Rgba colour, string suit, bool rotated)
    {
        string rank = CardLook.Rank(_card.value);
        float rankSize = rank.Length > 1 ? 60 : 70;
        Centred(r, base_, _bold, rank, new Vector2(40, 48), rankSize, colour, false, rotated);
        Centred(r, base_, _regular, suit, new Vector2(40, 108), 54, colour, false, rotated);
    }

    private void Court(IRenderer r, Matrix3x2 base_, Rgba colour, string suit)
    {
        r.Transform = base_;
        var frame = CourtFrame;
        r.FillRoundedRect(frame, 16, new Rgba(253, 246, 226), new Rgba(246, 234, 204));
        if (_figure is { } figure)
            r.DrawTextureRounded(figure, new Rect(0, 0, figure.Width, figure.Height), frame, 16, Rgba.White);
        r.StrokeRoundedRect(frame, 16, 4, colour.WithAlpha(210));
        r.StrokeRoundedRect(frame.Inflate(-8), 10, 1.5f, colour.WithAlpha(90));
        // The suit beside the figure's shoulder in each half, turned with it.
        Centred(r, base_, _regular, suit, new Vector2(frame.X + 30, frame.Y + frame.Height / 2 - 44), 44, colour, false);
        Centred(r, base_, _regular, suit, new Vector2(frame.Right - 30, frame.Y + frame.Height / 2 + 44), 44, colour, true);
    }

    // Text centred on a point; a pip in the lower half is turned upside down like on a printed card, and the
    // second corner index is the first one turned about the card's centre.
    private static void Centred(IRenderer r, Matrix3x2 base_, Font font, string text, Vector2 centre, float size,
        Rgba colour, bool flip, bool aboutCard = false)
    {
        float w = font.Measure(text, size);
        float h = font.LineHeight(size);
        var local = Matrix3x2.Identity;
        if (flip)
            local = Matrix3x2.CreateRotation(MathF.PI, centre);
        if (aboutCard)
            local *= Matrix3x2.CreateRotation(MathF.PI, new Vector2(W / 2, H / 2));
        r.Transform = local * base_;
        r.DrawText(font, text, new Vector2(centre.X - w / 2, centre.Y - h / 2), size, colour);
    }

    private static IEnumerable<(float X, float Y)> Pips(int value)
    {
        const float l = 0.32f, c = 0.5f, rr = 0.68f;
        switch (value)
        {
            case 6:
                foreach (var y in new[] { 0.23f, 0.5f, 0.77f })
                {
                    yield return (l, y);
                    yield return (rr, y);
                }
                break;
            case 7:
                foreach (var p in Pips(6))
                    yield return p;
                yield return (c, 0.365f);
                break;
            case 8:
                foreach (var p in Pips(6))
                    yield return p;
                yield return (c, 0.365f);
                yield return (c, 0.635f);
                break;
            case 9:
                foreach (var y in new[] { 0.21f, 0.403f, 0.597f, 0.79f })
                {
                    yield return (l, y);
                    yield return (rr, y);
                }
                yield return (c, 0.5f);
                break;
            default:
                foreach (var y in new[] { 0.21f, 0.403f, 0.597f, 0.79f })
                {
                    yield return (l, y);
                    yield return (rr, y);
                }
                yield return (c, 0.306f);
                yield return (c, 0.694f);
                break;
        }
    }
}
