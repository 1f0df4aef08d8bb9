using Uvo.Protocol.Util;

namespace Uvo.Server.Security;

/// <summary>The checks the client applies to e-mails and versions, repeated on the server so both agree.</summary>
public static class ClientRules
{
    /// <summary>Smallest accepted password length.</summary>
    public const int MinPasswordLength = 6;

    /// <summary>
    /// True when the text is exactly one bare mail address (no display name, no blanks around it) whose local part
    /// keeps to one script; the client applies the same check before it sends.
    /// </summary>
    public static bool IsValidEmail(string? text) => text.IsValidEmail();

    /// <summary>The form e-mails are looked up and stored in: NFKC and lower case, as the client sends them.</summary>
    public static string NormalizeEmail(string text) => text.NormalizeEmail();

    /// <summary>True when the client's version is at least the server's: dots removed, right-padded with zeros, compared as integers.</summary>
    public static bool IsVersionCorrect(string serverVersion, string appVersion)
    {
        var server = (serverVersion ?? "").Replace(".", "");
        var app = (appVersion ?? "").Replace(".", "");
        var length = Math.Max(server.Length, app.Length);
        server = server.PadRight(length, '0');
        app = app.PadRight(length, '0');
        _ = int.TryParse(server, out var serverNumber);
        _ = int.TryParse(app, out var appNumber);
        return appNumber >= serverNumber;
    }
}
