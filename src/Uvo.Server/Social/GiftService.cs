using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Social.Gifts;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Net;
using Uvo.Server.Data;
using Uvo.Server.Hosting;
using Uvo.Server.Lobby;
using Uvo.Server.Net;

namespace Uvo.Server.Social;

/// <summary>
/// Gifts (371 to 380): the catalogue, owned gifts, buying for one player or for several at the buyer's
/// table (announced there with 512 or 513), and removing an own gift. Gifts expire after their hours.
/// </summary>
public sealed class GiftService
{
    private readonly ServerContext _ctx;
    private readonly EconomyStore _economy;
    private readonly LobbyService _lobby;
    private readonly AccountService _accounts;
    private readonly ILogger _log;

    /// <summary>Creates the service and the gift pictures.</summary>
    public GiftService(ServerContext ctx, EconomyStore economy, LobbyService lobby, AccountService accounts)
    {
        _ctx = ctx;
        _economy = economy;
        _lobby = lobby;
        _accounts = accounts;
        _log = ctx.Loggers.CreateLogger("GiftService");
        foreach (var gift in GiftCatalogue.All)
            ctx.Pictures.EnsurePicture(GiftCatalogue.PicturePath(gift.Id), size => Pictures.PicturePainter.Gift(gift.Id, size));
    }

    /// <summary>Adds the handlers.</summary>
    public void Register(PacketRouter router)
    {
        router.On(NetworkProtocol.RequestAllGifts, (c, _) => c.Send(new AllGiftsResponse(Catalogue()).ToPacket()));
        router.On(NetworkProtocol.RequestUserGifts, (c, p) => c.Send(Owned(UserGiftsRequest.Read(p).UserId ?? c.UserId)));
        router.OnAsync(NetworkProtocol.RequestBuyGift, BuyOneAsync);
        router.OnAsync(NetworkProtocol.RequestBuyGiftAll, BuyForTableAsync);
        router.On(NetworkProtocol.RemoveGift, Remove);
    }

    /// <summary>Message 374 with the gifts an account owns now.</summary>
    public Packet Owned(int ownerId)
    {
        var now = _ctx.UnixNow;
        var gifts = _economy.Gifts(ownerId, now).Select(g =>
        {
            var gift = GiftCatalogue.Find(g.GiftId);
            return new OwnedGiftItem(g.Id, g.GiftId, gift?.Name ?? "", Math.Round((g.ExpiresAt - now) / 3600.0, 2), g.FromId,
                _ctx.Accounts.Find(g.FromId)?.Username ?? "", Link(g.GiftId));
        }).ToList();
        return new UserGiftsResponse(ownerId, gifts).ToPacket();
    }

    private List<GiftCategoryItem> Catalogue() => GiftCatalogue.Categories.Select(c => new GiftCategoryItem(c.Id, c.Name,
        GiftCatalogue.All.Where(g => g.CategoryId == c.Id)
            .Select(g => new GiftItem(g.Id, g.CategoryId, g.Name, g.Price, g.Hours, g.PriceUvok, Link(g.Id)))
            .ToList())).ToList();

    private string Link(int giftId) => $"{_ctx.PublicBaseUrl}/pictures/{GiftCatalogue.PicturePath(giftId)}";

    private async ValueTask BuyOneAsync(ClientConnection connection, Packet request)
    {
        var buyer = connection.UserId;
        var asked = BuyGiftRequest.Read(request);
        var to = asked.ToId ?? buyer;
        var gift = GiftCatalogue.Find(asked.GiftId);
        var refusal = gift is null ? "unknown gift" : _ctx.Accounts.Find(to) is null ? "unknown user" : null;
        if (refusal is null && !Buy(buyer, [to], gift!))
            refusal = "not enough chips or uvoks";
        connection.Send(new BuyGiftResponse(asked.GiftId, refusal is null, refusal ?? "success").ToPacket());
        if (refusal is not null)
            return;
        Delivered(buyer, [to]);
        if (await _lobby.TableOfAsync(buyer).ConfigureAwait(false) is not { } table)
            return;
        var seated = await table.SeatedAsync().ConfigureAwait(false);
        if (seated.Contains(to))
            Announce(seated, new GiftMessage(buyer, to, gift!.Id).ToPacket());
    }

    private async ValueTask BuyForTableAsync(ClientConnection connection, Packet request)
    {
        var buyer = connection.UserId;
        var order = BuyGiftAllRequest.Read(request);
        var gift = GiftCatalogue.Find(order.GiftId);
        var table = await _lobby.TableOfAsync(buyer).ConfigureAwait(false);
        IReadOnlyCollection<int> seated = table is null ? [] : await table.SeatedAsync().ConfigureAwait(false);
        var asked = order.Ids;
        var receivers = (asked.Count > 0 ? asked.Distinct().Where(seated.Contains) : seated.Where(id => id != buyer)).ToList();
        string? refusal = gift is null ? "unknown gift" : table is null ? "not at a table" : receivers.Count == 0 ? "nobody to give to" : null;
        if (refusal is null && !Buy(buyer, receivers, gift!))
            refusal = "not enough chips or uvoks";
        connection.Send(new BuyGiftAllResponse(order.GiftId, refusal is null, refusal ?? "success", receivers).ToPacket());
        if (refusal is null)
            Delivered(buyer, receivers);
        if (refusal is null)
            Announce(seated, new GiftAllMessage(buyer, receivers, gift!.Id).ToPacket());
    }

    private bool Buy(int buyer, IReadOnlyList<int> receivers, GiftOffer gift)
    {
        var expires = _ctx.Time.GetUtcNow().AddHours(gift.Hours).ToUnixTimeSeconds();
        if (!_economy.BuyGift(buyer, receivers, gift.Id, Math.Max(0, gift.Price), Math.Max(0, gift.PriceUvok), expires))
        {
            _log.LogInformation("GiftService: account {Id} cannot pay for gift {Gift} x{Count}", buyer, gift.Id, receivers.Count);
            return false;
        }
        _log.LogInformation("GiftService: account {Id} bought gift {Gift} for {Receivers}", buyer, gift.Id, string.Join(",", receivers));
        return true;
    }

    // After the answer: the buyer's new balance, and the receivers' new lists.
    private void Delivered(int buyer, IReadOnlyList<int> receivers)
    {
        _ctx.Sessions.Find(buyer)?.Send(_accounts.Status(buyer));
        foreach (var receiver in receivers.Where(r => r != buyer))
            _ctx.Reach.Send(receiver, Owned(receiver));
    }

    private void Remove(ClientConnection connection, Packet request)
    {
        var owned = RemoveGiftRequest.Read(request).GiftId;
        var ok = _economy.RemoveGift(connection.UserId, owned);
        connection.Send(new RemoveGiftResponse(owned, ok).ToPacket());
    }

    private void Announce(IEnumerable<int> seated, Packet packet)
    {
        foreach (var id in seated)
            _ctx.Reach.Send(id, packet);
    }
}
