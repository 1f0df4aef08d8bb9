using System.Numerics;
using Uvo.Client.Table;
using Uvo.Engine.Animation;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView.Cards;

/// <summary>
/// The cards lying on the table in the current trick: a row centred on the node's position. A played card flies
/// in from where it was played, turning twice on the way; a finished trick sweeps to the seat that took it.
/// </summary>
public sealed class HandVisualizer : Node
{
    private readonly CardPool _pool;
    private readonly Node _row;
    private readonly List<CardVisualizer> _shown = new();
    private readonly List<Card> _cards = new();
    private bool _sweeping;
    private bool _clearAfterSweep;

    /// <summary>An empty table.</summary>
    public HandVisualizer(CardPool pool) : base("TableCards")
    {
        _pool = pool;
        _row = Add(new Node("Row"));
    }

    /// <summary>Distance between two cards of the row.</summary>
    public float spacing { get; set; } = 96;

    /// <summary>Flight time of a played card.</summary>
    public double selectDuration { get; set; } = 1;

    /// <summary>Full turns of a played card in flight.</summary>
    public int rotateCycles { get; set; } = 2;

    /// <summary>How far from a seat's centre another player's card starts its flight.</summary>
    public float SeatClearance { get; set; } = 150;

    /// <summary>Start size of a card played from the local hand.</summary>
    public float interfaceScaleRatio { get; set; } = 2;

    /// <summary>Time a card from the hand takes to shrink to its table size.</summary>
    public double scaleDuration { get; set; } = 1;

    /// <summary>The cards shown, in order.</summary>
    public IReadOnlyList<Card> cards => _cards;

    /// <summary>The card nodes shown, in order.</summary>
    public IReadOnlyList<CardVisualizer> shownCards => _shown;

    /// <summary>Shows the list; a list equal to the one shown changes nothing (a flight in progress goes on).</summary>
    public void Refresh(IReadOnlyList<Card> list)
    {
        if (list.SequenceEqual(_cards))
            return;
        if (list.Count == 0 && _sweeping)
        {
            _clearAfterSweep = true;
            return;
        }
        Clear();
        foreach (var card in list)
        {
            var node = _pool.Take(_row);
            node.Position = Place(_cards.Count);
            node.card = card;
            node.Rotation = Tilt(_cards.Count);
            _shown.Add(node);
            _cards.Add(card);
        }
        Recentre(animate: false);
    }

    /// <summary>Adds a card flying from <paramref name="start"/> (parent coordinates); a card already shown is not added again.</summary>
    public void AddCard(Card card, Vector2 start, bool scale)
    {
        if (_cards.Contains(card))
            return;
        if (_sweeping)
            Clear();
        int index = _cards.Count;
        _cards.Add(card);
        var node = _pool.Take(_row);
        _shown.Add(node);
        node.card = card;
        node.Position = _row.ToLocal(Parent is { } p ? p.ToWorld(start) : start);
        Recentre(animate: true);
        if (scale)
        {
            node.Scale = new Vector2(interfaceScaleRatio);
            node.ScaleTo(1f, scaleDuration, Ease.OutCubic).SetUpdateRate(TableScene.FlightRate);
        }
        else
        {
            // Another seat's card appears in front of the seat, towards the table, and fades in there, so it never
            // covers the avatar of the player who played it.
            var towards = Place(index) - node.Position;
            float length = towards.Length();
            if (length > 1)
                node.Position += towards / length * MathF.Min(SeatClearance, length * 0.5f);
            node.Opacity = 0;
            node.FadeTo(1, 0.18).SetUpdateRate(TableScene.FlightRate);
        }
        node.Rotation = 0;
        node.MoveTo(Place(index), selectDuration, Ease.OutCubic).SetUpdateRate(TableScene.FlightRate);
        node.RotateTo(360f * rotateCycles + Tilt(index), selectDuration, Ease.OutCubic).SetUpdateRate(TableScene.FlightRate);
    }

    /// <summary>Where the last trick was swept to (parent coordinates), or null before the first.</summary>
    public Vector2? sweepTarget { get; private set; }

    /// <summary>Sweeps the trick to a point (parent coordinates) after a short look, then clears it.</summary>
    public void SweepTo(Vector2 target, double wait = 0.9)
    {
        if (_shown.Count == 0 || Scene is null)
            return;
        _sweeping = true;
        sweepTarget = target;
        var nodes = _shown.ToList();
        var local = _row.ToLocal(Parent is { } p ? p.ToWorld(target) : target);
        Delay(wait, () =>
        {
            foreach (var node in nodes)
            {
                node.MoveTo(local, 0.55, Ease.InCubic).SetUpdateRate(TableScene.FlightRate);
                node.ScaleTo(0.45f, 0.55, Ease.InCubic).SetUpdateRate(TableScene.FlightRate);
                node.FadeTo(0, 0.55, Ease.InCubic).SetUpdateRate(TableScene.FlightRate);
            }
            Delay(0.6, () =>
            {
                _sweeping = false;
                bool same = nodes.SequenceEqual(_shown);
                if (same || _clearAfterSweep)
                    Clear();
                _clearAfterSweep = false;
            });
        });
    }

    /// <summary>Returns every card to the pool.</summary>
    public void Clear()
    {
        foreach (var node in _shown)
            _pool.Return(node);
        _shown.Clear();
        _cards.Clear();
        _sweeping = false;
        _clearAfterSweep = false;
    }

    // A long trick closes up so the row stays clear of the deck and the seats' bets.
    private float Step => _cards.Count <= 1 ? spacing : MathF.Min(spacing, MaxRowWidth / (_cards.Count - 1));

    /// <summary>The widest the row's card centres spread.</summary>
    public float MaxRowWidth { get; set; } = 500;

    private Vector2 Place(int index) => new(Step * index, (index % 2 == 0 ? -1 : 1) * 6);

    private static float Tilt(int index) => ((index * 37) % 11 - 5) * 1.1f;

    private void Recentre(bool animate)
    {
        var target = new Vector2(-Step * (_cards.Count - 1) / 2f, 0);
        for (int i = 0; Step < spacing && i < _shown.Count - 1; i++)
        {
            if (Scene is not null && animate)
                _shown[i].MoveTo(Place(i), 0.35, Ease.OutCubic).SetUpdateRate(TableScene.FlightRate);
            else
                _shown[i].Position = Place(i);
        }
        Scene?.Tweens.Kill(_row);
        if (animate && Scene is not null)
            _row.MoveTo(target, 0.35, Ease.OutCubic).SetUpdateRate(TableScene.FlightRate);
        else
            _row.Position = target;
    }
}
