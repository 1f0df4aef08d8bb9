using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Social.Ads;
using Uvo.Protocol.Net;
using Uvo.Server.Data;
using Uvo.Server.Hosting;
using Uvo.Server.Lobby;
using Uvo.Server.Net;

namespace Uvo.Server.Social;

/// <summary>Advertising (25 to 27, 60): the settings after login, rewarded chips within the window limits, failure reports.</summary>
public sealed class AdService
{
    private readonly ServerContext _ctx;
    private readonly EconomyStore _economy;
    private readonly AccountService _accounts;
    private readonly ILogger _log;

    /// <summary>Creates the service.</summary>
    public AdService(ServerContext ctx, EconomyStore economy, AccountService accounts)
    {
        _ctx = ctx;
        _economy = economy;
        _accounts = accounts;
        _log = ctx.Loggers.CreateLogger("AdService");
    }

    /// <summary>Adds the handlers.</summary>
    public void Register(PacketRouter router)
    {
        router.On(NetworkProtocol.RequestAdChips, Reward);
        router.On(NetworkProtocol.AdFail, (c, p) =>
        {
            var texts = _ctx.ClientTexts;
            var report = AdFailMessage.Read(p);
            if (texts.Allow(c, _log, "AdService"))
                _log.LogInformation("AdService: account {Id} reports an advertisement failure: {Message} ({Device})", c.UserId, texts.Cut(report.Message), texts.Cut(report.Device));
        });
    }

    /// <summary>Message 60 with the server's advertising settings.</summary>
    public Packet Config()
    {
        var o = _ctx.Options;
        return new AdConfigMessage(o.AdRandomPeriod, o.AdRewardPeriod, o.AdMaxRewardCount, o.AdMaxRewardTime, o.EnableAds).ToPacket();
    }

    private void Reward(ClientConnection connection, Packet request)
    {
        var o = _ctx.Options;
        var paid = o.EnableAds && _economy.TryAdReward(connection.UserId, o.AdRewardChips, o.AdMaxRewardCount, o.AdMaxRewardTime, _ctx.UnixNow);
        _log.LogInformation("AdService: reward for account {Id} (click {Click}): {Paid}", connection.UserId, AdChipsRequest.Read(request).Click, paid ? "paid" : "limit reached");
        connection.Send(new AdChipsResponse(paid, paid ? o.AdRewardChips : 0).ToPacket());
        if (paid)
            connection.Send(_accounts.Status(connection.UserId));
    }
}
