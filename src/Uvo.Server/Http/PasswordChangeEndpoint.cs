using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Uvo.Server.Hosting;
using Uvo.Server.Security;

namespace Uvo.Server.Http;

/// <summary>
/// POST /api/account/password/change with the form fields <c>email</c> and <c>password</c>. The change is
/// recorded and answered "success"; a real deployment would mail a confirmation link, this server logs that.
/// An unknown e-mail is answered "success" too, after the same hashing, so the form tells nobody which
/// e-mails have accounts. Requests are limited per address and per account, and an address locked out after
/// failed logins is refused here as well.
/// </summary>
public static class PasswordChangeEndpoint
{
    /// <summary>The answer to a request over the limits.</summary>
    public const string TooManyRequests = "too many requests";

    /// <summary>Handles one request and returns the reply text.</summary>
    public static async Task<IResult> HandleAsync(HttpContext http, ServerContext ctx)
    {
        var log = ctx.Loggers.CreateLogger("PasswordChange");
        if (!http.Request.HasFormContentType)
            return Results.Text("incorrect request");
        var form = await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false);
        var given = form["email"].ToString();
        var password = form["password"].ToString();
        if (!ClientRules.IsValidEmail(given))
            return Results.Text("incorrect email");
        if (password.Length < ClientRules.MinPasswordLength)
            return Results.Text("password is too short");
        var address = http.Connection.RemoteIpAddress?.ToString() ?? "?";
        var guard = ctx.Logins;
        var email = ClientRules.NormalizeEmail(given);
        var account = ctx.Accounts.FindByEmail(email);
        var accountKey = account is null ? "email:" + email : LoginGuard.AccountKey(account.Id);
        // An unknown e-mail spends the same budgets as a known one, so the limits tell nothing either.
        if (guard.Addresses.IsLocked(address) || !guard.PasswordChanges.TryTake("address:" + address) || !guard.PasswordChanges.TryTake(accountKey))
        {
            log.LogInformation("PasswordChange: request from {Address} over the limits, refused", address);
            return Results.Text(TooManyRequests);
        }
        var hash = await guard.Hashes.RunAsync(() => ctx.Hasher.Hash(password), guard.IsSuspect(accountKey, address), http.RequestAborted).ConfigureAwait(false);
        if (account is null || account.IsBot)
        {
            log.LogInformation("PasswordChange: request for an e-mail without an account; answered as any other");
            return Results.Text("success");
        }
        ctx.Accounts.RecordPasswordChange(account.Id, hash);
        log.LogInformation("PasswordChange: change recorded for account {Id}; a confirmation link would be mailed now", account.Id);
        return Results.Text("success");
    }
}
