using System.Globalization;
using System.Text;
using Uvo.Client.Util;
using Uvo.Protocol.Messages.Social.Gifts;
using Uvo.Protocol.Net;

namespace Uvo.Client.Net;

public sealed partial class ClientManager
{
    private const string GiftsSource = "ClientManager";

    private bool _giftHandlersRegistered;

    /// <summary>The gift catalogue (JSON text of categories with their gifts).</summary>
    public event Action<string>? onAllGifts;

    /// <summary>The gifts a user owns: the owner's id and the JSON text of the gifts.</summary>
    public event Action<int, string>? onUserGifts;

    /// <summary>The outcome of buying a gift for one player or for several: the gift id and whether it was bought.</summary>
    public event Action<int, bool>? onBuyGift;

    /// <summary>The outcome of removing an owned gift: the gift id and whether it was removed.</summary>
    public event Action<int, bool>? onRemoveGift;

    /// <summary>Hangs the handlers of the gift replies on the connection; later calls do nothing.</summary>
    public void RegisterGiftHandlers()
    {
        if (_giftHandlersRegistered)
            return;
        _giftHandlersRegistered = true;
        client.RegisterHandler(NetworkProtocol.ResponseAllGifts,
            p => EventInvoker.Raise(onAllGifts, AllGiftsResponse.Read(p).GiftsText, _log, GiftsSource));
        client.RegisterHandler(NetworkProtocol.ResponseUserGifts,
            p => { var m = UserGiftsResponse.Read(p); EventInvoker.Raise(onUserGifts, m.UserId, m.GiftsText, _log, GiftsSource); });
        client.RegisterHandler(NetworkProtocol.ResponseBuyGift, p => { var m = BuyGiftResponse.Read(p); RaiseGiftOutcome(onBuyGift, m.GiftId, m.Answer); });
        client.RegisterHandler(NetworkProtocol.ResponseBuyGiftAll, p => { var m = BuyGiftAllResponse.Read(p); RaiseGiftOutcome(onBuyGift, m.GiftId, m.Answer); });
        client.RegisterHandler(NetworkProtocol.ResponseRemoveGift, p => { var m = RemoveGiftResponse.Read(p); RaiseGiftOutcome(onRemoveGift, m.GiftId, m.Answer); });
    }

    /// <summary>Asks for the gift catalogue (answer: <see cref="onAllGifts"/>).</summary>
    public void GetAllGifts(int userId) =>
        Send(new AllGiftsRequest(userId));

    /// <summary>Asks for the gifts a user owns (answer: <see cref="onUserGifts"/>).</summary>
    public void GetUserGifts(int userId) =>
        Send(new UserGiftsRequest(userId));

    /// <summary>Buys gift <paramref name="giftId"/> from <paramref name="fromId"/> for <paramref name="toId"/> (answer: <see cref="onBuyGift"/>).</summary>
    public void BuyGift(int fromId, int toId, int giftId) =>
        Send(new BuyGiftRequest(fromId, toId, giftId));

    /// <summary>Buys one gift <paramref name="giftId"/> for each of several players at the buyer's table (answer: <see cref="onBuyGift"/>).</summary>
    public void BuyGiftAll(int fromId, IReadOnlyList<int> toIds, int giftId)
    {
        ArgumentNullException.ThrowIfNull(toIds);
        Send(new BuyGiftAllRequest(fromId, toIds, giftId));
    }

    /// <summary>Removes owned gift <paramref name="giftId"/> of <paramref name="userId"/> (answer: <see cref="onRemoveGift"/>).</summary>
    public void RemoveGift(int userId, int giftId) =>
        Send(new RemoveGiftRequest(userId, giftId));

    private void RaiseGiftOutcome(Action<int, bool>? handler, int giftId, bool answer) =>
        EventInvoker.Raise(handler, giftId, answer, _log, GiftsSource);
}
