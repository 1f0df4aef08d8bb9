namespace Uvo.Client.Localization;

public static partial class Labels
{
    // ---- desktop security marks: 1300 to 1319 ----

    /// <summary>"Not encrypted: others can read the password" (the login form's mark when the password goes out in the clear).</summary>
    public const int PasswordInClear = 1300;

    // ---- password restore form: 1530 to 1539 ----

    /// <summary>"Invalid email" (the form's e-mail is missing or not an address).</summary>
    public const int RestoreBadEmail = 1530;

    /// <summary>"Password is empty".</summary>
    public const int RestoreNoPassword = 1531;

    /// <summary>"Password must be at least 6 characters".</summary>
    public const int RestoreShortPassword = 1532;

    /// <summary>"Processing the request..." (while the web server answers).</summary>
    public const int RestoreSending = 1533;

    /// <summary>The web server took the new password and sent the confirmation mail.</summary>
    public const int RestoreSent = 1534;

    /// <summary>"Password change error: {0}", the web server's answer in lower case.</summary>
    public const int RestoreRefused = 1535;

    /// <summary>"Web request error. Please try again later."</summary>
    public const int RestoreRequestFailed = 1536;
}
