using System.Numerics;
using Uvo.Engine.Animation;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView.Cards;

/// <summary>
/// Deals: card backs leave the dealer's deck (the node's position) one after another and fly to the seats, pass by
/// pass in the server's order, each pass landing a little further right; all disappear shortly after the last one
/// has left.
/// </summary>
public sealed class CardDealAnimator : Node
{
    private readonly CardPool _pool;
    private readonly Func<int, Vector2> _seatPosition;
    private readonly List<CardVisualizer> _dealt = new();
    private Sequence? _routine;

    /// <summary>A dealer drawing cards from <paramref name="pool"/>; <paramref name="seatPosition"/> gives a server seat's place.</summary>
    public CardDealAnimator(CardPool pool, Func<int, Vector2> seatPosition) : base("CardDealAnimator")
    {
        _pool = pool;
        _seatPosition = seatPosition;
    }

    /// <summary>Flight time of one card.</summary>
    public double flyTime { get; set; } = 1;

    /// <summary>Wait after the last card before all are taken away.</summary>
    public double hideDelay { get; set; } = 0.2;

    /// <summary>Step to the right between two passes, in design units.</summary>
    public float offset { get; set; } = 30;

    /// <summary>Wait between two cards.</summary>
    public double delayPeriod { get; set; } = 0.1;

    /// <summary>Size of a card on arrival against its size at the deck.</summary>
    public float endScaleRatio { get; set; } = 0.5f;

    /// <summary>The cards in flight now.</summary>
    public IReadOnlyList<CardVisualizer> dealtCards => _dealt;

    /// <summary>Called with the server seat each time a card leaves the deck.</summary>
    public event Action<int>? onCardDealt;

    /// <summary>Deals <paramref name="cardsPerPlayer"/> passes to the seats in the given order.</summary>
    public void Deal(int cardsPerPlayer, IReadOnlyList<int> seats)
    {
        if (Scene is not { } scene || Parent is not { } parent)
            return;
        Stop();
        var routine = scene.Tweens.Sequence();
        _routine = routine;
        bool first = true;
        for (int pass = 0; pass < cardsPerPlayer; pass++)
        {
            foreach (int seat in seats)
            {
                if (!first)
                    routine.AppendInterval(delayPeriod);
                first = false;
                int p = pass;
                int s = seat;
                routine.AppendCallback(() => Launch(parent, s, p));
            }
        }
        routine.AppendInterval(hideDelay);
        routine.AppendCallback(ReturnAll);
    }

    /// <summary>Stops a deal and takes its cards away.</summary>
    public void Stop()
    {
        _routine?.Kill();
        _routine = null;
        ReturnAll();
    }

    private void Launch(Node parent, int seat, int pass)
    {
        var card = _pool.Take(parent);
        card.Position = Position;
        card.Rotation = -8;
        _dealt.Add(card);
        var target = _seatPosition(seat) + new Vector2(offset * pass, 0);
        card.MoveTo(target, flyTime, Ease.OutCubic).SetUpdateRate(TableScene.FlightRate);
        card.RotateTo(8 + pass * 6, flyTime, Ease.OutCubic).SetUpdateRate(TableScene.FlightRate);
        if (Math.Abs(endScaleRatio - 1) > 0.001f)
            card.ScaleTo(endScaleRatio, flyTime, Ease.OutCubic).SetUpdateRate(TableScene.FlightRate);
        onCardDealt?.Invoke(seat);
    }

    private void ReturnAll()
    {
        foreach (var card in _dealt)
            _pool.Return(card);
        _dealt.Clear();
    }
}
