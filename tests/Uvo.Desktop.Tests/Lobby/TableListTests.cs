using Uvo.Client.Core;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Lobby;
using Uvo.Desktop.Screens.Tables;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>The table list's filters and order, through clicks on the real filter controls.</summary>
public sealed class TableListTests
{
    private static Table T(int id, int current, int max, int suit = 1, int priv = 0) => new()
    {
        id = id,
        tableName = "T" + id,
        currentPlayers = current,
        maxPlayers = max,
        suit = suit,
        bet = 5,
        priv = priv,
        commission = 5,
    };

    private static async Task<(LobbyGame Game, TablesVisualizer List)> Tables(params Table[] tables)
    {
        var game = LobbyGame.Start();
        game.UI.SetState(ScreenState.tables);
        var list = game.View<TablesView>().List;
        list.SetTables(tables, false);
        game.Step();
        await Task.CompletedTask;
        return (game, list);
    }

    private static int[] Ids(TablesVisualizer list) => list.sortedTables.Select(t => t.id).ToArray();

    [Fact]
    public async Task Tables_are_ordered_by_seated_players_and_ties_keep_the_servers_order()
    {
        var (game, list) = await Tables(T(1, 4, 5), T(2, 2, 5), T(3, 4, 8));
        await using var _ = game;
        Assert.Equal(new[] { 1, 3, 2 }, Ids(list));
        Assert.Equal(("T1", "5", "4/5", "5%"), list.Buttons[0].Texts);
    }

    [Fact]
    public async Task The_suit_filter_lists_only_its_suit_and_shows_its_picture()
    {
        var (game, list) = await Tables(T(1, 0, 3, suit: 1), T(2, 0, 3, suit: 2), T(3, 1, 3, suit: 2), T(4, 0, 3, suit: 7));
        await using var _ = game;
        Assert.Equal("", list.Buttons.Single(b => b.Table!.id == 4).SuitText);
        game.Click(list.SuitWidget.ToggleOf(CardSuitSelection.hearts));
        Assert.Equal(new[] { 3, 2 }, Ids(list));
        Assert.All(list.Buttons, b => Assert.Equal("♥", b.SuitText));
        // Switching the toggle off again lists every table.
        game.Click(list.SuitWidget.ToggleOf(CardSuitSelection.hearts));
        Assert.Equal(4, list.sortedTables.Count);
    }

    [Fact]
    public async Task The_seat_filter_and_no_seat_filter()
    {
        var (game, list) = await Tables(T(1, 0, 3), T(2, 0, 8), T(3, 0, 5));
        await using var _ = game;
        game.Click(list.SeatWidget.ToggleOf(PlayersCountSelection.three));
        Assert.Equal(new[] { 1 }, Ids(list));
        game.Click(list.SeatWidget.ToggleOf(PlayersCountSelection.eight));
        Assert.Equal(new[] { 2 }, Ids(list));
        game.Click(list.SeatWidget.ToggleOf(PlayersCountSelection.eight));
        Assert.Equal(3, list.sortedTables.Count);
    }

    [Fact]
    public async Task Full_tables_take_no_presses_keep_their_private_mark_and_the_free_filter_hides_them()
    {
        var (game, list) = await Tables(T(1, 3, 3), T(2, 1, 3, priv: 1), T(4, 3, 3, priv: 1));
        await using var _ = game;
        Assert.True(list.Buttons.Single(b => b.Table!.id == 4).ShowsPrivate);
        var full = list.Buttons.Single(b => b.Table!.id == 1);
        Assert.False(full.IsInteractable);
        game.Click(full);
        Assert.Equal(ScreenState.tables, game.UI.state);
        Assert.Null(game.UI.clickTable);
        Assert.True(list.Buttons.Single(b => b.Table!.id == 2).ShowsPrivate);

        game.Click(list.FreeToggle);
        Assert.Equal(new[] { 2 }, Ids(list));
        game.Click(list.FreeToggle);
        game.Click(list.PrivateToggle);
        Assert.Equal(new[] { 2, 4 }, Ids(list).Order());
    }

    [Fact]
    public async Task An_empty_list_hides_the_loading_mark_and_says_so()
    {
        var (game, list) = await Tables();
        await using var _ = game;
        list.SetTables(null, true);
        game.Step();
        Assert.True(list.LoadingMark.ActiveInHierarchy);
        list.SetTables(Array.Empty<Table>(), false);
        game.Step();
        Assert.False(list.LoadingMark.ActiveInHierarchy);
        Assert.True(list.EmptyMark.ActiveInHierarchy);
        Assert.Empty(list.Buttons);
    }

    [Fact]
    public async Task Clicking_a_private_table_asks_its_password_and_cancel_forgets_it()
    {
        var (game, list) = await Tables(T(9, 0, 3, priv: 1));
        await using var _ = game;
        game.Click(list.Buttons[0]);
        Assert.Equal(ScreenState.passwordEnter, game.UI.state);
        Assert.Equal(9, game.UI.clickTable?.id);
        game.Click(game.View<Screens.PasswordEnter.PasswordEnterView>().CancelButton);
        Assert.Equal(ScreenState.tables, game.UI.state);
        Assert.Null(game.UI.clickTable);
    }

    [Theory]
    [InlineData(EnterTableErrorCode.HasAlready, 59, 59, 59)]
    [InlineData(EnterTableErrorCode.TableClosed, 26, 26, 26)]
    [InlineData(EnterTableErrorCode.InOtherTable, 62, 62, 62)]
    [InlineData(EnterTableErrorCode.TableFull, 115, 61, 115)]
    [InlineData(EnterTableErrorCode.IncorrectPassword, 61, 104, 104)]
    [InlineData(EnterTableErrorCode.Other, 61, 61, 61)]
    public void Failed_joins_show_the_label_of_how_the_join_started(int code, int click, int password, int invite)
    {
        Assert.Equal(click, LobbyPresenter.JoinErrorLabel(code, JoinKind.click));
        Assert.Equal(password, LobbyPresenter.JoinErrorLabel(code, JoinKind.password));
        Assert.Equal(invite, LobbyPresenter.JoinErrorLabel(code, JoinKind.invite));
    }

    /// <summary>The join result codes used above.</summary>
    public static class EnterTableErrorCode
    {
        public const int HasAlready = 5;
        public const int TableClosed = 6;
        public const int InOtherTable = 7;
        public const int TableFull = 8;
        public const int IncorrectPassword = 9;
        public const int Other = 2;
    }
}
