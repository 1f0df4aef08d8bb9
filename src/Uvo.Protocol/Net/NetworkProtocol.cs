using System.Collections.Frozen;

namespace Uvo.Protocol.Net;

/// <summary>The message catalogue: every message id of the protocol by name.</summary>
public static class NetworkProtocol
{
    /// <summary>Log in, or resume the session after a reconnection.</summary>
    public const int RequestAuth = 1;

    /// <summary>Result of authentication; also made locally when authentication times out.</summary>
    public const int ResponseAuth = 2;

    /// <summary>Goodbye from the client, or the server's order to disconnect.</summary>
    public const int Disconnect = 3;

    /// <summary>Answer to the opening handshake, carrying the session key.</summary>
    public const int ConnectResponse = 4;

    /// <summary>Reserved.</summary>
    public const int Test = 5;

    /// <summary>Made locally whenever the server pings the WebSocket.</summary>
    public const int Ping = 6;

    /// <summary>Reserved.</summary>
    public const int Pong = 7;

    /// <summary>Create a table.</summary>
    public const int RequestCreateMatch = 8;

    /// <summary>Result of table creation.</summary>
    public const int ResponseCreateMatch = 9;

    /// <summary>Sit down at a table.</summary>
    public const int RequestJoinMatch = 10;

    /// <summary>Result of joining.</summary>
    public const int ResponseJoinMatch = 11;

    /// <summary>Ask for a player's current account data.</summary>
    public const int RequestStatus = 12;

    /// <summary>A player's account data.</summary>
    public const int ResponseStatus = 13;

    /// <summary>Reserved.</summary>
    public const int RequestRemoveFromMatch = 14;

    /// <summary>Ask for the room list.</summary>
    public const int RequestRooms = 15;

    /// <summary>The room list and the number of players online.</summary>
    public const int ResponseRooms = 16;

    /// <summary>Ask for the tables of one room.</summary>
    public const int RequestTables = 17;

    /// <summary>The tables of one room.</summary>
    public const int ResponseTables = 18;

    /// <summary>Change the player's name.</summary>
    public const int RequestRename = 19;

    /// <summary>Result of renaming.</summary>
    public const int ResponseRename = 20;

    /// <summary>Ask for the leader board.</summary>
    public const int RequestLeaders = 21;

    /// <summary>The leader board.</summary>
    public const int ResponseLeaders = 22;

    /// <summary>Claim the chips earned by watching an advertisement.</summary>
    public const int RequestAdChips = 25;

    /// <summary>Result of the claim and the chips credited.</summary>
    public const int ResponseAdChips = 26;

    /// <summary>Report of an advertisement that failed.</summary>
    public const int AdFail = 27;

    /// <summary>Ask for the list of selectable avatars.</summary>
    public const int RequestAvatars = 28;

    /// <summary>The avatar list.</summary>
    public const int ResponseAvatars = 29;

    /// <summary>Choose an avatar.</summary>
    public const int RequestSetAvatar = 30;

    /// <summary>Result of choosing.</summary>
    public const int ResponseSetAvatar = 31;

    /// <summary>Exchange uvoks for chips.</summary>
    public const int RequestExchange = 32;

    /// <summary>Result of the exchange.</summary>
    public const int ResponseExchange = 33;

    /// <summary>Ask for achievements.</summary>
    public const int RequestAchieves = 37;

    /// <summary>All achievements, the player's achievements, unread marks.</summary>
    public const int ResponseAchieves = 38;

    /// <summary>Collect a bonus.</summary>
    public const int RequestAddBonus = 39;

    /// <summary>The player's achievements and unread marks after collecting.</summary>
    public const int ResponseAddBonus = 40;

    /// <summary>A message from the administrators in English and Russian.</summary>
    public const int AdminMsg = 41;

    /// <summary>A chat message; also carries the log upload.</summary>
    public const int SendChat = 42;

    /// <summary>A chat message.</summary>
    public const int ReceiveChat = 43;

    /// <summary>The player is banned from chat.</summary>
    public const int ChatBan = 44;

    /// <summary>The server asks the client to upload its log.</summary>
    public const int RequestLog = 46;

    /// <summary>Ask for the ready-made chat phrases.</summary>
    public const int RequestChatTemplates = 47;

    /// <summary>The chat phrases.</summary>
    public const int ResponseChatTemplates = 48;

    /// <summary>Ask for friends and invitations.</summary>
    public const int RequestFriends = 49;

    /// <summary>Friends and friendship invitations.</summary>
    public const int ResponseFriends = 50;

    /// <summary>Search players by name.</summary>
    public const int RequestSearchFriend = 51;

    /// <summary>Search result.</summary>
    public const int ResponseSearchFriend = 52;

    /// <summary>Accept or decline a friendship invitation.</summary>
    public const int RequestAgreeFriend = 53;

    /// <summary>Invite a player to friendship.</summary>
    public const int RequestAddFriend = 54;

    /// <summary>End a friendship.</summary>
    public const int RequestRemoveFriend = 55;

    /// <summary>Invite a friend to the player's table.</summary>
    public const int RequestInviteFriendToTable = 56;

    /// <summary>Ask for the private chat with a friend.</summary>
    public const int RequestFriendChat = 57;

    /// <summary>Unread private messages.</summary>
    public const int ResponseFriendUnread = 58;

    /// <summary>A friend invites the player to a table.</summary>
    public const int ResponseInviteToTable = 59;

    /// <summary>Advertising settings.</summary>
    public const int AdConfig = 60;

    /// <summary>Attach an e-mail address to the account.</summary>
    public const int RequestSetEmail = 61;

    /// <summary>Reserved.</summary>
    public const int ResponseSetEmail = 62;

    /// <summary>Reserved (older numbering).</summary>
    public const int SendPublicChatText = 313;

    /// <summary>Reserved (older numbering).</summary>
    public const int SendPrivateChatText = 314;

    /// <summary>Reserved (older numbering).</summary>
    public const int RequestAdminMails = 366;

    /// <summary>Reserved (older numbering).</summary>
    public const int ResponseAdminMails = 367;

    /// <summary>Ask for the gift catalogue.</summary>
    public const int RequestAllGifts = 371;

    /// <summary>The gift catalogue.</summary>
    public const int ResponseAllGifts = 372;

    /// <summary>Ask for the gifts a user owns.</summary>
    public const int RequestUserGifts = 373;

    /// <summary>The gifts a user owns.</summary>
    public const int ResponseUserGifts = 374;

    /// <summary>Buy a gift for one user.</summary>
    public const int RequestBuyGift = 375;

    /// <summary>Remove one of the player's own gifts.</summary>
    public const int RemoveGift = 376;

    /// <summary>Result of buying a gift for one user.</summary>
    public const int ResponseBuyGift = 377;

    /// <summary>Result of removing a gift.</summary>
    public const int ResponseRemoveGift = 378;

    /// <summary>Buy a gift for several players at the table.</summary>
    public const int RequestBuyGiftAll = 379;

    /// <summary>Result of buying gifts for several players.</summary>
    public const int ResponseBuyGiftAll = 380;

    /// <summary>Reserved (older numbering).</summary>
    public const int ToAdmin = 405;

    /// <summary>Cards are dealt.</summary>
    public const int RpcDealCards = 501;

    /// <summary>A player played a card.</summary>
    public const int RpcSelectCard = 502;

    /// <summary>The whole table state with the server's timing parameters.</summary>
    public const int RpcRefreshTableInfo = 503;

    /// <summary>The cards lying on the table.</summary>
    public const int RpcRefreshTableDeck = 504;

    /// <summary>The trump card.</summary>
    public const int RpcRefreshTrump = 505;

    /// <summary>The pot.</summary>
    public const int RpcRefreshPot = 506;

    /// <summary>The minimum bet.</summary>
    public const int RpcRefreshMinBet = 507;

    /// <summary>The stage of the game.</summary>
    public const int RpcRefreshState = 508;

    /// <summary>The winner of the game.</summary>
    public const int RpcRefreshWinner = 509;

    /// <summary>The winner of the trick.</summary>
    public const int RpcRefreshBriber = 510;

    /// <summary>Whether a turn is running.</summary>
    public const int RpcRefreshActiveTurn = 511;

    /// <summary>One player gave a gift to another.</summary>
    public const int RpcGift = 512;

    /// <summary>One player gave a gift to several players.</summary>
    public const int RpcGiftAll = 513;

    /// <summary>A player sat down.</summary>
    public const int RpcAddPlayer = 514;

    /// <summary>A player left.</summary>
    public const int RpcDeletePlayer = 515;

    /// <summary>A friendship offer between two players at the table.</summary>
    public const int RpcAddFriend = 516;

    /// <summary>A text for the whole table in English and Russian.</summary>
    public const int RpcCommonMessage = 517;

    /// <summary>Seat: the player's account data.</summary>
    public const int RpcRefreshUserInfo = 701;

    /// <summary>Seat: the whole seat state.</summary>
    public const int RpcRefreshPlayerInfo = 702;

    /// <summary>Seat: level.</summary>
    public const int RpcRefreshLevel = 703;

    /// <summary>Seat: games played.</summary>
    public const int RpcRefreshGames = 704;

    /// <summary>Seat: games won.</summary>
    public const int RpcRefreshWinGames = 705;

    /// <summary>Seat: avatar.</summary>
    public const int RpcRefreshIcon = 706;

    /// <summary>Seat: last action.</summary>
    public const int RpcRefreshPlayerAction = 707;

    /// <summary>Seat: whose turn it is.</summary>
    public const int RpcRefreshCurrentPlayer = 708;

    /// <summary>Seat: still in the game.</summary>
    public const int RpcRefreshInGame = 709;

    /// <summary>Seat: dealer.</summary>
    public const int RpcRefreshDealer = 710;

    /// <summary>Seat: joined the game.</summary>
    public const int RpcRefreshInitJoin = 711;

    /// <summary>Seat: first player.</summary>
    public const int RpcRefreshFirstPlayer = 712;

    /// <summary>Seat: plays blind.</summary>
    public const int RpcRefreshDark = 713;

    /// <summary>Seat: hand.</summary>
    public const int RpcRefreshHand = 714;

    /// <summary>Seat: name.</summary>
    public const int RpcRefreshUsername = 715;

    /// <summary>Seat: bet.</summary>
    public const int RpcRefreshBet = 716;

    /// <summary>Seat: tricks taken.</summary>
    public const int RpcRefreshBribes = 717;

    /// <summary>Seat: cards that may be played.</summary>
    public const int RpcRefreshActiveCards = 718;

    /// <summary>Seat: the player lost the connection and may come back (extension).</summary>
    public const int RpcRefreshReconnecting = 719;

    /// <summary>Leave the table.</summary>
    public const int CmdLeave = 801;

    /// <summary>Fold.</summary>
    public const int CmdFold = 802;

    /// <summary>Bet (blind or opening).</summary>
    public const int CmdTurn = 803;

    /// <summary>Look at the cards (stop playing blind).</summary>
    public const int CmdPassTurn = 804;

    /// <summary>Raise.</summary>
    public const int CmdRaise = 805;

    /// <summary>Call.</summary>
    public const int CmdCall = 806;

    /// <summary>Play a card.</summary>
    public const int CmdSelectCard = 807;

    /// <summary>Join the game.</summary>
    public const int CmdJoin = 808;

    /// <summary>Take the join back.</summary>
    public const int CmdCancelJoin = 809;

    private static readonly FrozenDictionary<int, string> Names = new Dictionary<int, string>
    {
        [RequestAuth] = nameof(RequestAuth),
        [ResponseAuth] = nameof(ResponseAuth),
        [Disconnect] = nameof(Disconnect),
        [ConnectResponse] = nameof(ConnectResponse),
        [Test] = nameof(Test),
        [Ping] = nameof(Ping),
        [Pong] = nameof(Pong),
        [RequestCreateMatch] = nameof(RequestCreateMatch),
        [ResponseCreateMatch] = nameof(ResponseCreateMatch),
        [RequestJoinMatch] = nameof(RequestJoinMatch),
        [ResponseJoinMatch] = nameof(ResponseJoinMatch),
        [RequestStatus] = nameof(RequestStatus),
        [ResponseStatus] = nameof(ResponseStatus),
        [RequestRemoveFromMatch] = nameof(RequestRemoveFromMatch),
        [RequestRooms] = nameof(RequestRooms),
        [ResponseRooms] = nameof(ResponseRooms),
        [RequestTables] = nameof(RequestTables),
        [ResponseTables] = nameof(ResponseTables),
        [RequestRename] = nameof(RequestRename),
        [ResponseRename] = nameof(ResponseRename),
        [RequestLeaders] = nameof(RequestLeaders),
        [ResponseLeaders] = nameof(ResponseLeaders),
        [RequestAdChips] = nameof(RequestAdChips),
        [ResponseAdChips] = nameof(ResponseAdChips),
        [AdFail] = nameof(AdFail),
        [RequestAvatars] = nameof(RequestAvatars),
        [ResponseAvatars] = nameof(ResponseAvatars),
        [RequestSetAvatar] = nameof(RequestSetAvatar),
        [ResponseSetAvatar] = nameof(ResponseSetAvatar),
        [RequestExchange] = nameof(RequestExchange),
        [ResponseExchange] = nameof(ResponseExchange),
        [RequestAchieves] = nameof(RequestAchieves),
        [ResponseAchieves] = nameof(ResponseAchieves),
        [RequestAddBonus] = nameof(RequestAddBonus),
        [ResponseAddBonus] = nameof(ResponseAddBonus),
        [AdminMsg] = nameof(AdminMsg),
        [SendChat] = nameof(SendChat),
        [ReceiveChat] = nameof(ReceiveChat),
        [ChatBan] = nameof(ChatBan),
        [RequestLog] = nameof(RequestLog),
        [RequestChatTemplates] = nameof(RequestChatTemplates),
        [ResponseChatTemplates] = nameof(ResponseChatTemplates),
        [RequestFriends] = nameof(RequestFriends),
        [ResponseFriends] = nameof(ResponseFriends),
        [RequestSearchFriend] = nameof(RequestSearchFriend),
        [ResponseSearchFriend] = nameof(ResponseSearchFriend),
        [RequestAgreeFriend] = nameof(RequestAgreeFriend),
        [RequestAddFriend] = nameof(RequestAddFriend),
        [RequestRemoveFriend] = nameof(RequestRemoveFriend),
        [RequestInviteFriendToTable] = nameof(RequestInviteFriendToTable),
        [RequestFriendChat] = nameof(RequestFriendChat),
        [ResponseFriendUnread] = nameof(ResponseFriendUnread),
        [ResponseInviteToTable] = nameof(ResponseInviteToTable),
        [AdConfig] = nameof(AdConfig),
        [RequestSetEmail] = nameof(RequestSetEmail),
        [ResponseSetEmail] = nameof(ResponseSetEmail),
        [SendPublicChatText] = nameof(SendPublicChatText),
        [SendPrivateChatText] = nameof(SendPrivateChatText),
        [RequestAdminMails] = nameof(RequestAdminMails),
        [ResponseAdminMails] = nameof(ResponseAdminMails),
        [RequestAllGifts] = nameof(RequestAllGifts),
        [ResponseAllGifts] = nameof(ResponseAllGifts),
        [RequestUserGifts] = nameof(RequestUserGifts),
        [ResponseUserGifts] = nameof(ResponseUserGifts),
        [RequestBuyGift] = nameof(RequestBuyGift),
        [RemoveGift] = nameof(RemoveGift),
        [ResponseBuyGift] = nameof(ResponseBuyGift),
        [ResponseRemoveGift] = nameof(ResponseRemoveGift),
        [RequestBuyGiftAll] = nameof(RequestBuyGiftAll),
        [ResponseBuyGiftAll] = nameof(ResponseBuyGiftAll),
        [ToAdmin] = nameof(ToAdmin),
        [RpcDealCards] = nameof(RpcDealCards),
        [RpcSelectCard] = nameof(RpcSelectCard),
        [RpcRefreshTableInfo] = nameof(RpcRefreshTableInfo),
        [RpcRefreshTableDeck] = nameof(RpcRefreshTableDeck),
        [RpcRefreshTrump] = nameof(RpcRefreshTrump),
        [RpcRefreshPot] = nameof(RpcRefreshPot),
        [RpcRefreshMinBet] = nameof(RpcRefreshMinBet),
        [RpcRefreshState] = nameof(RpcRefreshState),
        [RpcRefreshWinner] = nameof(RpcRefreshWinner),
        [RpcRefreshBriber] = nameof(RpcRefreshBriber),
        [RpcRefreshActiveTurn] = nameof(RpcRefreshActiveTurn),
        [RpcGift] = nameof(RpcGift),
        [RpcGiftAll] = nameof(RpcGiftAll),
        [RpcAddPlayer] = nameof(RpcAddPlayer),
        [RpcDeletePlayer] = nameof(RpcDeletePlayer),
        [RpcAddFriend] = nameof(RpcAddFriend),
        [RpcCommonMessage] = nameof(RpcCommonMessage),
        [RpcRefreshUserInfo] = nameof(RpcRefreshUserInfo),
        [RpcRefreshPlayerInfo] = nameof(RpcRefreshPlayerInfo),
        [RpcRefreshLevel] = nameof(RpcRefreshLevel),
        [RpcRefreshGames] = nameof(RpcRefreshGames),
        [RpcRefreshWinGames] = nameof(RpcRefreshWinGames),
        [RpcRefreshIcon] = nameof(RpcRefreshIcon),
        [RpcRefreshPlayerAction] = nameof(RpcRefreshPlayerAction),
        [RpcRefreshCurrentPlayer] = nameof(RpcRefreshCurrentPlayer),
        [RpcRefreshInGame] = nameof(RpcRefreshInGame),
        [RpcRefreshDealer] = nameof(RpcRefreshDealer),
        [RpcRefreshInitJoin] = nameof(RpcRefreshInitJoin),
        [RpcRefreshFirstPlayer] = nameof(RpcRefreshFirstPlayer),
        [RpcRefreshDark] = nameof(RpcRefreshDark),
        [RpcRefreshHand] = nameof(RpcRefreshHand),
        [RpcRefreshUsername] = nameof(RpcRefreshUsername),
        [RpcRefreshBet] = nameof(RpcRefreshBet),
        [RpcRefreshBribes] = nameof(RpcRefreshBribes),
        [RpcRefreshActiveCards] = nameof(RpcRefreshActiveCards),
        [RpcRefreshReconnecting] = nameof(RpcRefreshReconnecting),
        [CmdLeave] = nameof(CmdLeave),
        [CmdFold] = nameof(CmdFold),
        [CmdTurn] = nameof(CmdTurn),
        [CmdPassTurn] = nameof(CmdPassTurn),
        [CmdRaise] = nameof(CmdRaise),
        [CmdCall] = nameof(CmdCall),
        [CmdSelectCard] = nameof(CmdSelectCard),
        [CmdJoin] = nameof(CmdJoin),
        [CmdCancelJoin] = nameof(CmdCancelJoin),
    }.ToFrozenDictionary();

    /// <summary>The catalogue name of an id, or the id's digits when it is not in the catalogue.</summary>
    public static string NameOf(int id) => Names.TryGetValue(id, out var name) ? name : id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether the id is in the catalogue.</summary>
    public static bool IsKnown(int id) => Names.ContainsKey(id);
}
