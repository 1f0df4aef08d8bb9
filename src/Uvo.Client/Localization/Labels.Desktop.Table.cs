namespace Uvo.Client.Localization;

public static partial class Labels
{
    // ---- desktop table: 1200 to 1399 ----

    /// <summary>"Pot"</summary>
    public const int TablePot = 1200;

    /// <summary>"Reconnecting… {0} s"</summary>
    public const int TableReconnecting = 1201;

    /// <summary>"Message"</summary>
    public const int TableSendMessage = 1202;

    /// <summary>"Add friend"</summary>
    public const int TableAddFriend = 1203;

    /// <summary>"Details"</summary>
    public const int TableDetails = 1204;

    /// <summary>"Give a gift"</summary>
    public const int TableGiveGift = 1205;

    /// <summary>"Received gifts"</summary>
    public const int TableReceivedGifts = 1206;

    /// <summary>"Minimum bet"</summary>
    public const int TableMinBet = 1207;

    /// <summary>"Waiting for players…"</summary>
    public const int TableWaiting = 1208;

    /// <summary>"Tricks"</summary>
    public const int TableTricks = 1209;

    /// <summary>"Table bet"</summary>
    public const int TableBet = 1210;

    /// <summary>"For everyone at the table"</summary>
    public const int TableGiftForAll = 1211;

    /// <summary>"No gifts yet"</summary>
    public const int TableNoGifts = 1212;

    /// <summary>"Close"</summary>
    public const int TableClose = 1213;

    /// <summary>"Joining: press Join to play this game"</summary>
    public const int TableJoinHint = 1214;

    /// <summary>"Winner!"</summary>
    public const int TableWinner = 1215;

    /// <summary>"Table log"</summary>
    public const int TableLog = 1260;

    /// <summary>"New game"</summary>
    public const int LogNewGame = 1261;

    /// <summary>"{0} joins the game: {1}"</summary>
    public const int LogJoin = 1262;

    /// <summary>"{0} bets blind: {1}"</summary>
    public const int LogBlindBet = 1263;

    /// <summary>"{0} calls: {1}"</summary>
    public const int LogCall = 1264;

    /// <summary>"{0} raises to {1}"</summary>
    public const int LogRaise = 1265;

    /// <summary>"{0} folds"</summary>
    public const int LogFold = 1266;

    /// <summary>"{0} takes the trick"</summary>
    public const int LogTrick = 1267;

    /// <summary>"{0} wins {1}"</summary>
    public const int LogWin = 1268;

    /// <summary>"{0} pays a penalty of {1} for taking no trick"</summary>
    public const int LogPenalty = 1269;

    /// <summary>"{0} missed a turn: the table moved instead"</summary>
    public const int LogMissedTurn = 1270;

    /// <summary>"Nothing has happened at this table yet."</summary>
    public const int LogEmpty = 1271;

    /// <summary>"{0} wins!"</summary>
    public const int ResultWinner = 1272;

    /// <summary>"You win!"</summary>
    public const int ResultYouWin = 1273;

    /// <summary>"Commission ({0}%)"</summary>
    public const int ResultCommission = 1274;

    /// <summary>"You won {0}"</summary>
    public const int ResultYouWon = 1275;

    /// <summary>"You lost {0}"</summary>
    public const int ResultYouLost = 1276;

    /// <summary>"Your bets"</summary>
    public const int ResultYourBets = 1277;

    /// <summary>"Penalty for taking no trick"</summary>
    public const int ResultPenalty = 1278;

    /// <summary>"Your share of the pot"</summary>
    public const int ResultShare = 1279;

    /// <summary>"You did not play this game."</summary>
    public const int ResultNotPlayed = 1280;

    /// <summary>"Press any key to close"</summary>
    public const int ResultClose = 1281;

    /// <summary>"You are even"</summary>
    public const int ResultEven = 1282;

    /// <summary>"You missed a turn. One more missed turn and you leave the table."</summary>
    public const int MissedTurnWarning = 1283;

    /// <summary>"You left the table"</summary>
    public const int RemovedTitle = 1284;

    /// <summary>"Player"</summary>
    public const int ResultPlayer = 1285;

    /// <summary>"You share the pot": the local player is one of several who took the most tricks.</summary>
    public const int ResultYouShare = 1286;

    /// <summary>"The pot is shared": several others took the most tricks.</summary>
    public const int ResultShared = 1287;
}
