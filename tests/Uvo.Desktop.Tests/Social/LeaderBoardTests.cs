/*
 * Checks the leader board against accounts whose wealth the tests set by exchanging uvoks. The
 * board shows `coreManager.topPlayers`, so a test waits for that list, or for the rows made from
 * it, before comparing. The accounts share one server, so the amounts exchanged in one test must
 * not upset the order another relies on.
 */
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.TopPlayers;
using Uvo.Desktop.Tests.Lobby;

namespace Uvo.Desktop.Tests.Social;

/// <summary>The leader board: the leader's frame, the rows and the player's own row.</summary>
public sealed class LeaderBoardTests : IClassFixture<LobbyServer>
{
    private readonly LobbyServer _server;

    public LeaderBoardTests(LobbyServer server)
    {
        _server = server;
    }

    [Fact]
    public async Task The_leader_shows_in_the_frame_and_as_the_first_row_and_the_own_row_is_highlighted()
    {
        await using var rich = SocialGame.LoggedIn(_server);
        await using var game = SocialGame.LoggedIn(_server);
        // The other player grows richer by exchanging uvoks, so the order is known.
        var richCore = rich.Game.Session.coreManager;
        // All 20 uvoks go, which makes this player richer than one who has exchanged none or only
        // a few.
        rich.Game.Session.clientManager.Exchange(richCore.profile.id, 20);
        rich.RunUntil(() => richCore.profile.uvoks == 0, what: "the exchange");
        var core = game.Game.Session.coreManager;
        game.Game.Session.clientManager.GetLeaders();
        // The login may already have brought an older list, so the wait is for the expected leader
        // in first place and not just for any list.
        game.RunUntil(() => core.topPlayers.Count >= 2 && core.topPlayers[0].id == richCore.profile.id, what: "the leaders");

        game.UI.OpenTopPlayersScreen();
        var board = game.View<TopPlayersScreen>().Board;
        Assert.True(board.firstArea.ActiveInHierarchy);
        Assert.Equal(richCore.profile.id, board.first.item!.id);
        // The leader is not taken out of the rows: he fills the frame and also row 0 with rank 1,
        // so there are as many rows as players.
        Assert.Equal(core.topPlayers.Count, board.spawned.Count);
        Assert.Equal(richCore.profile.id, board.spawned[0].item!.id);
        Assert.Equal("1", board.spawned[0].rank.Text);
        var own = Assert.Single(board.spawned, r => r.IsOwn);
        Assert.Equal(core.profile.id, own.item!.id);
        // The own row has a fill of its own and the others keep the standard one, so the highlight
        // must fall on one row only.
        Assert.Equal(own.someColor, own.Fill);
        Assert.All(board.spawned.Where(r => !r.IsOwn), r => Assert.Equal(r.stdColor, r.Fill));
        Assert.Contains(own.rank.Text, board.OwnRankText);
    }

    [Fact]
    public async Task Every_visit_shows_the_chips_of_now_not_those_of_the_login()
    {
        await using var game = SocialGame.LoggedIn(_server);
        var core = game.Game.Session.coreManager;
        // The board of the login must be there first, since it holds the old chips that the visit
        // has to replace.
        game.RunUntil(() => core.topPlayers.Count > 0, what: "the board of the login");
        // One uvok: richer than a fresh account, poorer than the leader of the other test.
        long uvoks = core.profile.uvoks;
        game.Game.Session.clientManager.Exchange(core.profile.id, 1);
        game.RunUntil(() => core.profile.uvoks == uvoks - 1, what: "the exchange");
        long chips = core.profile.chips;

        game.UI.OpenTopPlayersScreen();
        var board = game.View<TopPlayersScreen>().Board;
        // The test never asks for the leaders itself, so the new amount can only appear if opening
        // the screen brings a fresh list.
        game.RunUntil(() => board.spawned.Any(r => r.IsOwn && r.item!.chips == chips), what: "the own row with the chips of now");
    }

    [Fact]
    public async Task An_empty_board_hides_the_leader_frame_and_shows_no_rows()
    {
        // This game is started without a login, so there are no leaders to fill the frame or the
        // rows.
        await using var game = LobbyGame.Start();
        game.UI.SetState(ScreenState.topPlayers);
        var board = game.View<TopPlayersScreen>().Board;
        Assert.False(board.firstArea.ActiveInHierarchy);
        Assert.Empty(board.spawned);
    }
}
