using Uvo.Client.Table;
using Uvo.Desktop.Screens.Play;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;

namespace Uvo.Desktop.Tests.PlayTable;

/// <summary>Where the table's texts and marks land for each table size and language.</summary>
public sealed class TableLayoutTest
{
    public static TheoryData<string, int> Sizes => new()
    {
        { "english", 3 }, { "russian", 3 }, { "english", 5 }, { "russian", 5 }, { "english", 8 }, { "russian", 8 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_join_hint_fits_its_area_on_the_screen_and_covers_no_seat(string language, int seats)
    {
        using var t = new TableFixture(maxPlayers: seats, language: language);
        for (int pos = 0; pos < seats; pos++)
            t.Seat(pos == 0 ? TableFixture.LocalId : 100 + pos, pos);
        t.Stage(GameState.join);
        var hint = t.Play.JoinHint;
        Assert.True(hint.ActiveInHierarchy);
        var label = Assert.Single(hint.Children.OfType<Label>());
        float textWidth = label.EffectiveFont!.Measure(label.Text, label.FontSize);
        Assert.True(textWidth <= hint.Size.X, $"text {textWidth} wider than its pill {hint.Size.X}");
        Assert.True(hint.Size.X <= PlayScreen.JoinHintArea.Width + 0.5f, $"pill {hint.Size.X} wider than its area");
        var bounds = hint.LocalBounds.Transform(hint.WorldMatrix);
        Assert.InRange(bounds.Left, 0, 1920);
        Assert.InRange(bounds.Right, 0, 1920);
        // A hint that only fits by shrinking to a speck is no fix.
        Assert.True(label.FontSize >= 16, $"drawn at {label.FontSize}");
        foreach (var seat in t.Play.Seats.Where(s => s.ActiveInHierarchy))
        {
            var other = seat.LocalBounds.Transform(seat.WorldMatrix);
            Assert.False(Overlap(bounds, other), $"hint {bounds} covers the seat at {other}");
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void Every_seats_trick_marks_lie_on_the_felt_beside_the_seat(int seats)
    {
        using var t = new TableFixture(maxPlayers: seats);
        for (int pos = 0; pos < seats; pos++)
            t.Seat(pos == 0 ? TableFixture.LocalId : 100 + pos, pos);
        var others = t.Play.Seats.Where(s => s.player.id != TableFixture.LocalId).ToList();
        Assert.Equal(seats - 1, others.Count);
        foreach (var seat in others)
        {
            var marks = seat.tricks;
            var row = marks.LocalBounds.Transform(marks.WorldMatrix);
            Assert.True(Uvo.Desktop.TableView.TableFelt.Holds(row, 10), $"seat at {seat.Position}: marks at {row} leave the felt");
            // Still the seat's own: near its avatar, not drifted into the middle of the table.
            Assert.True(System.Numerics.Vector2.Distance(row.Center, seat.Position) < 260, $"seat at {seat.Position}: marks at {row} are far from it");
        }
    }

    [Theory]
    [InlineData("english", "TOP 10", "1.5K", "2 U", "1.5K x3")]
    [InlineData("russian", "ТОП 10", "1.5 тыс.", "2 ув.", "1.5 тыс. x3")]
    public void The_top_badge_and_short_prices_read_in_the_players_language(string language, string top, string chips, string uvoks, string three)
    {
        using var t = new TableFixture(language: language);
        var core = t.Game.Session.coreManager;
        typeof(Uvo.Client.Core.CoreManager).GetField("_topPlayers", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(core, new List<Uvo.Client.Records.TopPlayer> { new(1, "Lead", 90_000, 18) });
        t.SeatBoth();
        Assert.Equal(top, t.Play.SeatOf(18)!.crown.Text);
        var gift = new Uvo.Client.Records.Gift { price = 1500, priceUvoks = 2 };
        var l = t.Game.Context.L;
        Assert.Equal(chips, Uvo.Desktop.Ui.GiftPrices.Chips(gift, 1, l));
        Assert.Equal(uvoks, Uvo.Desktop.Ui.GiftPrices.Uvoks(gift, 1, l));
        Assert.Equal(three, Uvo.Desktop.Ui.GiftPrices.Chips(gift, 3, l));
        Assert.Equal(string.Empty, Uvo.Desktop.Ui.GiftPrices.Chips(new Uvo.Client.Records.Gift { priceUvoks = 2 }, 1, l));
    }

    [Fact]
    public void Short_bet_amounts_carry_the_marks_of_the_current_language_and_follow_a_switch()
    {
        using var t = new TableFixture(language: "russian");
        t.SeatBoth();
        var bet = t.Play.SeatOf(18)!.betDisplay;
        bet.valueBet = 1500;
        bet.Active = true;
        var slider = t.Play.BetSlider;
        slider.Switch(true);
        slider.min = 0;
        slider.step = 150_000;
        slider.intValue = 1_500_000;
        Assert.Equal(("1.5 тыс.", "1.5 млн"), (bet.Text, slider.text));
        Assert.Equal("12300 млн", Uvo.Desktop.Ui.PlayerUIInfo.ChipsText(12_300_000_000, t.Game.Context.L));

        t.Game.Session.languageManager.SelectLanguage(Uvo.Client.Localization.Language.english);
        Assert.Equal(("1.5K", "1.5M"), (bet.Text, slider.text));
        Assert.Equal("12300M", Uvo.Desktop.Ui.PlayerUIInfo.ChipsText(12_300_000_000, t.Game.Context.L));
    }

    private static bool Overlap(Rect a, Rect b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;
}
