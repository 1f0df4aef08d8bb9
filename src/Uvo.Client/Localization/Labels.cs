namespace Uvo.Client.Localization;

/// <summary>
/// The label numbers the client uses, by purpose. Numbers below 1000 are the game's own labels;
/// 1000 and up are the desktop screens' texts. Every constant here must have an English and a Russian
/// text in <c>Assets/translations.csv</c>; a <c>...First</c>/<c>...Last</c> pair names a range.
/// </summary>
public static partial class Labels
{
    // ---- loading screen ----

    /// <summary>Loading stage text for an unknown stage and at the start of a login.</summary>
    public const int LoadingDefault = 9;

    /// <summary>Loading stage: connecting to the server.</summary>
    public const int LoadingConnectToMaster = 151;

    /// <summary>Loading stage: logging in.</summary>
    public const int LoadingAuth = 201;

    /// <summary>Loading stage: freeing memory.</summary>
    public const int LoadingClearMemory = 197;

    /// <summary>Loading stage: loading the scene.</summary>
    public const int LoadingScene = 152;

    /// <summary>Loading stage: connecting to the game.</summary>
    public const int LoadingConnectToGame = 155;

    /// <summary>Loading stage: preparing the graphics.</summary>
    public const int LoadingInitVisual = 156;

    /// <summary>Loading stage: loading an advertisement.</summary>
    public const int LoadingAd = 154;

    /// <summary>The tip shown on the loading screen.</summary>
    public const int LoadingTip = 276;

    // ---- login results ----

    /// <summary>The application is older than the server accepts.</summary>
    public const int WrongVersion = 10;

    /// <summary>No connection to the server.</summary>
    public const int NoConnection = 41;

    /// <summary>A login that failed for another reason (server error, time-out).</summary>
    public const int LoginFailed = 43;

    /// <summary>First of the ten maintenance messages, one chosen at random.</summary>
    public const int MaintenanceFirst = 120;

    /// <summary>Last of the ten maintenance messages.</summary>
    public const int MaintenanceLast = 129;

    /// <summary>The account is banned (followed by <see cref="BanUntil"/>).</summary>
    public const int Banned = 107;

    /// <summary>Precedes the date and time the ban ends.</summary>
    public const int BanUntil = 215;

    /// <summary>Precedes the reason of a ban.</summary>
    public const int BanReason = 216;

    /// <summary>The server is full.</summary>
    public const int ServerFull = 190;

    // ---- connection and removal from the table ----

    /// <summary>The connection-lost notice shown while reconnecting.</summary>
    public const int ReconnectNotice = 149;

    /// <summary>Removed from the table for missing too many turns.</summary>
    public const int RemovedMissedTurns = 113;

    /// <summary>The table was closed.</summary>
    public const int RemovedTableClosed = 227;

    /// <summary>Removed from the table for another reason.</summary>
    public const int RemovedFromTable = 228;

    // ---- lobby ----

    /// <summary>Players online, "{0}" the count.</summary>
    public const int PlayersOnline = 244;

    /// <summary>Too many chips for the room, every "1" replaced by the limit.</summary>
    public const int RoomTooManyChips = 119;

    /// <summary>Too few chips for the room, followed by the amount needed.</summary>
    public const int RoomTooFewChips = 93;

    /// <summary>Join failed: already at this table.</summary>
    public const int JoinHasAlready = 59;

    /// <summary>Join failed: the table is closed.</summary>
    public const int JoinTableClosed = 26;

    /// <summary>Join failed: the player sits at another table.</summary>
    public const int JoinInOtherTable = 62;

    /// <summary>Join failed: the table is full.</summary>
    public const int JoinTableFull = 115;

    /// <summary>Join failed for any other reason.</summary>
    public const int JoinFailed = 61;

    /// <summary>Join failed: wrong table password.</summary>
    public const int JoinWrongPassword = 104;

    /// <summary>Table creation failed.</summary>
    public const int CreateTableFailed = 63;

    /// <summary>Table creation failed: too many tables.</summary>
    public const int CreateTableMaxTables = 64;

    /// <summary>Too few chips to create the table, followed by the amount needed.</summary>
    public const int CreateTooFewChips = 95;

    /// <summary>Too many chips to create the table, every "1" replaced by the limit.</summary>
    public const int CreateTooManyChips = 135;

    /// <summary>A friend's invitation: "{0}" the friend, "{1}" the table name, "{2}" the bet.</summary>
    public const int TableInvitation = 251;

    /// <summary>Too few chips for the invitation's table, followed by the amount needed.</summary>
    public const int InviteTooFewChips = 252;

    /// <summary>Too many chips for the invitation's table, every "1" replaced by the limit.</summary>
    public const int InviteTooManyChips = 253;

    // ---- exchange, bonuses, advertising ----

    /// <summary>Title of the exchange.</summary>
    public const int ExchangeTitle = 58;

    /// <summary>The exchange succeeded.</summary>
    public const int ExchangeSuccess = 98;

    /// <summary>The exchange failed.</summary>
    public const int ExchangeFailed = 99;

    /// <summary>A site bonus of chips "{0}" and uvoks "{1}".</summary>
    public const int SiteBonusChipsAndUvoks = 211;

    /// <summary>A site bonus of chips "{0}".</summary>
    public const int SiteBonusChips = 212;

    /// <summary>A site bonus of uvoks "{0}".</summary>
    public const int SiteBonusUvoks = 213;

    /// <summary>Chips received for a watched advertisement.</summary>
    public const int AdRewardReceived = 141;

    // ---- account ----

    /// <summary>Renaming needs 10 uvoks.</summary>
    public const int RenameNeedsUvoks = 138;

    /// <summary>The name was changed.</summary>
    public const int RenameSuccess = 133;

    /// <summary>The name was not changed, followed by the server's reason.</summary>
    public const int RenameFailed = 134;

    // ---- seat and table ----

    /// <summary>The seat's announcement while the player has not acted; also the word for an unknown time unit.</summary>
    public const int SeatIdle = 44;

    /// <summary>Announcement: raise.</summary>
    public const int ActionRaise = 81;

    /// <summary>Announcement: call.</summary>
    public const int ActionCall = 82;

    /// <summary>Announcement: fold.</summary>
    public const int ActionFold = 83;

    /// <summary>Seat bubble: a friend request was sent.</summary>
    public const int FriendRequestSent = 245;

    /// <summary>Seat bubble: this player sent a friend request.</summary>
    public const int FriendRequestReceived = 246;

    /// <summary>The local player's name in the player panel.</summary>
    public const int LocalPlayerName = 177;

    // ---- time units (singular, few, many) ----

    /// <summary>Day, count 1.</summary>
    public const int DayOne = 164;

    /// <summary>Days, counts 2 to 4.</summary>
    public const int DayFew = 165;

    /// <summary>Days, other counts.</summary>
    public const int DayMany = 166;

    /// <summary>Hour, count 1.</summary>
    public const int HourOne = 167;

    /// <summary>Hours, counts 2 to 4.</summary>
    public const int HourFew = 168;

    /// <summary>Hours, other counts.</summary>
    public const int HourMany = 169;

    /// <summary>Month, count 1.</summary>
    public const int MonthOne = 170;

    /// <summary>Months, other counts.</summary>
    public const int MonthMany = 171;

    /// <summary>Months, counts 2 to 4.</summary>
    public const int MonthFew = 172;

    /// <summary>Year, count 1.</summary>
    public const int YearOne = 173;

    /// <summary>Years, counts 2 to 4.</summary>
    public const int YearFew = 174;

    /// <summary>Years, other counts.</summary>
    public const int YearMany = 175;

    // ---- gifts ----

    /// <summary>A gift was bought (followed by "!").</summary>
    public const int GiftBought = 178;

    /// <summary>A gift could not be bought (followed by ".").</summary>
    public const int GiftNotBought = 179;

    /// <summary>Precedes the giver's name of an owned gift.</summary>
    public const int GiftFrom = 182;

    // ---- achievements ----

    /// <summary>Opening word of an achievement notification.</summary>
    public const int AchievementIntro = 203;

    /// <summary>An achievement was earned (followed by its description).</summary>
    public const int AchievementEarned = 204;

    /// <summary>A bonus was received (followed by its description).</summary>
    public const int BonusEarned = 205;

    /// <summary>Reward of chips "{0}" and uvoks "{1}", each counted in words.</summary>
    public const int RewardChipsAndUvoks = 206;

    /// <summary>Reward of chips "{0}", counted in words.</summary>
    public const int RewardChips = 207;

    /// <summary>Reward of uvoks "{0}", counted in words.</summary>
    public const int RewardUvoks = 208;

    // ---- chat ----

    /// <summary>Beginning of the chat ban notice, followed by the time left.</summary>
    public const int ChatBanned = 220;

    /// <summary>Short word for hours in the chat ban notice.</summary>
    public const int ChatBanHours = 221;

    /// <summary>Short word for minutes in the chat ban notice.</summary>
    public const int ChatBanMinutes = 222;

    /// <summary>Short word for days in the chat ban notice.</summary>
    public const int ChatBanDays = 223;

    // ---- friends ----

    /// <summary>Friends header with no friends.</summary>
    public const int FriendsNone = 231;

    /// <summary>Friends header, "{0}" the count.</summary>
    public const int FriendsCount = 247;

    /// <summary>Invitations count with none.</summary>
    public const int InvitationsNone = 233;

    /// <summary>Invitations count, "{0}" the count.</summary>
    public const int InvitationsCount = 248;

    /// <summary>A conversation without messages.</summary>
    public const int ConversationEmpty = 256;

    /// <summary>Conversation header, "{0}" the friend's name.</summary>
    public const int ConversationHeader = 257;

    // ---- sharing ----

    /// <summary>The invitation text shared through a messenger (followed by the store link).</summary>
    public const int ShareMessage = 192;
}
