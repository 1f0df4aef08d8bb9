using System.Globalization;
using System.Numerics;
using Uvo.Client.Table;
using Uvo.Engine.Animation;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView.Cards;

/// <summary>
/// The local player's hand: a fixed row of nine card slots fanned around the node's position. Shows the cards
/// face up, or a number of backs while the player plays blind; marks the playable ones; raises
/// <see cref="onCardSelected"/> for a click on a slot that is on and playable.
/// </summary>
public sealed class InterfaceHandVisualizer : Node
{
    /// <summary>Number of slots.</summary>
    public const int SlotCount = 9;

    private const float Spacing = 96;
    private readonly UICardVisualizer[] _slots = new UICardVisualizer[SlotCount];

    /// <summary>A hand with every slot off.</summary>
    public InterfaceHandVisualizer(CardSpriteLibrary library) : base("InterfaceHand")
    {
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = Add(new UICardVisualizer(library, i) { startTimeOffset = i * 0.12 });
            slot.Clicked += OnCardClick;
            _slots[i] = slot;
        }
        Arrange();
    }

    /// <summary>The slots in order.</summary>
    public IReadOnlyList<UICardVisualizer> slots => _slots;

    /// <summary>A playable card was clicked.</summary>
    public event Action<Card>? onCardSelected;

    /// <summary>Shows the cards face up (as many as fit) and switches the other slots off; no slot stays playable.</summary>
    public void Refresh(IReadOnlyList<Card>? cards)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = _slots[i];
            if (cards is not null && i < cards.Count)
            {
                slot.card = cards[i];
                slot.Redraw();
            }
            else
            {
                slot.SetOn(false);
            }
            slot.SetActive(false);
        }
        Arrange();
    }

    /// <summary>Shows <paramref name="count"/> backs (blind play) and switches the other slots off.</summary>
    public void Refresh(int count)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = _slots[i];
            if (i < count)
            {
                slot.shirt = true;
                slot.Redraw();
            }
            else
            {
                slot.SetOn(false);
            }
            slot.SetActive(false);
        }
        Arrange();
    }

    /// <summary>Marks exactly the slots whose card is in the list as playable; none with no list.</summary>
    public void RefreshActiveCards(IReadOnlyList<Card>? cards)
    {
        int key = 1;
        foreach (var slot in _slots)
        {
            bool active = cards is not null && slot.isOn && !slot.shirt && cards.Contains(slot.card);
            slot.SetActive(active);
            slot.Hint = active ? (key++).ToString(CultureInfo.InvariantCulture) : string.Empty;
        }
    }

    /// <summary>A click on a slot: reported only for a slot that is on and playable.</summary>
    public void OnCardClick(int index)
    {
        if (index < 0 || index >= SlotCount)
            return;
        var slot = _slots[index];
        if (!slot.isOn || !slot.isActive)
            return;
        onCardSelected?.Invoke(slot.card);
    }

    /// <summary>The playable slot with the given key number (1 for the first playable card), or null.</summary>
    public UICardVisualizer? PlayableByKey(int number)
    {
        int n = 0;
        foreach (var slot in _slots)
        {
            if (slot.isOn && slot.isActive && ++n == number)
                return slot;
        }
        return null;
    }

    /// <summary>
    /// The middle of the part of a slot's card that shows, in design coordinates: each card of the fan covers
    /// the right side of the one before it, so this is where a player points at that card.
    /// </summary>
    public Vector2 VisibleCentre(int index)
    {
        var slot = _slots[index];
        var b = slot.LocalBounds;
        float right = b.Right;
        var next = _slots.Skip(index + 1).FirstOrDefault(s => s.isOn);
        if (next is not null)
        {
            var nb = next.LocalBounds;
            var edge = slot.ToLocal(next.ToWorld(new Vector2(nb.X, nb.Y + nb.Height / 2)));
            right = MathF.Max(b.X, MathF.Min(right, edge.X));
        }
        return slot.ToWorld(new Vector2((b.X + right) / 2, b.Y + b.Height / 2));
    }

    /// <summary>Where the slot holding the card is, in the parent's coordinates; the origin when none holds it.</summary>
    public Vector2 GetCardPos(Card card)
    {
        foreach (var slot in _slots)
        {
            if (slot.isOn && !slot.shirt && slot.card == card)
            {
                var world = slot.ToWorld(slot.LocalBounds.Center);
                return Parent is { } parent ? parent.ToLocal(world) : world;
            }
        }
        return Vector2.Zero;
    }

    private void Arrange()
    {
        int count = _slots.Count(s => s.isOn);
        int shown = 0;
        foreach (var slot in _slots)
        {
            if (!slot.isOn)
                continue;
            float offset = shown - (count - 1) / 2f;
            var target = new Vector2(offset * Spacing, MathF.Abs(offset) * MathF.Abs(offset) * 2.2f);
            float angle = offset * 2.2f;
            if (Scene is not null && slot.Position != target)
            {
                slot.MoveTo(target, 0.25, Ease.OutCubic).SetUpdateRate(TableScene.FlightRate);
                slot.RotateTo(angle, 0.25, Ease.OutCubic).SetUpdateRate(TableScene.FlightRate);
            }
            else
            {
                slot.Position = target;
                slot.Rotation = angle;
            }
            shown++;
        }
    }
}
