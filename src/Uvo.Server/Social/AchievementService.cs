using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Social.Achievements;
using Uvo.Protocol.Net;
using Uvo.Server.Data;
using Uvo.Server.Hosting;
using Uvo.Server.Lobby;
using Uvo.Server.Net;

namespace Uvo.Server.Social;

/// <summary>
/// Achievements and bonuses (37 to 40). Achievements are granted when earned and credited once; site
/// bonuses once when collected (39); the daily bonus (301 to 307) at the first login of a day. Each is
/// listed in <c>unread</c> until a 38 or 40 carrying it has been sent.
/// </summary>
public sealed class AchievementService
{
    private readonly ServerContext _ctx;
    private readonly EconomyStore _economy;
    private readonly AccountService _accounts;
    private readonly ILogger _log;

    /// <summary>Creates the service and the badge pictures.</summary>
    public AchievementService(ServerContext ctx, EconomyStore economy, AccountService accounts)
    {
        _ctx = ctx;
        _economy = economy;
        _accounts = accounts;
        _log = ctx.Loggers.CreateLogger("AchievementService");
        foreach (var a in AchievementCatalogue.All)
            ctx.Pictures.EnsurePicture(BadgePath(a.Id), size => Pictures.PicturePainter.Badge(a.Id, size));
    }

    /// <summary>Adds the handlers.</summary>
    public void Register(PacketRouter router)
    {
        router.On(NetworkProtocol.RequestAchieves, (c, _) => SendAll(c));
        router.On(NetworkProtocol.RequestAddBonus, Collect);
    }

    /// <summary>At login: the daily bonus, credited once a day.</summary>
    public void LoggedIn(ClientConnection connection)
    {
        if (!_ctx.Options.EnableDailyBonus)
            return;
        var day = (int)_economy.DailyLogin(connection.UserId, _ctx.UnixNow / 86400);
        if (day == 0)
            return;
        var bonus = AchievementCatalogue.Find(AchievementCatalogue.FirstDaily + day - 1)!;
        _economy.GrantRepeatable(connection.UserId, bonus.Id, bonus.Chips, bonus.Uvoks, _ctx.UnixNow);
        _log.LogInformation("AchievementService: daily bonus {Id} for account {User}", bonus.Id, connection.UserId);
        connection.Send(_accounts.Status(connection.UserId));
    }

    /// <summary>After a finished game: grants what the account has earned and tells it at once.</summary>
    public void GameRecorded(Account account)
    {
        var granted = false;
        foreach (var a in AchievementCatalogue.All.Where(a => a.Type == "achieve"))
        {
            var earned = (a.Games > 0 && account.GamesCount >= a.Games) || (a.Wins > 0 && account.WinCount >= a.Wins) || (a.Level > 0 && account.Level >= a.Level);
            if (earned && _economy.GrantOnce(account.Id, a.Id, a.Chips, a.Uvoks, _ctx.UnixNow))
            {
                granted = true;
                _log.LogInformation("AchievementService: achievement {Id} for account {User}", a.Id, account.Id);
            }
        }
        if (granted && _ctx.Sessions.Find(account.Id) is { } connection)
            SendUpdate(connection);
    }

    /// <summary>Message 38 with the catalogue, the account's ids and the unread ones (then marked announced).</summary>
    public void SendAll(ClientConnection connection)
    {
        var (all, unread) = _economy.Achieves(connection.UserId);
        connection.Send(new AchievesResponse(Catalogue(), all, unread).ToPacket());
        _economy.MarkAnnounced(connection.UserId, unread);
    }

    private void SendUpdate(ClientConnection connection)
    {
        var (all, unread) = _economy.Achieves(connection.UserId);
        connection.Send(new AddBonusResponse(all, unread).ToPacket());
        _economy.MarkAnnounced(connection.UserId, unread);
        connection.Send(_accounts.Status(connection.UserId));
    }

    private void Collect(ClientConnection connection, Packet request)
    {
        var asked = AddBonusRequest.Read(request).BonusId;
        var bonus = AchievementCatalogue.Find(asked);
        if (bonus is not { Type: "site" } || !_economy.GrantOnce(connection.UserId, bonus.Id, bonus.Chips, bonus.Uvoks, _ctx.UnixNow))
        {
            if (_ctx.ClientTexts.Allow(connection, _log, "AchievementService"))
                _log.LogInformation("AchievementService: bonus {Bonus} for account {User} refused", asked, connection.UserId);
            var (all, _) = _economy.Achieves(connection.UserId);
            connection.Send(new AddBonusResponse(all, []).ToPacket());
            return;
        }
        SendUpdate(connection);
    }

    private List<AchievementItem> Catalogue() => AchievementCatalogue.All.Select(a => new AchievementItem(
        a.Id, a.Uvoks, a.Chips, $"{_ctx.PublicBaseUrl}/pictures/{BadgePath(a.Id)}", a.DescriptionEng, a.DescriptionRus,
        "", a.WebLink, a.WebLink, "", a.Type)).ToList();

    private static string BadgePath(int id) => $"badges/badge-{id}.png";
}
