using System.Reflection;
using Uvo.Client.Core;
using Uvo.Desktop.Screens.CreateTable;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>The bets the creation form offers, with and without rooms, and how it writes them.</summary>
public sealed class CreateTableFormTests
{
    [Fact]
    public async Task Without_rooms_the_form_offers_its_default_bets_and_never_a_bet_of_0()
    {
        await using var game = LobbyGame.Start();
        game.UI.OpenCreateTableScreen();
        var form = game.View<CreateTableView>().Form;
        Assert.Equal(form.defaultChoices, form.choices);
        Assert.Equal(5, form.bet);
        Assert.Equal(5, form.value.bet);
    }

    [Fact]
    public async Task The_rooms_distinct_bets_are_offered_ascending_and_written_grouped()
    {
        await using var game = LobbyGame.Start();
        var rooms = new[] { 500, 100, 500, 1000 }.Select((bet, i) => new Room { id = i + 1, minBet = bet }).ToList();
        typeof(CoreManager).GetProperty(nameof(CoreManager.rooms))!.SetValue(game.Game.Session.coreManager, rooms);
        game.UI.OpenCreateTableScreen();
        var form = game.View<CreateTableView>().Form;
        Assert.Equal(new[] { 100, 500, 1000 }, form.choices);
        form.betSlider.Value = 1;
        Assert.Equal("Bet 500 · raises up to 5\u00A0000", form.betText);
    }
}
