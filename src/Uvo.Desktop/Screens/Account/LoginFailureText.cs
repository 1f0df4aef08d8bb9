using System.Globalization;
using Uvo.Client.Localization;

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
                    : context.L(43) + " \n\n" + message;
            case HTTPError.Time:
                return context.L(43);
            case HTTPError.NoConnection:
            case AuthError.NoConnectionToMaster:
                return withMessage ? context.L(41) + " \n\n" + message : context.L(41);
            case AuthError.WrongVersion:
                return context.L(10);
            case AuthError.RepairOnServer:
                return context.L(random.Next(120, 130));
            case AuthError.Banned:
                var core = context.Session.coreManager;
                string text = context.L(107) + " " + context.L(215)
                    + core.UnixToDateTime(core.unbanTime).ToString("dd/MM/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
                if (!string.IsNullOrEmpty(core.banReason))
                    text += ". " + context.L(216) + core.banReason + ".";
                return text;
            case AuthError.ServerFull:
                return context.L(190);
            default:
                return context.L(43);
        }
    }
}
