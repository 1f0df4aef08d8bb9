using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Lobby;
using Uvo.Protocol.Net;
using Uvo.Server.Data;
using Uvo.Server.Hosting;
using Uvo.Server.Net;
using Uvo.Server.Pictures;
using Uvo.Server.Security;

namespace Uvo.Server.Lobby;

/// <summary>Account requests: status (12), rename (19), leaders (21), avatars (28, 30), exchange (32), e-mail (61).</summary>
public sealed class AccountService
{
    /// <summary>Leaders listed at most.</summary>
    public const int LeaderCount = 30;
    private const int MinNameLength = 4;
    private const int MaxNameLength = 24;
    private readonly ServerContext _ctx;
    private readonly ILogger _log;
    private readonly Lock _leadersGate = new();
    private Packet? _leaders;
    private DateTimeOffset _leadersRead;

    /// <summary>Creates the service.</summary>
    public AccountService(ServerContext ctx)
    {
        _ctx = ctx;
        _log = ctx.Loggers.CreateLogger("AccountService");
    }

    /// <summary>Message 13 with the account's data, or with a <c>message</c> when there is none.</summary>
    public Packet Status(int userId) => StatusOf(userId).ToPacket();

    private StatusResponse StatusOf(int userId)
    {
        var account = _ctx.Accounts.Find(userId);
        if (account is null)
            return new StatusResponse("no user", null);
        return new StatusResponse(null, new AccountStatus(account.Id, account.Username, account.Chips, account.Uvoks, account.Level,
            account.GamesCount, account.WinCount, _ctx.AvatarUrl(account.Avatar), account.Experience));
    }

    /// <summary>Request 12: the own account only.</summary>
    public void HandleStatus(ClientConnection connection, Packet request)
    {
        var asked = StatusRequest.Read(request).UserId;
        if (asked != connection.UserId)
        {
            _log.LogWarning("Connection {Number}: status of account {Asked} asked by account {Id}, refused", connection.Number, asked, connection.UserId);
            connection.Send(new StatusResponse("incorrect user", null).ToPacket());
            return;
        }
        connection.Send(Status(connection.UserId));
    }

    /// <summary>Request 19: rename for 10 uvoks.</summary>
    public void HandleRename(ClientConnection connection, Packet request)
    {
        var name = RenameRequest.Read(request).Name.Trim();
        string? refusal;
        if (name.Length < MinNameLength)
            refusal = "name is too short";
        else if (name.Length > MaxNameLength)
            refusal = "name is too long";
        else if (name.Contains("admin", StringComparison.OrdinalIgnoreCase))
            refusal = "name is not allowed";
        else if (name.Any(char.IsControl))
            refusal = "name is not allowed";
        else
            refusal = _ctx.Accounts.Rename(connection.UserId, name);
        connection.Send(new RenameResponse(refusal is null, refusal ?? "success").ToPacket());
        if (refusal is null)
        {
            _log.LogInformation("Connection {Number}: account {Id} renamed to {Name}", connection.Number, connection.UserId, name);
            connection.Send(Status(connection.UserId));
            Renamed?.Invoke(connection.UserId, name);
        }
    }

    /// <summary>Request 21: the richest 30 players, read at most once per cache time for everyone.</summary>
    public void HandleLeaders(ClientConnection connection) => connection.Send(Leaders());

    private Packet Leaders()
    {
        var now = _ctx.Time.GetUtcNow();
        lock (_leadersGate)
        {
            if (_leaders is null || now - _leadersRead >= _ctx.Options.Connections.LeaderCacheTime || now < _leadersRead)
            {
                var leaders = _ctx.Accounts.Leaders(LeaderCount)
                    .Select(a => new LeaderItem(a.Id, a.Username, a.Chips, _ctx.AvatarUrl(a.Avatar)))
                    .ToList();
                _leaders = new LeadersResponse(leaders).ToPacket();
                _leadersRead = now;
            }
            return _leaders;
        }
    }

    /// <summary>Request 28: the selectable avatars.</summary>
    public void HandleAvatars(ClientConnection connection)
    {
        var avatars = Enumerable.Range(1, PictureStore.AvatarCount).Select(i => new AvatarItem(i, _ctx.AvatarUrl(i))).ToList();
        connection.Send(new AvatarsResponse(avatars).ToPacket());
    }

    /// <summary>Request 30: choose one of the served avatars.</summary>
    public void HandleSetAvatar(ClientConnection connection, Packet request)
    {
        var number = PictureStore.AvatarFromLink(SetAvatarRequest.Read(request).Avatar);
        if (number == 0)
        {
            connection.Send(new SetAvatarResponse(false, "unknown avatar").ToPacket());
            return;
        }
        _ctx.Accounts.SetAvatar(connection.UserId, number);
        connection.Send(new SetAvatarResponse(true, "success").ToPacket());
        AvatarChanged?.Invoke(connection.UserId, _ctx.AvatarUrl(number));
    }

    /// <summary>Raised after a rename with the account id and the new name (tables show it).</summary>
    public event Action<int, string>? Renamed;

    /// <summary>Raised after an avatar change with the account id and the new link (tables show it).</summary>
    public event Action<int, string>? AvatarChanged;

    /// <summary>Request 32: uvoks into chips at 2000 chips each.</summary>
    public void HandleExchange(ClientConnection connection, Packet request)
    {
        var uvoks = ExchangeRequest.Read(request).Uvoks;
        var ok = _ctx.Accounts.Exchange(connection.UserId, uvoks);
        connection.Send(new ExchangeResponse(ok, ok ? "success" : uvoks <= 0 ? "incorrect amount" : "not enough uvoks").ToPacket());
        if (ok)
        {
            _log.LogInformation("Connection {Number}: account {Id} exchanged {Uvoks} uvoks", connection.Number, connection.UserId, uvoks);
            connection.Send(Status(connection.UserId));
        }
    }

    /// <summary>Request 61: attach an e-mail address; answered with a fresh status.</summary>
    public void HandleSetEmail(ClientConnection connection, Packet request)
    {
        var given = SetEmailRequest.Read(request).Email;
        var email = ClientRules.NormalizeEmail(given);
        if (!ClientRules.IsValidEmail(given) || !ClientRules.IsValidEmail(email))
        {
            _log.LogInformation("Connection {Number}: invalid e-mail refused", connection.Number);
            return;
        }
        if (!_ctx.Accounts.SetEmail(connection.UserId, email))
        {
            _log.LogInformation("Connection {Number}: e-mail already used by another account", connection.Number);
            return;
        }
        connection.Send((StatusOf(connection.UserId) with { Email = email }).ToPacket());
    }
}
