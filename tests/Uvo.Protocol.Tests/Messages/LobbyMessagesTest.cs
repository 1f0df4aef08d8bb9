using Uvo.Protocol.Messages.Auth;
using Uvo.Protocol.Messages.Lobby;
using Uvo.Protocol.Net;

namespace Uvo.Protocol.Tests.Messages;

public class LobbyMessagesTest
{
    private static readonly AuthAccount Account = new(7, "Анна", 1500, 3, 2, "a@b.c", 10, 4, "http://h/a.png", "Hi \"all\"", 120, true, 99, 1_700_000_000, true, true);

    public static TheoryData<MessageCase> Cases() =>
    [
        MessageCase.Of(new AuthRequest("a@b.c", "1.2.3", "desktop", "secret", "ru", true)),
        MessageCase.Of(new AuthResponse(true, "success") { Account = Account }),
        MessageCase.Of(new AuthResponse(false, "user is banned") { UnbanTime = 1_800_000_000, BanReason = "spam" }),
        MessageCase.Of(new AuthResponse(false, "redirect") { Url = "wss://other" }),
        MessageCase.Of(new AuthResponse(false, "incorrect version") { StoreLink = "http://store" }),
        MessageCase.Of(new DisconnectMessage("goodbye")),
        MessageCase.Of(new ConnectResponse("k3y")),
        MessageCase.Of(new StatusRequest(7)),
        MessageCase.Of(new StatusResponse(null, new AccountStatus(7, "ann", 1500, 3, 2, 10, 4, "http://h/a.png", 120), "a@b.c")),
        MessageCase.Of(new StatusResponse("no user", null)),
        MessageCase.Of(new RoomsRequest()),
        MessageCase.Of(new RoomsResponse([new RoomItem(1, "Hall", "Зал", "2024-01-01", 10, 100)], 42)),
        MessageCase.Of(new TablesRequest(3)),
        MessageCase.Of(new TablesResponse(3, [new TableItem(9, 5, 2, 4, 25, 3, 7, "Ann's table", true, 5)])),
        MessageCase.Of(new CreateMatchRequest(7, 2, 50, 5, "mine", "pw", true)),
        MessageCase.Of(new CreateMatchResponse(true, "success", 9, "mine")),
        MessageCase.Of(new JoinMatchRequest(7, 9, "pw")),
        MessageCase.Of(new JoinMatchResponse(true, "success", 9)),
        MessageCase.Of(new RenameRequest("bob", 7)),
        MessageCase.Of(new RenameResponse(true, "success")),
        MessageCase.Of(new LeadersRequest()),
        MessageCase.Of(new LeadersResponse([new LeaderItem(7, "ann", 9_000_000_000, "http://h/a.png"), new LeaderItem(8, "bob", 5, "x")])),
        MessageCase.Of(new AvatarsRequest()),
        MessageCase.Of(new AvatarsResponse([new AvatarItem(1, "http://h/1.png")])),
        MessageCase.Of(new SetAvatarRequest(7, "http://h/1.png")),
        MessageCase.Of(new SetAvatarResponse(true, "success")),
        MessageCase.Of(new ExchangeRequest(7, 4)),
        MessageCase.Of(new ExchangeResponse(true, "success")),
        MessageCase.Of(new SetEmailRequest(7, "a@b.c")),
        MessageCase.Of(new AdminMessage("Hello", "Привет")),
        MessageCase.Of(new LogRequest()),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void RoundTrip_KeepsEveryField(MessageCase c) => MessageCase.AssertRoundTrip(c);

    [Fact]
    public void WireText_IsTheEstablishedForm()
    {
        Assert.Equal(
            "{\"fields\":{\"id\":\"2\",\"answer\":\"True\",\"message\":\"success\",\"user_id\":\"7\",\"username\":\"Анна\",\"chips\":\"1500\",\"uvoks\":\"3\",\"level\":\"2\","
            + "\"email\":\"a@b.c\",\"games_count\":\"10\",\"win_count\":\"4\",\"avatar\":\"http://h/a.png\",\"day_message\":\"Hi \\\"all\\\"\",\"experience\":\"120\","
            + "\"block_ads\":\"True\",\"chat_unban_time\":\"99\",\"server_time\":\"1700000000\",\"enable_global_chat\":\"True\",\"enable_friends_chat\":\"True\"}}",
            new AuthResponse(true, "success") { Account = Account }.ToPacket().Serialize());
        Assert.Equal(
            "{\"fields\":{\"id\":\"2\",\"answer\":\"False\",\"message\":\"user is banned\",\"unban_time\":\"5\",\"ban_reason\":\"\"}}",
            new AuthResponse(false, "user is banned") { UnbanTime = 5, BanReason = "" }.ToPacket().Serialize());
        Assert.Equal("{\"fields\":{\"id\":\"13\",\"message\":\"incorrect user\"}}", new StatusResponse("incorrect user", null).ToPacket().Serialize());
        Assert.Equal("{\"fields\":{\"id\":\"11\",\"answer\":\"False\",\"message\":\"incorrect user\"}}", new JoinMatchResponse(false, "incorrect user", null).ToPacket().Serialize());
        Assert.Equal(
            "{\"fields\":{\"id\":\"18\",\"room_id\":\"3\",\"tables\":\"[{\\\"id\\\":9,\\\"maxPlayers\\\":5,\\\"currentPlayers\\\":2,\\\"suit\\\":4,\\\"bet\\\":25,"
            + "\\\"bind_room_tables\\\":3,\\\"bind_tables_users_creator\\\":7,\\\"tableName\\\":\\\"Ann's table\\\",\\\"privateTable\\\":true,\\\"commission\\\":5}]\"}}",
            new TablesResponse(3, [new TableItem(9, 5, 2, 4, 25, 3, 7, "Ann's table", true, 5)]).ToPacket().Serialize());
    }

    [Fact]
    public void AuthRequest_TellsAMissingCredentialFromAnEmptyOne()
    {
        var missing = AuthRequest.Read(new Packet(NetworkProtocol.RequestAuth));
        Assert.Null(missing.Email);
        Assert.Null(missing.Password);
        Assert.Null(missing.Reconnect);
        var empty = AuthRequest.Read(Packet.Deserialize("{\"fields\":{\"id\":\"1\",\"email\":\"\",\"password\":\"\",\"reconnect\":\"false\"}}")!);
        Assert.Equal("", empty.Email);
        Assert.Equal("", empty.Password);
        Assert.False(empty.Reconnect);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"id\":1}")]
    [InlineData("[{\"id\":\"x\"}]")]
    public void ListField_ThatIsNotAList_ReadsAsEmpty(string text)
    {
        var packet = new Packet(NetworkProtocol.ResponseRooms).Set("rooms", text).Set("online", 3);
        var rooms = RoomsResponse.Read(packet);
        Assert.Empty(rooms.Rooms);
        Assert.Equal(3, rooms.Online);
    }

    [Fact]
    public void ListField_IsParsedOnlyWhenItsItemsAreUsed()
    {
        // The client parses the field's text with its own reader; reading the message must not parse it a second time.
        var packet = new RoomsResponse([new RoomItem(1, "Hall", "Зал", "2024-01-01", 10, 100), new RoomItem(2, "Den", "Логово", "", 5, 50)], 4).ToPacket();
        var read = RoomsResponse.Read(Packet.Deserialize(packet.Serialize())!);
        var rooms = Assert.IsType<Uvo.Protocol.Messages.WireJson.WireList<RoomItem>>(read.Rooms);
        Assert.False(rooms.IsRead);
        Assert.Equal(4, read.Online);
        Assert.Equal(packet.GetString("rooms"), read.RoomsText);
        Assert.False(rooms.IsRead);
        Assert.Equal(new[] { "Hall", "Den" }, read.Rooms.Select(r => r.NameEng));
        Assert.True(rooms.IsRead);
    }

    [Fact]
    public void ListField_ReadsNumbersSentAsText()
    {
        var packet = new Packet(NetworkProtocol.ResponseLeaders).Set("leaders", "[{\"id\":\"7\",\"username\":\"ann\",\"chips\":\"12\",\"avatar\":\"a\"}]");
        Assert.Equal(new LeaderItem(7, "ann", 12, "a"), Assert.Single(LeadersResponse.Read(packet).Leaders));
    }
}
