/*
 * Turns operators' HTTP requests into calls on the server's accounts, ledger, lobby, chat, uploads
 * and cluster-wide switches. Map registers two route groups, each with a filter that runs before
 * its handlers and can answer in their place. A POST body passes through With or WithAsync, which
 * use Parse to build a typed object and answer 400 if that fails; the handler then calls a service
 * and shapes the outcome with Ok or Result. The class keeps no state of its own between requests
 * beyond the services handed to its constructor.
 */
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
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
        // Health and metrics are for probes and scrapers on this machine: loopback only, no token.
        var probes = app.MapGroup("").AddEndpointFilter(async (context, next) =>
            IsLoopback(context.HttpContext) ? await next(context).ConfigureAwait(false) : Results.StatusCode(StatusCodes.Status403Forbidden));
        // Runs a trivial query so that the answer reflects whether the database can be read, not
        // just whether the process is up. The three listed kinds of exception become a 503; any
        // other passes through to the host's error handling.
        probes.MapGet("/healthz", () =>
        {
            try
            {
                _ctx.Database.Read(c => Data.Database.Scalar(c, null, "SELECT 1"));
                return Results.Text("ok\n");
            }
            catch (Exception ex) when (ex is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
            {
                _log.LogWarning("AdminApi: health check failed: {Error}", ex.Message);
                return Results.Text("database unavailable\n", statusCode: StatusCodes.Status503ServiceUnavailable);
            }
        });
        probes.MapGet("/metrics", () => Results.Text(_ctx.Metrics.WritePrometheus(), "text/plain; version=0.0.4; charset=utf-8"));

        // The address is checked before the token, so a remote caller gets 403 whatever header it
        // sends, while a local caller with a wrong token gets 401. Handlers below rely on this
        // filter and check neither again, so a new operator route belongs in this group.
        var group = app.MapGroup("/admin").AddEndpointFilter(async (context, next) =>
        {
            var http = context.HttpContext;
            var remote = http.Connection.RemoteIpAddress;
            if (!IsLoopback(http))
            {
                _log.LogWarning("AdminApi: refused a call from {Remote}", remote);
                return Results.StatusCode(StatusCodes.Status403Forbidden);
            }
            // A request without the header yields empty text here rather than null, so Matches is
            // always given a string to judge.
            if (!_token.Matches(http.Request.Headers.Authorization.ToString()))
            {
                _log.LogWarning("AdminApi: refused a call without the right token");
                return Results.Unauthorized();
            }
            return await next(context).ConfigureAwait(false);
        });

        group.MapGet("/status", async () =>
        {
            // The tables are asked for their seats concurrently, and WhenAll keeps the results in
            // table order. One failing table fails the whole status call.
            var tables = await Task.WhenAll(_lobby.Tables.Tables.Select(async t =>
                new { id = t.TableId, seated = await t.SeatedAsync().ConfigureAwait(false) })).ConfigureAwait(false);
            return Results.Json(new
            {
                ok = true,
                online = _ctx.OnlineCount,
                online_here = _ctx.Sessions.OnlineCount,
                maintenance = _ctx.Settings.Maintenance,
                redirect = _ctx.Settings.RedirectHost,
                minimum_version = _ctx.Settings.MinimumVersion,
                capacity = _ctx.Settings.Capacity,
                tables,
            });
        });
        group.MapGet("/audit", () =>
        {
            // Every chip ever minted is in an account, a pot or the house's takings.
            var (held, minted) = _ctx.Ledger.Audit();
            // A mismatch is reported as data, not as an error: held 900 against minted 1000 gives
            // conserved false, still with ok true and status 200.
            return Results.Json(new { ok = true, held, minted, conserved = held == minted });
        });
        group.MapPost("/message", (JsonElement body) => WithAsync<MessageBody>(body, async m =>
        {
            var packet = new AdminMessage(m.Eng ?? "", m.Rus ?? "").ToPacket();
            // User id 0 means everyone. That branch answers ok without counting receivers, unlike
            // the single-user branch below.
            if (m.UserId == 0)
            {
                _ctx.Reach.SendToEveryone(packet);
                return Ok();
            }
            // Both steps must succeed: Send is not tried when the user is offline, and a false
            // from Send is also answered as "user is offline".
            return Result(await _ctx.Reach.IsOnlineAsync(m.UserId).ConfigureAwait(false) && _ctx.Reach.Send(m.UserId, packet), "user is offline");
        }));
        // The upload is opened where the player's connection is, and stored in that node's data folder.
        group.MapPost("/request-log", (JsonElement body) => WithAsync<PlayerBody>(body, async p =>
            Result(_uploads.Request(p.UserId) || await _ctx.Reach.RequestLogElsewhereAsync(p.UserId).ConfigureAwait(false), "user is offline")));
        // In a cluster the player's connection and table may be on other nodes: these calls reach them there.
        group.MapPost("/ban", (JsonElement body) => WithAsync<BanBody>(body, async ban =>
        {
            // The ban is stored before the kick, so that a player who reconnects at once already
            // meets a banned account. An unknown id stops here and nobody is kicked.
            if (!_ctx.Accounts.SetBan(ban.UserId, ban.Until, ban.Reason ?? ""))
                return Result(false, "no such user");
            _log.LogInformation("AdminApi: account {Id} banned until {Until}", ban.UserId, ban.Until);
            await _ctx.Reach.KickAsync(ban.UserId, "banned").ConfigureAwait(false);
            return Ok();
        }));
        // Lifting a ban is the same write as setting one, with an end time of 0 and an empty
        // reason.
        group.MapPost("/unban", (JsonElement body) => With<PlayerBody>(body, p =>
            Result(_ctx.Accounts.SetBan(p.UserId, 0, ""), "no such user")));
        group.MapPost("/chat-ban", (JsonElement body) => With<BanBody>(body, ban =>
        {
            if (!_ctx.Accounts.SetChatBan(ban.UserId, ban.Until))
                return Result(false, "no such user");
            // The result of Send is ignored because the ban is already stored: a player who is
            // offline still counts as success. The body's reason is not used for chat bans.
            _ctx.Reach.Send(ban.UserId, new ChatBanMessage(ban.Until).ToPacket());
            return Ok();
        }));
        group.MapPost("/remove-player", (JsonElement body) => WithAsync<RemovePlayerBody>(body, async removal =>
        {
            var table = await _lobby.TableOfAsync(removal.UserId).ConfigureAwait(false);
            if (table is null)
                return Result(false, "user is not seated");
            table.Remove(removal.UserId, removal.Reason ?? "");
            return Ok();
        }));
        group.MapPost("/close-table", (JsonElement body) => With<TableBody>(body, t =>
            Result(_lobby.CloseTable(t.TableId), "no such table")));
        // The query parameter picks the answer: with user_id=7 it lists that user's messages,
        // without it the conversations. A value of 0 counts as given.
        group.MapGet("/chat", (int? user_id) => user_id is { } id
            ? Results.Json(new { ok = true, messages = _chat.AdminRead(id).Select(m => new { id = m.Id, sender = m.Sender, text = m.Text, date_create_unix = m.CreatedAt }) })
            : Results.Json(new { ok = true, conversations = _chat.AdminConversations().Select(c => new { user_id = c.UserId, last = c.LastAt }) }));
        group.MapPost("/chat", (JsonElement body) => With<ChatBody>(body, chat =>
        {
            string text = chat.Text ?? "";
            // Text of blanks alone is refused, but accepted text is passed on untrimmed.
            if (_ctx.Accounts.Find(chat.UserId) is null || text.Trim().Length == 0)
                return Result(false, "no such user or empty text");
            _chat.AdminWrite(chat.UserId, text);
            return Ok();
        }));
        // The switches hold for the whole cluster: set through any node, every node honours them when the call returns.
        group.MapPost("/maintenance", (JsonElement body) => WithAsync<SwitchBody>(body, on => Switch(new SwitchChange(Maintenance: on.On))));
        group.MapPost("/redirect", (JsonElement body) => WithAsync<RedirectBody>(body, redirect =>
            Switch(new SwitchChange(RedirectHost: redirect.Host ?? ""))));
        // Both values are set together: a body that names just the version also sends an empty
        // store link.
        group.MapPost("/minimum-version", (JsonElement body) => WithAsync<MinimumVersionBody>(body, minimum =>
            Switch(new SwitchChange(MinimumVersion: minimum.Version ?? "", StoreLink: minimum.StoreLink ?? ""))));
        // Capacity 1 is the lowest accepted; 0 or less is answered through Result, hence with 404,
        // and changes nothing.
        group.MapPost("/capacity", (JsonElement body) => WithAsync<CapacityBody>(body, c =>
            c.Capacity < 1 ? Task.FromResult(Result(false, "capacity must be at least 1")) : Switch(new SwitchChange(Capacity: c.Capacity))));
    }

    /// <summary>
    /// The change is awaited before logging and answering, so if it throws, neither the log line
    /// nor the ok appears.
    /// </summary>
    private async Task<IResult> Switch(SwitchChange change)
    {
        await _ctx.Operator.ChangeAsync(change).ConfigureAwait(false);
        _log.LogInformation("AdminApi: switches changed: {Change}", change);
        return Ok();
    }

    /// <summary>
    /// A connection with no known remote address counts as not loopback and is refused.
    /// </summary>
    private static bool IsLoopback(HttpContext http) =>
        http.Connection.RemoteIpAddress is { } remote && IPAddress.IsLoopback(remote);

    private static IResult Ok() => Results.Json(new { ok = true });

    /// <summary>
    /// The error text is used only when ok is false, so callers can pass it unconditionally.
    /// </summary>
    private static IResult Result(bool ok, string error) =>
        ok ? Ok() : Results.Json(new { ok = false, error }, statusCode: StatusCodes.Status404NotFound);

    /// <summary>The call's body read as <typeparamref name="T"/> and handled; a body that is not such an object is answered with 400.</summary>
    private static IResult With<T>(JsonElement body, Func<T, IResult> handle) where T : class =>
        Parse<T>(body) is { } parsed ? handle(parsed) : Malformed();

    /// <summary><see cref="With{T}"/> for a handler that waits on other nodes.</summary>
    private static async Task<IResult> WithAsync<T>(JsonElement body, Func<T, Task<IResult>> handle) where T : class =>
        Parse<T>(body) is { } parsed ? await handle(parsed).ConfigureAwait(false) : Malformed();

    private static IResult Malformed() =>
        Results.Json(new { ok = false, error = "malformed body" }, statusCode: StatusCodes.Status400BadRequest);

    /// <summary>
    /// Null stands for every unusable body: an array such as [1] fails the kind check, and an
    /// object with a field of the wrong type raises JsonException. With and WithAsync turn that
    /// null into the 400 answer.
    /// </summary>
    private static T? Parse<T>(JsonElement body) where T : class
    {
        T? parsed;
        try
        {
            parsed = body.ValueKind == JsonValueKind.Object ? body.Deserialize<T>(AdminBodies.Options) : null;
        }
        catch (JsonException)
        {
            parsed = null;
        }
        return parsed;
    }
}
