namespace Uvo.Client.Localization;

public static partial class Labels
{
    // ---- desktop screens: 1000 and up ----

    /// <summary>"Uvo"</summary>
    public const int GameTitle = 1000;

    /// <summary>"Log in"</summary>
    public const int LogIn = 1001;

    /// <summary>"E-mail"</summary>
    public const int Email = 1002;

    /// <summary>"Password"</summary>
    public const int Password = 1003;

    /// <summary>"Forgot your password?"</summary>
    public const int ForgotPassword = 1004;

    /// <summary>"Rules"</summary>
    public const int Rules = 1005;

    /// <summary>"Settings"</summary>
    public const int Settings = 1006;

    /// <summary>"Sound"</summary>
    public const int Sound = 1007;

    /// <summary>"Music"</summary>
    public const int Music = 1008;

    /// <summary>"Vibration"</summary>
    public const int Vibration = 1009;

    /// <summary>"Language"</summary>
    public const int LanguageTitle = 1010;

    /// <summary>"English"</summary>
    public const int LanguageEnglish = 1011;

    /// <summary>"Русский"</summary>
    public const int LanguageRussian = 1012;

    /// <summary>"Rooms"</summary>
    public const int Rooms = 1013;

    /// <summary>"Tables"</summary>
    public const int Tables = 1014;

    /// <summary>"Create table"</summary>
    public const int CreateTable = 1015;

    /// <summary>"Back"</summary>
    public const int Back = 1016;

    /// <summary>"OK"</summary>
    public const int Ok = 1017;

    /// <summary>"Cancel"</summary>
    public const int Cancel = 1018;

    /// <summary>"Yes"</summary>
    public const int Yes = 1019;

    /// <summary>"No"</summary>
    public const int No = 1020;

    /// <summary>"Log out"</summary>
    public const int LogOut = 1021;

    /// <summary>"Do you really want to log out?"</summary>
    public const int LogOutQuestion = 1022;

    /// <summary>"Profile"</summary>
    public const int Profile = 1023;

    /// <summary>"Leaders"</summary>
    public const int Leaders = 1024;

    /// <summary>"Friends"</summary>
    public const int Friends = 1025;

    /// <summary>"Exchange"</summary>
    public const int Exchange = 1026;

    /// <summary>"Bonuses"</summary>
    public const int Bonuses = 1027;

    /// <summary>"Table name"</summary>
    public const int TableName = 1028;

    /// <summary>"Private table"</summary>
    public const int PrivateTable = 1029;

    /// <summary>"Table password"</summary>
    public const int TablePassword = 1030;

    /// <summary>"Enter"</summary>
    public const int EnterTable = 1031;

    /// <summary>"Players"</summary>
    public const int PlayersTitle = 1032;

    /// <summary>"Bet"</summary>
    public const int BetTitle = 1033;

    /// <summary>"Free seats only"</summary>
    public const int FilterFreeSeats = 1034;

    /// <summary>"Private only"</summary>
    public const int FilterPrivate = 1035;

    /// <summary>"Any suit"</summary>
    public const int AnySuit = 1036;

    /// <summary>"Join"</summary>
    public const int JoinGame = 1037;

    /// <summary>"Bet blind"</summary>
    public const int BetBlind = 1038;

    /// <summary>"Raise"</summary>
    public const int Raise = 1039;

    /// <summary>"Call"</summary>
    public const int Call = 1040;

    /// <summary>"Fold"</summary>
    public const int Fold = 1041;

    /// <summary>"Pass"</summary>
    public const int Pass = 1042;

    /// <summary>"Leave the table"</summary>
    public const int LeaveTable = 1043;

    /// <summary>"Chat"</summary>
    public const int Chat = 1044;

    /// <summary>"Send"</summary>
    public const int Send = 1045;

    /// <summary>"Common"</summary>
    public const int ChatCommon = 1046;

    /// <summary>"Table"</summary>
    public const int ChatTable = 1047;

    /// <summary>"Administration"</summary>
    public const int ChatAdmin = 1048;

    /// <summary>"Level"</summary>
    public const int Level = 1051;

    /// <summary>"Chips"</summary>
    public const int Chips = 1052;

    /// <summary>"Uvoks"</summary>
    public const int Uvoks = 1053;

    /// <summary>"Watch a video"</summary>
    public const int WatchVideo = 1054;

    /// <summary>"Add an e-mail"</summary>
    public const int AddEmail = 1055;

    /// <summary>"Change name"</summary>
    public const int ChangeName = 1056;

    /// <summary>"New name"</summary>
    public const int NewName = 1057;

    /// <summary>"Restore password"</summary>
    public const int RestorePassword = 1058;

    /// <summary>"New password"</summary>
    public const int NewPassword = 1059;

    /// <summary>"Privacy policy"</summary>
    public const int PrivacyPolicy = 1060;

    /// <summary>"Accept"</summary>
    public const int Accept = 1061;

    /// <summary>"Decline"</summary>
    public const int Decline = 1062;

    /// <summary>"Allow personalised advertising?"</summary>
    public const int AdConsentQuestion = 1063;

    /// <summary>"Search"</summary>
    public const int Search = 1064;

    /// <summary>"Invitations"</summary>
    public const int Invitations = 1065;

    /// <summary>"Messages"</summary>
    public const int Messages = 1066;

    /// <summary>"Gifts"</summary>
    public const int Gifts = 1067;

    /// <summary>"Gift shop"</summary>
    public const int GiftShop = 1068;

    /// <summary>"Achievements"</summary>
    public const int Achievements = 1069;

    /// <summary>"Avatars"</summary>
    public const int Avatars = 1070;

    /// <summary>"No rooms yet"</summary>
    public const int NoRooms = 1071;

    /// <summary>"No tables yet. Create one!"</summary>
    public const int NoTables = 1072;

    /// <summary>"Nothing found"</summary>
    public const int NothingFound = 1073;

    /// <summary>"No friends yet"</summary>
    public const int NoFriends = 1074;

    /// <summary>"Spades"</summary>
    public const int SuitSpades = 1075;

    /// <summary>"Hearts"</summary>
    public const int SuitHearts = 1076;

    /// <summary>"Diamonds"</summary>
    public const int SuitDiamonds = 1077;

    /// <summary>"Clubs"</summary>
    public const int SuitClubs = 1078;

    /// <summary>"Trump"</summary>
    public const int Trump = 1079;

    /// <summary>"Esc: back"</summary>
    public const int HintEscape = 1080;

    /// <summary>"Enter: send the message"</summary>
    public const int HintEnter = 1081;

    /// <summary>"Click a highlighted card to play it"</summary>
    public const int HintPlayCard = 1082;

    /// <summary>"Move the slider to choose your bet"</summary>
    public const int HintBetSlider = 1083;

    /// <summary>"Click a player's picture for details"</summary>
    public const int HintPlayerDetails = 1084;

    /// <summary>"Your turn!"</summary>
    public const int YourTurn = 1085;

    /// <summary>"Look at the cards"</summary>
    public const int LookAtCards = 1086;

    /// <summary>"Take back the join"</summary>
    public const int CancelJoin = 1087;
}
