using System.Numerics;
using Uvo.Client.Table;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Tests.Lobby;
using Uvo.Desktop.Ui;
using Uvo.Engine.Input;
using Uvo.Protocol.Net;

namespace Uvo.Desktop.Tests.Rendering;

/// <summary>A game at the table changes nothing on screen outside the parts the window repaints.</summary>
public sealed class PartialRepaintTest : IClassFixture<LobbyServer>
{
    private readonly LobbyServer _server;

    public PartialRepaintTest(LobbyServer server)
    {
        _server = server;
    }

    [Fact]
    public async Task The_lobby_screens_dialogs_and_a_language_switch_leave_no_stale_picture_in_a_kept_frame()
    {
        await using var game = LobbyGame.Start(_server.Port);
        var audit = new RepaintAudit(game.Game.Host);
        // The login, its notices (opened and closed by their OK), then every screen of the lobby and back.
        game.LogIn(LobbyGame.NewEmail());
        game.Advance(1);
        for (float x = 40; x <= 1880; x += 37)
        {
            game.Backend.ScriptedInput.MovePointer(new Vector2(x, 300 + x / 3));
            game.Step();
        }
        foreach (var state in new[] { ScreenState.tables, ScreenState.createTable, ScreenState.bonus, ScreenState.shop, ScreenState.topPlayers,
                     ScreenState.rules, ScreenState.profile, ScreenState.friends, ScreenState.changeName, ScreenState.exit, ScreenState.rooms })
        {
            game.UI.SetState(state);
            game.Advance(0.8);
            game.Press(Key.Escape);
            game.Advance(0.8);
        }
        var settings = game.Game.Host.Scene.Root.Descendants<SettingsGroup>().First(s => s.ActiveInHierarchy);
        game.Click(settings.Russian);
        game.Advance(0.5);
        game.Click(settings.English);
        game.Advance(0.5);

        Assert.True(audit.Checked > 40, "only " + audit.Checked + " frames compared");
        Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
    }

    private const int Anna = 18;

    [Fact]
    public void A_whole_game_at_the_table_leaves_no_stale_picture_in_a_kept_frame()
    {
        using var t = new TableFixture();
        var audit = new RepaintAudit(t.Game.Host);
        void Then(double seconds = 0.6) => t.Advance(seconds);

        t.SeatBoth();
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshUserInfo, "username", "Me");
        t.PushFor(Anna, NetworkProtocol.RpcRefreshUserInfo, "username", "Anna");
        Then();
        t.Stage(GameState.join);
        Then(1.5);
        foreach (var (id, pot) in new[] { (TableFixture.LocalId, "10"), (Anna, "20") })
        {
            t.PushFor(id, NetworkProtocol.RpcRefreshPlayerAction, "action", "4");
            t.Flag(id, NetworkProtocol.RpcRefreshInitJoin, "init_join", true);
            t.Push(NetworkProtocol.RpcRefreshPot, ("pot", pot));
            Then();
        }
        t.Flag(TableFixture.LocalId, NetworkProtocol.RpcRefreshInGame, "in_game", true);
        t.Flag(Anna, NetworkProtocol.RpcRefreshInGame, "in_game", true);
        t.Stage(GameState.trade);
        t.Flag(Anna, NetworkProtocol.RpcRefreshCurrentPlayer, "current_player", true);
        t.ActiveTurn(true);
        Then(1.2);
        t.PushFor(Anna, NetworkProtocol.RpcRefreshBet, "bet", "30");
        t.PushFor(Anna, NetworkProtocol.RpcRefreshPlayerAction, "action", "2");
        t.Push(NetworkProtocol.RpcRefreshPot, ("pot", "50"));
        t.Flag(Anna, NetworkProtocol.RpcRefreshCurrentPlayer, "current_player", false);
        Then();
        t.LocalTurn(GameState.trade);
        Then(1.2);
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshBet, "bet", "30");
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshPlayerAction, "action", "1");
        t.Push(NetworkProtocol.RpcRefreshPot, ("pot", "80"));
        t.Flag(TableFixture.LocalId, NetworkProtocol.RpcRefreshCurrentPlayer, "current_player", false);
        Then();
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshHand, "hand", "[1,8,12,20,27,36]");
        Then(1.5);
        t.LocalTurn(GameState.play);
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshActiveCards, "cards", "[1,8,12,20,27,36]");
        Then(1.2);
        // The pointer sweeps over the fanned hand (cards lift under it), then plays two cards.
        for (float x = 500; x <= 1420; x += 23)
        {
            t.Backend.ScriptedInput.MovePointer(new Vector2(x, 900));
            t.Step();
        }
        for (int i = 0; i < 2; i++)
        {
            t.Click(t.Play.Hand.VisibleCentre(0));
            Then();
            t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshActiveCards, "cards", "[8,12,20,27,36]");
        }
        t.Backend.ScriptedInput.MovePointer(new Vector2(960, 540));
        Then();
        for (int i = 1; i <= 2; i++)
        {
            t.Push(NetworkProtocol.RpcRefreshBriber, ("player_name", "Me"));
            t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshBribes, "bribes", i.ToString());
            Then();
        }
        t.Push(NetworkProtocol.RpcRefreshWinner, ("user_id", TableFixture.LocalId.ToString()), ("player_name", "Me"));
        Then(2);
        t.PressKey(Key.Space);
        Then(1);
        // The table chat and the table log open over the table and close again.
        t.Click(t.Play.chatButton);
        Then();
        Assert.True(t.UI.table.tableChatOpen);
        t.PressKey(Key.Escape);
        Then();
        t.Click(t.Play.logButton);
        Then();
        t.Click(t.Play.logButton);
        Then();
        // The leave question opens over the table and closes again.
        t.PressKey(Key.Escape);
        Then();
        t.PressKey(Key.Escape);
        Then(1);

        Assert.True(audit.Checked > 100, "only " + audit.Checked + " frames compared");
        // Most frames of a game repaint a part only: those are the ones that can leave a stale picture.
        Assert.True(t.Game.Host.PartialFramesDrawn > 100, "only " + t.Game.Host.PartialFramesDrawn + " partial frames");
        Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
    }
}
