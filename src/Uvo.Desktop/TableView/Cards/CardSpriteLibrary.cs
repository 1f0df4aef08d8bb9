using Uvo.Client.Table;
using Uvo.Engine.Graphics;

namespace Uvo.Desktop.TableView.Cards;

/// <summary>
/// The pictures of the 36 cards and of the card back. A new library lists the cards without pictures in four
/// blocks of nine, six to ace: spades, diamonds, hearts, clubs; a library made by <see cref="CardPainter"/>
/// paints each picture the first time it is asked for.
/// </summary>
public sealed class CardSpriteLibrary : IDisposable
{
    private static readonly CardSuit[] SuitOrder = { CardSuit.spades, CardSuit.diamonds, CardSuit.hearts, CardSuit.clubs };
    private readonly List<IDisposable> _owned = new();
    private readonly CardPainter? _painter;
    private Texture? _shirt;

    /// <summary>An empty library: every card listed, no pictures.</summary>
    public CardSpriteLibrary() : this(null)
    {
    }

    internal CardSpriteLibrary(CardPainter? painter)
    {
        _painter = painter;
        var list = new List<CardInfo>(36);
        foreach (var suit in SuitOrder)
        {
            for (var v = CardValue.six; v <= CardValue.ace; v++)
                list.Add(new CardInfo(suit, v));
        }
        cards = list.ToArray();
    }

    /// <summary>The 36 cards.</summary>
    public CardInfo[] cards { get; }

    /// <summary>The card back (painted on first use), or null when the library has no painter and none was set.</summary>
    public Texture? shirt
    {
        get => _shirt ??= _painter?.PaintBack(this);
        set => _shirt = value;
    }

    /// <summary>How many pictures, faces and back, are painted so far.</summary>
    public int paintedCount => cards.Count(c => c.sprite is not null) + (_shirt is null ? 0 : 1);

    /// <summary>The picture of the first entry with the card's suit and value (painted on first use), or null.</summary>
    public Texture? GetCardSprite(Card card)
    {
        foreach (var info in cards)
        {
            if (info.suit == card.suit && info.value == card.value)
                return Painted(info);
        }
        return null;
    }

    /// <summary>Paints the next picture not painted yet, the back first; false when there is nothing left to paint.</summary>
    public bool PaintNext()
    {
        if (_painter is null)
            return false;
        if (_shirt is null)
        {
            _ = shirt;
            return true;
        }
        var next = Array.Find(cards, c => c.sprite is null);
        if (next is null)
            return false;
        Painted(next);
        return true;
    }

    private Texture? Painted(CardInfo info) => info.sprite ??= _painter?.PaintFace(this, info);

    /// <summary>Keeps a resource to release with the library.</summary>
    internal void Own(IDisposable resource) => _owned.Add(resource);

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var item in _owned)
            item.Dispose();
        _owned.Clear();
    }
}
