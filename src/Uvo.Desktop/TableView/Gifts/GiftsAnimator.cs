using System.Numerics;
using Uvo.Client.Table;
using Uvo.Engine.Animation;
using Uvo.Engine.Graphics;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView.Gifts;

/// <summary>
/// Lets every gift the server announces at the table fly from the giver's seat to each receiver's seat; givers or
/// receivers who are not seated get no flight.
/// </summary>
public sealed class GiftsAnimator : Node
{
    private readonly TableScene _table;
    private readonly Stack<AnimGift> _free = new();
    private readonly List<AnimGift> _flying = new();

    /// <summary>The gift flights of a table screen.</summary>
    public GiftsAnimator(TableScene table) : base("GiftsAnimator")
    {
        _table = table;
        Size = new Vector2(1920, 1080);
        var state = table.Session.tableState;
        Bindings.On<TableChange>(h => state.onChanged += h, h => state.onChanged -= h, OnTableChanged);
    }

    /// <summary>Flight time.</summary>
    public double duration { get; set; } = 1;

    /// <summary>The gifts in flight now.</summary>
    public IReadOnlyList<AnimGift> flying => _flying;

    private void OnTableChanged(TableChange changes)
    {
        if ((changes & TableChange.gift) == 0)
            return;
        var gift = _table.Session.tableState.lastGift;
        if (gift.toSeveral)
            OnGiftAll(gift.fromId, gift.toIds, gift.giftId);
        else if (gift.toIds.Count > 0)
            OnGift(gift.fromId, gift.toIds[0], gift.giftId);
    }

    /// <summary>One gift from a giver to a receiver.</summary>
    public void OnGift(int fromId, int toId, int giftId)
    {
        var seats = _table.Session.seats;
        var from = seats.FindById(fromId);
        var to = seats.FindById(toId);
        if (from is null || to is null || !from.initVisualPos || !to.initVisualPos)
            return;
        Fly(from.posIndex, to.posIndex, Picture(giftId));
    }

    /// <summary>One gift to each seated receiver, in order, all at once.</summary>
    public void OnGiftAll(int fromId, IReadOnlyList<int> toIds, int giftId)
    {
        var seats = _table.Session.seats;
        var from = seats.FindById(fromId);
        if (from is null || !from.initVisualPos)
            return;
        var picture = Picture(giftId);
        foreach (int id in toIds)
        {
            if (seats.FindById(id) is { initVisualPos: true } to)
                Fly(from.posIndex, to.posIndex, picture);
        }
    }

    private Texture? Picture(int giftId)
    {
        var gift = _table.Session.achievmentsManager.gifts.FirstOrDefault(g => g.id == giftId);
        if (gift is null)
            return null;
        var picture = _table.Session.assetManager.GetAssetSpriteLink(gift.link)?.texture;
        return picture is null ? null : _table.Context.Kit.Pictures.Get(picture);
    }

    private void Fly(int fromSeat, int toSeat, Texture? picture)
    {
        var gift = _free.Count > 0 ? _free.Pop() : new AnimGift();
        Add(gift);
        gift.Set(picture);
        gift.Position = _table.SeatPosition(fromSeat);
        gift.Scale = new Vector2(0.6f);
        _flying.Add(gift);
        gift.MoveTo(_table.SeatPosition(toSeat) + new Vector2(0, -30), duration, Ease.InOutCubic);
        gift.ScaleTo(1f, duration, Ease.OutBack);
        Scene?.Tweens.Delay(duration, () =>
        {
            _flying.Remove(gift);
            gift.RemoveFromParent();
            _free.Push(gift);
        });
    }
}
