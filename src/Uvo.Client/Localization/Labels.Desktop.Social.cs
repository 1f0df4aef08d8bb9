namespace Uvo.Client.Localization;

public static partial class Labels
{
    // ---- desktop social screens: 1400 to 1599 ----

    /// <summary>"1 uvok = {0}", the rate's chips counted in words.</summary>
    public const int ExchangeRate = 1400;

    /// <summary>"Free chips"</summary>
    public const int FreeChips = 1401;

    /// <summary>"Watch a short video and get chips for free."</summary>
    public const int WatchVideoHint = 1402;

    /// <summary>"No video right now. Come back a little later!"</summary>
    public const int NoVideoNow = 1403;

    /// <summary>"Experience"</summary>
    public const int Experience = 1404;

    /// <summary>"Games played"</summary>
    public const int GamesPlayed = 1405;

    /// <summary>"Games won"</summary>
    public const int GamesWon = 1406;

    /// <summary>"No achievements yet. Play a game to earn the first one!"</summary>
    public const int NoAchievements = 1407;

    /// <summary>"You have no gifts yet. Pick one in the gift shop!"</summary>
    public const int NoGifts = 1408;

    /// <summary>"Buy"</summary>
    public const int Buy = 1409;

    /// <summary>"Remove"</summary>
    public const int RemoveGift = 1410;

    /// <summary>"Choose your avatar"</summary>
    public const int ChooseAvatar = 1411;

    /// <summary>"Top 30 players"</summary>
    public const int LeaderBoardTitle = 1412;

    /// <summary>"Your place: {0}"</summary>
    public const int YourRank = 1413;

    /// <summary>"You are not in the top 30 yet."</summary>
    public const int NotRanked = 1414;

    /// <summary>"Player"</summary>
    public const int PlayerColumn = 1415;

    /// <summary>"The leader board is empty."</summary>
    public const int NoLeaders = 1416;

    /// <summary>"Collect"</summary>
    public const int Collect = 1417;

    /// <summary>"No bonuses right now. Come back tomorrow!"</summary>
    public const int NoBonuses = 1418;

    /// <summary>"Add an e-mail to your account to keep your progress safe."</summary>
    public const int AddEmailHint = 1419;

    /// <summary>"Visit the page and collect your reward."</summary>
    public const int SiteBonusHint = 1420;

    /// <summary>"Player name"</summary>
    public const int SearchPlaceholder = 1421;

    /// <summary>"Online"</summary>
    public const int Online = 1422;

    /// <summary>"Offline"</summary>
    public const int Offline = 1423;

    /// <summary>"Invite"</summary>
    public const int InviteToTable = 1424;

    /// <summary>"Add"</summary>
    public const int AddFriend = 1425;

    /// <summary>"Message"</summary>
    public const int WriteMessage = 1426;

    /// <summary>"Write a message..."</summary>
    public const int MessagePlaceholder = 1427;

    /// <summary>"Find players by name and add them as friends."</summary>
    public const int SearchHint = 1428;

    /// <summary>"Level {0}"</summary>
    public const int LevelShort = 1429;

    /// <summary>"Phrases"</summary>
    public const int Phrases = 1430;

    /// <summary>"Close"</summary>
    public const int Close = 1431;

    /// <summary>"Your e-mail"</summary>
    public const int YourEmail = 1432;

    /// <summary>"Save"</summary>
    public const int Save = 1433;

    /// <summary>"Enter a valid e-mail address."</summary>
    public const int EmailInvalid = 1434;

    /// <summary>"Time left: {0}"</summary>
    public const int TimeLeft = 1435;

    /// <summary>"Invitation sent to {0}"</summary>
    public const int InvitationSentTo = 1436;

    /// <summary>"Players found: {0}"</summary>
    public const int UsersFound = 1437;

    /// <summary>"The administration answers here. Ask us anything!"</summary>
    public const int AdminChatHint = 1438;

    /// <summary>"No messages yet."</summary>
    public const int ChatEmpty = 1439;

    /// <summary>"Lasts {0}"</summary>
    public const int GiftLasts = 1440;

    /// <summary>"Remove"</summary>
    public const int RemoveFriend = 1441;

    /// <summary>"E-mail saved"</summary>
    public const int EmailSaved = 1442;

    /// <summary>"{0} of {1}"</summary>
    public const int LevelProgress = 1443;

    /// <summary>"Choose a friend and press Message to start a conversation."</summary>
    public const int ChooseFriendHint = 1444;

    /// <summary>"Actions"</summary>
    public const int ActionsColumn = 1445;

    /// <summary>"Invite friends to play:"</summary>
    public const int InviteFriendsToGame = 1446;

    /// <summary>"The invitation and the link are copied. Paste them into any message."</summary>
    public const int InvitationCopied = 1447;

    /// <summary>"Read the full text"</summary>
    public const int ReadFullText = 1448;
}
