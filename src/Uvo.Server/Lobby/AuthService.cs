using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Auth;
using Uvo.Protocol.Net;
using Uvo.Server.Data;
using Uvo.Server.Hosting;
using Uvo.Server.Net;
using Uvo.Server.Security;

namespace Uvo.Server.Lobby;

/// <summary>Login and account creation (message 1), answered with message 2.</summary>
public sealed class AuthService
{
    private readonly ServerContext _ctx;
    private readonly ILogger _log;

    /// <summary>Raised after a login succeeded (the connection is bound to the account).</summary>
    public event Action<ClientConnection, Account, bool>? LoggedIn;

    private readonly List<Func<ClientConnection, Account, bool, ValueTask>> _afterLogin = [];

    /// <summary>
    /// Adds a step run after a login, after <see cref="LoggedIn"/> and before <see cref="Resume"/>, awaited in the
    /// order added (the pushes a fresh session gets; in a cluster they ask presences without holding a thread).
    /// </summary>
    public void AfterLogin(Func<ClientConnection, Account, bool, ValueTask> step) => _afterLogin.Add(step);

    /// <summary>
    /// Run after a login and awaited: gives a resumed session its seat back, or leaves the old seat of a fresh
    /// login (in a cluster this asks the player's presence and table, which answer without holding a thread).
    /// </summary>
    public Func<Account, bool, ValueTask>? Resume { get; set; }

    /// <summary>Creates the service.</summary>
    public AuthService(ServerContext ctx)
    {
        _ctx = ctx;
        _log = ctx.Loggers.CreateLogger("AuthService");
    }

    /// <summary>
    /// Handles one authentication request. The password is hashed in the server's hash queue, off the
    /// connection's read loop; the capacity place is held from before the check until the connection is bound.
    /// </summary>
    public async Task HandleAsync(ClientConnection connection, Packet request)
    {
        var auth = AuthRequest.Read(request);
        var given = auth.Email;
        var password = auth.Password;
        var reconnect = auth.Reconnect ?? false;
        if (string.IsNullOrEmpty(given) || password is null)
        {
            Refuse(connection, "incorrect request", "malformed request");
            return;
        }
        var settings = _ctx.Settings;
        if (settings.Maintenance)
        {
            Refuse(connection, "repair", "maintenance");
            return;
        }
        if (settings.RedirectHost.Length > 0)
        {
            Refuse(connection, "redirect", "redirected", r => r with { Url = settings.RedirectHost });
            return;
        }
        if (settings.MinimumVersion.Length > 0 && !ClientRules.IsVersionCorrect(settings.MinimumVersion, auth.Version))
        {
            Refuse(connection, "incorrect version", "old client " + auth.Version, r => r with { StoreLink = settings.StoreLink });
            return;
        }
        // No password of any account is this short, so the answer is the same whether the e-mail is known or not.
        if (password.Length < ClientRules.MinPasswordLength)
        {
            Refuse(connection, "password is too short", "short password");
            return;
        }

        var email = ClientRules.NormalizeEmail(given);
        var account = FindByEmail(email, given);
        if (connection.UserId != 0 && connection.UserId != account?.Id)
        {
            // Checked before anything is created: a logged-in connection cannot make accounts.
            Refuse(connection, "incorrect request", $"connection already belongs to account {connection.UserId}");
            return;
        }
        try
        {
            if (account is null)
                await CreateAsync(connection, email, given, password, reconnect).ConfigureAwait(false);
            else
                await LogInAsync(connection, account, password, reconnect, reserved: false).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (connection.Closing.IsCancellationRequested)
        {
            _log.LogInformation("Connection {Number}: closed while its login was checked", connection.Number);
        }
    }

    private Account? FindByEmail(string email, string given) =>
        _ctx.Accounts.FindByEmail(email) ?? (email == given ? null : _ctx.Accounts.FindByEmail(given));

    private async Task CreateAsync(ClientConnection connection, string email, string given, string password, bool reconnect)
    {
        if (!ClientRules.IsValidEmail(given) || !ClientRules.IsValidEmail(email))
        {
            Refuse(connection, "incorrect email", "invalid e-mail for a new account");
            return;
        }
        if (!_ctx.Sessions.TryReserve(_ctx.CapacityHere))
        {
            Refuse(connection, "server full", "capacity reached");
            return;
        }
        var handedOn = false;
        try
        {
            if (!_ctx.Logins.NewAccounts.TryTake(connection.Remote))
            {
                Refuse(connection, "server full", $"too many new accounts from {connection.Remote}");
                return;
            }
            var hash = await _ctx.Logins.Hashes.RunAsync(() => _ctx.Hasher.Hash(password),
                _ctx.Logins.Addresses.IsSuspect(connection.Remote), connection.Closing).ConfigureAwait(false);
            Account account;
            try
            {
                account = _ctx.Accounts.Create(email, hash, Random.Shared.Next(1, Pictures.PictureStore.AvatarCount + 1));
            }
            catch (System.Data.Common.DbException ex) when (_ctx.Database.IsUniqueViolation(ex))
            {
                // Another connection created the same e-mail a moment ago: this is now a login to that account.
                var existing = _ctx.Accounts.FindByEmail(email);
                if (existing is null)
                    throw;
                handedOn = true;
                await LogInAsync(connection, existing, password, reconnect, reserved: true).ConfigureAwait(false);
                return;
            }
            _log.LogInformation("Connection {Number}: created account {Id} ({Name})", connection.Number, account.Id, account.Username);
            handedOn = true;
            await CompleteAsync(connection, account, reconnect, reserved: true).ConfigureAwait(false);
        }
        finally
        {
            if (!handedOn)
                _ctx.Sessions.Release();
        }
    }

    private async Task LogInAsync(ClientConnection connection, Account account, string password, bool reconnect, bool reserved)
    {
        var key = LoginGuard.AccountKey(account.Id);
        var address = connection.Remote;
        var guard = _ctx.Logins;
        var handedOn = false;
        try
        {
            if (account.IsBot)
            {
                Refuse(connection, "wrong password", $"login to bot account {account.Id}");
                return;
            }
            if (!guard.TryBegin(key, address))
            {
                await HoldBackAsync(connection, key, address).ConfigureAwait(false);
                Refuse(connection, "wrong password", $"account {account.Id} or {address} locked out after failed logins");
                return;
            }
            bool? right = null;
            try
            {
                if (!reserved && _ctx.Sessions.Find(account.Id) is null)
                {
                    if (!_ctx.Sessions.TryReserve(_ctx.CapacityHere))
                    {
                        Refuse(connection, "server full", "capacity reached");
                        return;
                    }
                    reserved = true;
                }
                right = await guard.Hashes.RunAsync(() => _ctx.Hasher.Verify(password, account.PasswordHash),
                    guard.IsSuspect(key, address), connection.Closing).ConfigureAwait(false);
            }
            finally
            {
                guard.End(key, address, right);
            }
            if (right != true)
            {
                await HoldBackAsync(connection, key, address).ConfigureAwait(false);
                Refuse(connection, "wrong password", $"wrong password for account {account.Id}");
                return;
            }
            handedOn = true;
            await CompleteAsync(connection, account, reconnect, reserved).ConfigureAwait(false);
        }
        finally
        {
            if (!handedOn && reserved)
                _ctx.Sessions.Release();
        }
    }

    /// <summary>
    /// Waits out the lock-out (capped) before a refusal of a locked account or address, so that a guesser's socket
    /// gets one answer per lock-out; the connection's later frames wait with it.
    /// </summary>
    private async Task HoldBackAsync(ClientConnection connection, string key, string address)
    {
        var delay = _ctx.Logins.RefusalDelay(key, address);
        if (delay > TimeSpan.Zero)
            await Task.Delay(delay, _ctx.Time, connection.Closing).ConfigureAwait(false);
    }

    private async Task CompleteAsync(ClientConnection connection, Account account, bool reconnect, bool reserved)
    {
        var bound = false;
        try
        {
            if (account.BannedUntil > _ctx.UnixNow)
            {
                Refuse(connection, "user is banned", $"account {account.Id} is banned",
                    r => r with { UnbanTime = account.BannedUntil, BanReason = account.BanReason });
                return;
            }
            var existing = _ctx.Sessions.Find(account.Id);
            if (reconnect && existing is not null && existing != connection && existing.TookOver)
            {
                Refuse(connection, "logged in elsewhere", $"account {account.Id} was taken over by connection {existing.Number}");
                return;
            }
            if (connection.IsClosed)
                return;
            bound = _ctx.Sessions.TryBind(account.Id, connection, reserved, _ctx.CapacityHere, out var replaced);
            if (!bound)
            {
                Refuse(connection, "server full", "capacity reached");
                return;
            }
            if (replaced is not null)
            {
                connection.TookOver = !reconnect;
                _log.LogInformation("Connection {Number}: account {Id} logged in again, closing connection {Old}", connection.Number, account.Id, replaced.Number);
                replaced.Kick("logged in elsewhere");
            }
        }
        finally
        {
            if (!bound && reserved)
                _ctx.Sessions.Release();
        }
        _ctx.Accounts.TouchLogin(account.Id);
        connection.Send(Answer(account));
        _log.LogInformation("Connection {Number}: account {Id} logged in{Reconnect}", connection.Number, account.Id, reconnect ? " (reconnect)" : "");
        LoggedIn?.Invoke(connection, account, reconnect);
        foreach (var step in _afterLogin)
            await step(connection, account, reconnect).ConfigureAwait(false);
        if (Resume is { } resume)
            await resume(account, reconnect).ConfigureAwait(false);
    }

    /// <summary>The accepted answer with every field the client reads.</summary>
    public Packet Answer(Account account) => new AuthResponse(true, "success")
    {
        Account = new AuthAccount(account.Id, account.Username, account.Chips, account.Uvoks, account.Level, account.Email,
            account.GamesCount, account.WinCount, _ctx.AvatarUrl(account.Avatar), _ctx.Options.DayMessage, account.Experience,
            account.BlockAds, account.ChatUnbanTime, _ctx.UnixNow, _ctx.Options.EnableGlobalChat, _ctx.Options.EnableFriendsChat),
    }.ToPacket();

    private void Refuse(ClientConnection connection, string message, string why, Func<AuthResponse, AuthResponse>? extra = null)
    {
        _log.LogInformation("Connection {Number}: login refused: {Message} ({Why})", connection.Number, message, why);
        var refusal = new AuthResponse(false, message);
        connection.Send((extra?.Invoke(refusal) ?? refusal).ToPacket());
    }
}
