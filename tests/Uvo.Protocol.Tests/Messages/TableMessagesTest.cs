using Uvo.Protocol.Messages;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Messages.Table.Commands;
using Uvo.Protocol.Messages.Table.Seats;
using Uvo.Protocol.Net;

namespace Uvo.Protocol.Tests.Messages;

public class TableMessagesTest
{
    public static TheoryData<MessageCase> Cases() =>
    [
        MessageCase.Of(new DealCardsMessage(6, [0, 2, 4])),
        MessageCase.Of(new SelectCardMessage(214, 3)),
        MessageCase.Of(new TableInfoMessage(true, 1500, 3, [101, 214], 309, 40, 20, 30, 20.5, 6, 0.6, 3.5)),
        MessageCase.Of(new TableDeckMessage([101, 214, 309])),
        MessageCase.Of(new TrumpMessage(412)),
        MessageCase.Of(new PotMessage(9_000_000_000)),
        MessageCase.Of(new MinBetMessage(25)),
        MessageCase.Of(new StateMessage(2)),
        MessageCase.Of(new WinnerMessage(7, "Анна \"A\"")),
        MessageCase.Of(new BriberMessage(8, "bob")),
        MessageCase.Of(new ActiveTurnMessage(true)),
        MessageCase.Of(new GiftMessage(3, 4, 12)),
        MessageCase.Of(new GiftAllMessage(3, [4, 5], 12)),
        MessageCase.Of(new AddPlayerMessage(5, 2)),
        MessageCase.Of(new DeletePlayerMessage(5, "leave")),
        MessageCase.Of(new AddFriendMessage(5, 6)),
        MessageCase.Of(new CommonMessage("Table closes", "Стол закрывается")),
        MessageCase.Of(new UserInfoMessage(5, "ann", 4, 30, 12, "http://h/a.png", "[1]", 2)),
        MessageCase.Of(new PlayerInfoMessage(5, 40, [0, 0, 0], 2, true, true, 1, true, true, true, true)),
        MessageCase.Of(new LevelMessage(5, 9)),
        MessageCase.Of(new GamesMessage(5, 31)),
        MessageCase.Of(new WinGamesMessage(5, 13)),
        MessageCase.Of(new IconMessage(5, "http://h/b.png")),
        MessageCase.Of(new PlayerActionMessage(5, 4)),
        MessageCase.Of(new CurrentPlayerMessage(5, true)),
        MessageCase.Of(new InGameMessage(5, true)),
        MessageCase.Of(new DealerMessage(5, true)),
        MessageCase.Of(new InitJoinMessage(5, true)),
        MessageCase.Of(new FirstPlayerMessage(5, true)),
        MessageCase.Of(new DarkMessage(5, true)),
        MessageCase.Of(new HandMessage(5, [101, 102])),
        MessageCase.Of(new UsernameMessage(5, "ann")),
        MessageCase.Of(new BetMessage(5, 80)),
        MessageCase.Of(new BribesMessage(5, 2)),
        MessageCase.Of(new ActiveCardsMessage(5, [101])),
        MessageCase.Of(new ReconnectingMessage(5, true, 17)),
        MessageCase.Of(new LeaveCommand(5, 9)),
        MessageCase.Of(new FoldCommand(5, 9)),
        MessageCase.Of(new TurnCommand(5, 9, 60)),
        MessageCase.Of(new PassTurnCommand(5, 9)),
        MessageCase.Of(new RaiseCommand(5, 9, 120)),
        MessageCase.Of(new CallCommand(5, 9)),
        MessageCase.Of(new SelectCardCommand(5, 9, 214)),
        MessageCase.Of(new JoinCommand(5, 9)),
        MessageCase.Of(new CancelJoinCommand(5, null)),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void RoundTrip_KeepsEveryField(MessageCase c) => MessageCase.AssertRoundTrip(c);

    // The texts the server sent before its packets were built from records; the wire must not change by a byte.
    [Fact]
    public void WireText_IsTheEstablishedForm()
    {
        Assert.Equal(
            "{\"fields\":{\"id\":\"503\",\"active_turn\":\"True\",\"pot\":\"150\",\"state\":\"3\",\"table_deck\":\"[101,214]\",\"trump\":\"309\",\"bet\":\"10\","
            + "\"max_turn_time\":\"20\",\"max_join_time\":\"30\",\"reconnect_time\":\"20\",\"play_play_delay\":\"6\",\"play_play_ratio\":\"0.6\",\"play_new_game_delay\":\"3.5\"}}",
            new TableInfoMessage(true, 150, 3, [101, 214], 309, 10, 20, 30, 20, 6, 0.6, 3.5).ToPacket().Serialize());
        Assert.Equal(
            "{\"fields\":{\"id\":\"702\",\"user_id\":\"5\",\"bet\":\"0\",\"cards\":\"[]\",\"pos_index\":\"2\",\"current_player\":\"False\",\"in_game\":\"True\","
            + "\"bribes\":\"0\",\"dealer\":\"False\",\"dark\":\"True\",\"firstPlayer\":\"True\",\"initJoin\":\"False\"}}",
            new PlayerInfoMessage(5, 0, [], 2, false, true, 0, false, true, true, false).ToPacket().Serialize());
        Assert.Equal(
            "{\"fields\":{\"id\":\"701\",\"user_id\":\"5\",\"username\":\"ann\",\"level\":\"1\",\"games\":\"0\",\"win_games\":\"0\",\"icon_link\":\"http://h/a.png\",\"achievments\":\"[]\",\"pos_index\":\"0\"}}",
            new UserInfoMessage(5, "ann", 1, 0, 0, "http://h/a.png", "[]", 0).ToPacket().Serialize());
        Assert.Equal("{\"fields\":{\"id\":\"501\",\"count\":\"3\",\"indexes\":\"[0,1]\"}}", new DealCardsMessage(3, [0, 1]).ToPacket().Serialize());
        Assert.Equal("{\"fields\":{\"id\":\"714\",\"user_id\":\"5\",\"hand\":\"[0,0]\"}}", new HandMessage(5, new int[2]).ToPacket().Serialize());
        Assert.Equal("{\"fields\":{\"id\":\"803\",\"user_id\":\"5\",\"table_id\":\"9\",\"bet\":\"60\"}}", new TurnCommand(5, 9, 60).ToPacket().Serialize());
        Assert.Equal("{\"fields\":{\"id\":\"801\",\"user_id\":\"5\"}}", new LeaveCommand(5, null).ToPacket().Serialize());
    }

    [Fact]
    public void Read_OfMissingOrMalformedFields_GivesTheEmptyValues()
    {
        var packet = Packet.Deserialize("{\"fields\":{\"id\":\"702\",\"user_id\":\"x\",\"cards\":\"[1,\",\"dark\":\"yes\"}}")!;
        var seat = PlayerInfoMessage.Read(packet);
        Assert.Equal(0, seat.UserId);
        Assert.Empty(seat.Cards);
        Assert.False(seat.Dark);
        Assert.Equal(0, seat.Bet);

        Assert.Null(SelectCardCommand.Read(new Packet(NetworkProtocol.CmdSelectCard)).TableId);
        Assert.Equal(0, SelectCardCommand.Read(new Packet(NetworkProtocol.CmdSelectCard, "table_id", 0)).TableId);
    }

    [Fact]
    public void EveryMessageType_HasItsOwnCatalogueId()
    {
        var ids = typeof(IMessage).Assembly.GetTypes()
            .Where(t => !t.IsInterface && !t.IsAbstract && t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IMessage<>)))
            .Select(t => (Type: t, Id: (int)t.GetProperty("Id")!.GetValue(null)!))
            .ToList();
        Assert.All(ids, m => Assert.True(NetworkProtocol.IsKnown(m.Id), $"{m.Type.Name}: {m.Id} is not in the catalogue"));
        Assert.Empty(ids.GroupBy(m => m.Id).Where(g => g.Count() > 1).Select(g => string.Join(", ", g.Select(m => m.Type.Name))));
        var table = Enumerable.Range(501, 17).Concat(Enumerable.Range(701, 19)).Concat(Enumerable.Range(801, 9));
        Assert.Empty(table.Except(ids.Select(m => m.Id)));
    }
}
