namespace Uvo.Client.Localization;

public static partial class Labels
{
    /// <summary>"Leave the table and the game?"</summary>
    public const int LeaveTableQuestion = 1290;

    /// <summary>"Stay"</summary>
    public const int Stay = 1291;

    /// <summary>"Leave"</summary>
    public const int LeaveAnswer = 1292;

    /// <summary>"Blind bet!"</summary>
    public const int BlindBetAnnounce = 1293;
}
