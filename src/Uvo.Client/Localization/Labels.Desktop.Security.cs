namespace Uvo.Client.Localization;

public static partial class Labels
{
    // ---- desktop security marks: 1300 to 1319 ----

    /// <summary>"Not encrypted: others can read the password" (the login form's mark when the password goes out in the clear).</summary>
    public const int PasswordInClear = 1300;
}
