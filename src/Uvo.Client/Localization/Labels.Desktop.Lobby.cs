namespace Uvo.Client.Localization;

public static partial class Labels
{
    // ---- desktop lobby and account screens: 1100 to 1199 ----

    /// <summary>"Trumps, tricks and bets" (the tagline under the title).</summary>
    public const int Tagline = 1100;

    /// <summary>"New here? Enter any e-mail and a password: your account is created at once."</summary>
    public const int NewAccountHint = 1101;

    /// <summary>"Version {0}"</summary>
    public const int VersionText = 1102;

    /// <summary>"Starting the local server..."</summary>
    public const int StartingServer = 1103;

    /// <summary>The privacy policy's text.</summary>
    public const int PrivacyPolicyText = 1104;

    /// <summary>The advertising consent's explanation.</summary>
    public const int AdConsentText = 1105;

    /// <summary>"Enter your e-mail and a new password..." (the restore form's explanation).</summary>
    public const int RestoreHint = 1106;

    /// <summary>"A new name costs 10 uvoks."</summary>
    public const int RenameCost = 1107;

    /// <summary>"Bets"</summary>
    public const int BetsTitle = 1108;

    /// <summary>"Chips: {0} – {1}"</summary>
    public const int ChipRange = 1109;

    /// <summary>"Chips: from {0}"</summary>
    public const int ChipRangeFrom = 1110;

    /// <summary>"Any amount of chips"</summary>
    public const int ChipRangeAny = 1111;

    /// <summary>"Commission"</summary>
    public const int Commission = 1112;

    /// <summary>"Name"</summary>
    public const int NameColumn = 1113;

    /// <summary>"Suit"</summary>
    public const int SuitTitle = 1114;

    /// <summary>"Seats"</summary>
    public const int SeatsTitle = 1115;

    /// <summary>"Invitation"</summary>
    public const int InvitationTitle = 1116;

    /// <summary>"Message"</summary>
    public const int MessageTitle = 1117;

    /// <summary>"Something went wrong"</summary>
    public const int ErrorTitle = 1118;

    /// <summary>"Not so fast"</summary>
    public const int ErrorRoomTitle = 1119;

    /// <summary>"Message of the day"</summary>
    public const int DayMessageTitle = 1120;

    /// <summary>"Bet {0} · raises up to {1}"</summary>
    public const int BetAndRaise = 1121;

    /// <summary>"Filters"</summary>
    public const int FiltersTitle = 1122;

    /// <summary>"Loading tables..."</summary>
    public const int LoadingTables = 1123;

    /// <summary>"Private"</summary>
    public const int PrivateMark = 1124;

    /// <summary>"Choose a room"</summary>
    public const int ChooseRoom = 1125;

    /// <summary>"For your chips"</summary>
    public const int RoomFits = 1126;

    /// <summary>"Not for your chips"</summary>
    public const int RoomDoesNotFit = 1127;

    /// <summary>"Tab: next field · Enter: log in"</summary>
    public const int LoginKeysHint = 1128;

    /// <summary>"Advertising"</summary>
    public const int AdvertisingTitle = 1129;

    /// <summary>"Allow"</summary>
    public const int Allow = 1130;

    /// <summary>"Don't allow"</summary>
    public const int DoNotAllow = 1131;

    /// <summary>"Full"</summary>
    public const int FullMark = 1132;



    /// <summary>"The password of this table is known to its creator and the invited friends."</summary>
    public const int PasswordEnterHint = 1135;

    /// <summary>"Players at the table"</summary>
    public const int SeatsAtTable = 1136;

    /// <summary>"Trump suit"</summary>
    public const int TrumpSuit = 1137;

    /// <summary>"Log in to the game"</summary>
    public const int LoginTitle = 1138;

    /// <summary>"Sound and language"</summary>
    public const int SoundAndLanguage = 1139;

    /// <summary>"Enter your e-mail"</summary>
    public const int LoginEmailEmpty = 1170;

    /// <summary>"This is not a valid e-mail address"</summary>
    public const int LoginEmailInvalid = 1171;

    /// <summary>"Enter your password"</summary>
    public const int LoginPasswordEmpty = 1172;

    /// <summary>"The password needs at least 6 characters"</summary>
    public const int LoginPasswordShort = 1173;

    /// <summary>"Wrong e-mail or password."</summary>
    public const int LoginWrongPassword = 1174;

    /// <summary>"This is not a valid e-mail address. Check it and try again."</summary>
    public const int LoginBadEmail = 1175;

    /// <summary>"A new account needs a password of at least 6 characters."</summary>
    public const int LoginShortPassword = 1176;

    /// <summary>"The server could not read the login. Please try again."</summary>
    public const int LoginBadRequest = 1177;

    /// <summary>"This account has just logged in on another device."</summary>
    public const int LoginElsewhere = 1178;

    /// <summary>"{0} characters at most: the rest was cut."</summary>
    public const int FieldCut = 1179;

    /// <summary>"On the desktop there are no advertisements: the free chips are yours without a video."</summary>
    public const int RewardNoVideo = 1180;

    /// <summary>"Get the chips"</summary>
    public const int CollectChips = 1181;

    // ---- counted nouns, each as its form for one, for a few and for many: 1500 to 1519 ----

    /// <summary>"chip", after 1 (21 in Russian).</summary>
    public const int ChipOne = 1500;

    /// <summary>"chips", after 2 to 4 (22 to 24 in Russian).</summary>
    public const int ChipFew = 1501;

    /// <summary>"chips", after other counts.</summary>
    public const int ChipMany = 1502;

    /// <summary>"uvok", after 1 (21 in Russian).</summary>
    public const int UvokOne = 1503;

    /// <summary>"uvoks", after 2 to 4 (22 to 24 in Russian).</summary>
    public const int UvokFew = 1504;

    /// <summary>"uvoks", after other counts.</summary>
    public const int UvokMany = 1505;

    /// <summary>"game", after 1 (21 in Russian); the forms for a few and for many follow.</summary>
    public const int GameOne = 1506;

    /// <summary>"win", after 1 (21 in Russian); the forms for a few and for many follow.</summary>
    public const int WinOne = 1509;

    // ---- short marks: 1520 to 1529 ----

    /// <summary>"TOP {0}" (the leader board tier over a seat).</summary>
    public const int TopTier = 1520;

    /// <summary>"{0}K" (a short amount in thousands).</summary>
    public const int ThousandsShort = 1521;

    /// <summary>"{0}M" (a short amount in millions).</summary>
    public const int MillionsShort = 1522;

    /// <summary>"{0}B" (a short amount in billions).</summary>
    public const int BillionsShort = 1523;

    /// <summary>"{0} U" (an uvok price).</summary>
    public const int UvokPriceShort = 1524;
}
