namespace Uvo.Client.Tests.EndToEnd;
using Table = Uvo.Client.Records.Table;
using Uvo.Cli;
using Uvo.Client.Net;
using Uvo.Client.Table;
using Uvo.Protocol.Net;

public sealed class GameEndToEndTest : IClassFixture<GameServer>
{
    private readonly GameServer _server;

    public GameEndToEndTest(GameServer server)
    {
        _server = server;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task FullGamesWithBots_TheLocalSeatPlaysOnlyAllowedCardsInItsTurn_AndTheWinnerIsAnnounced(bool encrypt)
    {
        EndToEndSession? session = null;
        var outside = new List<string>();
        int cardsSent = 0;
        session = new EndToEndSession(_server, encrypt, sockets: () => new CountingSocketAdapter(
            new ClientWebSocketAdapter(new global::Uvo.Client.Util.Log()), new PacketCounter(), text => CheckSent(text)));
        using var _ = session;
        void CheckSent(string text)
        {
            if (!text.StartsWith("CountingSocketAdapter: sent ", StringComparison.Ordinal))
                return;
            var packet = Packet.Deserialize(text["CountingSocketAdapter: sent ".Length..]);
            if (packet?.GetId() != NetworkProtocol.CmdSelectCard)
                return;
            cardsSent++;
            var card = Card.IntToCard(packet.GetInt("card"));
            if (session!.Client.seats.localPlayer?.GetActiveCards().Contains(card) != true)
                outside.Add(card.ToString());
            // The list of allowed cards stays from the last turn: a card sent while it is not the seat's turn was
            // taken from an old list.
            if (!session.Client.tableState.localTurnOpen)
                outside.Add(card + " out of turn");
        }

        await session.LogIn(_server, _server.NewEmail());
        var core = session.Core;
        var client = session.Client;
        using var bot = new TablePlayerBot(client);
        session.OnStep = bot.Update;

        int handSize = 0, activeSeen = 0, tricks = 0;
        long bet = 0;
        int winner = 0;
        client.seats.onLocalPlayer += local =>
        {
            local.onHandChanged += hand => handSize = Math.Max(handSize, hand.Count);
            local.onActiveCardsChanged += cards => activeSeen = Math.Max(activeSeen, cards.Count);
            local.onBetChanged += b => bet = Math.Max(bet, b);
            local.onBribesChanged += b => tricks = Math.Max(tricks, b);
        };
        int tricksAnnounced = 0, tableTricks = 0;
        client.playEventManager.onBribeWin += (_, _) => tricksAnnounced++;
        client.playerManager.onAddPlayer += player => player.onBribesChanged += b => tableTricks = Math.Max(tableTricks, b);
        // A game can end in the betting when everyone else folds; wait for one whose cards were played.
        client.playEventManager.onPlayWin += (id, _) =>
        {
            if (cardsSent > 0)
                winner = id;
        };

        IReadOnlyList<Table>? tables = null;
        core.onTablesChanged += list => tables = list;
        core.selectedRoom = 1;
        core.RefreshTables(1);
        await _server.RunUntil(() => tables is not null, new[] { session }, what: "the tables");
        var free = tables!.First(t => !t.isPrivate && t.maxPlayers == 3 && t.currentPlayers == 0);
        core.EnterToTable(free, _ => { });
        // Two games: the second begins while the first one's list of allowed cards is still held.
        await _server.RunUntil(() => winner != 0 && bot.gamesPlayed >= 2, new[] { session }, gameSeconds: 1200, what: "two whole games");

        Assert.True(handSize > 0, "the local hand was never shown");
        Assert.True(activeSeen > 0, "no allowed cards were announced");
        Assert.True(bet > 0, "the local bet never changed");
        Assert.True(cardsSent > 0);
        Assert.True(tricksAnnounced > 0, "no trick was announced");
        Assert.True(tableTricks > 0 || tricks > 0, "no seat counted a trick");
        Assert.Equal(bot.cardsPlayed, cardsSent);
        Assert.Empty(outside);
        Assert.True(client.seats.Count >= 2);
        Assert.Equal(winner, bot.lastWinnerId);

        client.seats.localPlayer!.CmdLeave();
        core.Leave("game over");
        Assert.False(core.inTable);
        Assert.Equal(0, client.seats.Count);
    }
}
