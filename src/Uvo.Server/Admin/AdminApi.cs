using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Uvo.Client.Net;
using Uvo.Protocol.Messages.Social.Chat;
using Uvo.Protocol.Messages.Lobby;
using Uvo.Server.Hosting;
using Uvo.Server.Lobby;

namespace Uvo.Server.Admin;

/// <summary>
/// The operators' HTTP API under /admin: loopback callers only, each request with the bearer token.
/// Bodies are JSON objects; answers are JSON with <c>ok</c>.
/// </summary>
public sealed class AdminApi
{
    private readonly ServerContext _ctx;
    private readonly AdminToken _token;
    private readonly LobbyService _lobby;
    private readonly Social.ChatService _chat;
    private readonly UploadService _uploads;
    private readonly ILogger _log;

    /// <summary>Creates the API.</summary>
    public AdminApi(ServerContext ctx, AdminToken token, LobbyService lobby, Social.ChatService chat, UploadService uploads)
    {
        _uploads = uploads;
        _ctx = ctx;
        _token = token;
        _lobby = lobby;
        _chat = chat;
        _log = ctx.Loggers.CreateLogger("AdminApi");
    }

    /// <summary>Adds the routes.</summary>
    public void Map(IEndpointRouteBuilder app)
    {
        var group = app.MapGroup("/admin").AddEndpointFilter(async (context, next) =>
        {
            var http = context.HttpContext;
            var remote = http.Connection.RemoteIpAddress;
            if (remote is null || !IPAddress.IsLoopback(remote))
            {
                _log.LogWarning("AdminApi: refused a call from {Remote}", remote);
                return Results.StatusCode(StatusCodes.Status403Forbidden);
            }
            if (!_token.Matches(http.Request.Headers.Authorization.ToString()))
            {
                _log.LogWarning("AdminApi: refused a call without the right token");
                return Results.Unauthorized();
            }
            return await next(context).ConfigureAwait(false);
        });

        group.MapGet("/status", () => Results.Json(new
        {
            ok = true,
            online = _ctx.Sessions.OnlineCount,
            maintenance = _ctx.Settings.Maintenance,
            redirect = _ctx.Settings.RedirectHost,
            minimum_version = _ctx.Settings.MinimumVersion,
            capacity = _ctx.Settings.Capacity,
            tables = _lobby.Tables.Tables.Select(t => new { id = t.TableId, seated = t.SeatedUserIds }),
        }));
        group.MapPost("/message", (JsonElement body) =>
        {
            var packet = new AdminMessage(Str(body, "eng"), Str(body, "rus")).ToPacket();
            var userId = Int(body, "user_id");
            if (userId == 0)
            {
                _ctx.Reach.SendToEveryone(packet);
                return Ok();
            }
            return Result(_ctx.Reach.IsOnline(userId) && _ctx.Reach.Send(userId, packet), "user is offline");
        });
        group.MapPost("/request-log", (JsonElement body) =>
            Result(_uploads.Request(Int(body, "user_id")), "user is offline"));
        group.MapPost("/ban", (JsonElement body) =>
        {
            var userId = Int(body, "user_id");
            if (!_ctx.Accounts.SetBan(userId, Long(body, "until"), Str(body, "reason")))
                return Result(false, "no such user");
            _log.LogInformation("AdminApi: account {Id} banned until {Until}", userId, Long(body, "until"));
            _ctx.Sessions.Find(userId)?.Kick("banned");
            return Ok();
        });
        group.MapPost("/unban", (JsonElement body) => Result(_ctx.Accounts.SetBan(Int(body, "user_id"), 0, ""), "no such user"));
        group.MapPost("/chat-ban", (JsonElement body) =>
        {
            var userId = Int(body, "user_id");
            var until = Long(body, "until");
            if (!_ctx.Accounts.SetChatBan(userId, until))
                return Result(false, "no such user");
            _ctx.Reach.Send(userId, new ChatBanMessage(until).ToPacket());
            return Ok();
        });
        group.MapPost("/remove-player", (JsonElement body) =>
        {
            var userId = Int(body, "user_id");
            var table = _lobby.TableOf(userId);
            if (table is null)
                return Result(false, "user is not seated");
            table.Remove(userId, Str(body, "reason"));
            return Ok();
        });
        group.MapPost("/close-table", (JsonElement body) => Result(_lobby.CloseTable(Int(body, "table_id")), "no such table"));
        group.MapGet("/chat", (int? user_id) => user_id is { } id
            ? Results.Json(new { ok = true, messages = _chat.AdminRead(id).Select(m => new { id = m.Id, sender = m.Sender, text = m.Text, date_create_unix = m.CreatedAt }) })
            : Results.Json(new { ok = true, conversations = _chat.AdminConversations().Select(c => new { user_id = c.UserId, last = c.LastAt }) }));
        group.MapPost("/chat", (JsonElement body) =>
        {
            var userId = Int(body, "user_id");
            if (_ctx.Accounts.Find(userId) is null || Str(body, "text").Trim().Length == 0)
                return Result(false, "no such user or empty text");
            _chat.AdminWrite(userId, Str(body, "text"));
            return Ok();
        });
        group.MapPost("/maintenance", (JsonElement body) =>
        {
            _ctx.Settings.Maintenance = Bool(body, "on");
            return Ok();
        });
        group.MapPost("/redirect", (JsonElement body) =>
        {
            _ctx.Settings.RedirectHost = Str(body, "host");
            return Ok();
        });
        group.MapPost("/minimum-version", (JsonElement body) =>
        {
            _ctx.Settings.MinimumVersion = Str(body, "version");
            _ctx.Settings.StoreLink = Str(body, "store_link");
            return Ok();
        });
        group.MapPost("/capacity", (JsonElement body) =>
        {
            var capacity = Int(body, "capacity");
            if (capacity < 1)
                return Result(false, "capacity must be at least 1");
            _ctx.Settings.Capacity = capacity;
            return Ok();
        });
    }

    private static IResult Ok() => Results.Json(new { ok = true });

    private static IResult Result(bool ok, string error) =>
        ok ? Ok() : Results.Json(new { ok = false, error }, statusCode: StatusCodes.Status404NotFound);

    private static string Str(JsonElement body, string name) =>
        body.ValueKind == JsonValueKind.Object && body.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static long Long(JsonElement body, string name) =>
        body.ValueKind == JsonValueKind.Object && body.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : 0;

    private static int Int(JsonElement body, string name) => (int)Math.Clamp(Long(body, name), int.MinValue, int.MaxValue);

    private static bool Bool(JsonElement body, string name) =>
        body.ValueKind == JsonValueKind.Object && body.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;
}
