using System.Globalization;
using Uvo.Client.Localization;
using Uvo.Client.Results;

namespace Uvo.Desktop.Screens.Account;

/// <summary>What the login screen says when a login or a reconnection is refused.</summary>
public static class LoginFailureText
{
    private static readonly Dictionary<string, int> RefusalLabels = new(StringComparer.Ordinal)
    {
        ["wrong password"] = Labels.LoginWrongPassword,
        ["incorrect email"] = Labels.LoginBadEmail,
        ["password is too short"] = Labels.LoginShortPassword,
        ["incorrect request"] = Labels.LoginBadRequest,
        ["logged in elsewhere"] = Labels.LoginElsewhere,
    };

    /// <summary>The text for a refusal with the server's message, in the current language; a repair picks one of its texts.</summary>
    public static string For(DesktopContext context, AuthError error, string message, Random random)
    {
        bool withMessage = OperatingSystem.IsWindows() || OperatingSystem.IsIOS();
        switch (error.Value)
        {
            case ErrorBase.Error:
                // A refusal the server names gets its own words; an unknown one keeps the server's text.
                return RefusalLabels.TryGetValue(message.Trim().ToLowerInvariant(), out int label)
                    ? context.L(label)
                    : context.L(Labels.LoginFailed) + " \n\n" + message;
            case HTTPError.Time:
                return context.L(Labels.LoginFailed);
            case HTTPError.NoConnection:
            case AuthError.NoConnectionToMaster:
                return withMessage ? context.L(Labels.NoConnection) + " \n\n" + message : context.L(Labels.NoConnection);
            case AuthError.WrongVersion:
                return context.L(Labels.WrongVersion);
            case AuthError.RepairOnServer:
                return context.L(random.Next(Labels.MaintenanceFirst, Labels.MaintenanceLast + 1));
            case AuthError.Banned:
                var core = context.Session.coreManager;
                string text = context.L(Labels.Banned) + " " + context.L(Labels.BanUntil)
                    + core.UnixToDateTime(core.unbanTime).ToString("dd/MM/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
                if (!string.IsNullOrEmpty(core.banReason))
                    text += ". " + context.L(Labels.BanReason) + core.banReason + ".";
                return text;
            case AuthError.ServerFull:
                return context.L(Labels.ServerFull);
            default:
                return context.L(Labels.LoginFailed);
        }
    }
}
