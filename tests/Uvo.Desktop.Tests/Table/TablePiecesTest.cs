/*
 * Tests the play table's parts: painted cards, the bet chooser, the load bar, sounds, music, the
 * emblem and announcements. The drawing and control tests build the part directly, where needed on
 * a HeadlessDriver. The others open a TableFixture, mostly seat both players, push the messages a
 * server would send, move time on with Advance and then read play counts, opacities or playback
 * positions. Fixtures are made inside each test, so no state passes between tests. Where seating
 * may already have played a sound, the count is read first and compared with later.
 */
using Uvo.Client.Net;
using Uvo.Client.Table;
using Uvo.Desktop.TableView.Betting;
using Uvo.Desktop.TableView.Cards;
using Uvo.Desktop.TableView.Chips;
using Uvo.Engine.Headless;
using Uvo.Engine.Input;
using Uvo.Protocol.Net;

namespace Uvo.Desktop.Tests.PlayTable;

/// <summary>The table's small pieces on their own: the painted cards, the bet chooser, the load bar, the sounds.</summary>
public sealed class TablePiecesTest
{
    [Fact]
    public void Each_court_card_has_a_figure_of_its_own_rank_in_its_suits_colours()
    {
        // Suits are the outer loop and ranks the inner one, so rank r of suit s sits at 3 * s + r:
        // the queen of diamonds is 3 * 2 + 1 = 7. The shape check below relies on this order.
        var courts = new List<(string Name, byte[] Pixels)>();
        foreach (var suit in new[] { CardSuit.spades, CardSuit.hearts, CardSuit.diamonds, CardSuit.clubs })
        {
            foreach (var value in new[] { CardValue.jack, CardValue.queen, CardValue.king })
                courts.Add((value + " of " + suit, CourtFigure.Pixels(value, suit, 160, 308)));
        }
        var alike = new List<string>();
        for (int a = 0; a < courts.Count; a++)
        {
            for (int b = a + 1; b < courts.Count; b++)
            {
                // Compares the raw pixels of all 66 pairs of the 12 pictures, so two cards that
                // came out identical are caught even across suits.
                if (courts[a].Pixels.AsSpan().SequenceEqual(courts[b].Pixels))
                    alike.Add(courts[a].Name + " = " + courts[b].Name);
            }
        }
        // The three ranks of a suit differ in drawing, not only in colour.
        for (int s = 0; s < 4; s++)
        {
            var shapes = courts.Skip(3 * s).Take(3).Select(c => Social.PictureLikeness.Shape(c.Pixels, 160, 308, 4, 0)).ToList();
            for (int a = 0; a < 3; a++)
            {
                for (int b = a + 1; b < 3; b++)
                {
                    // Byte equality would miss one figure drawn with slight changes, so the shapes
                    // are correlated and anything above 0.97 counts as the same drawing.
                    if (Social.PictureLikeness.Correlation(shapes[a], shapes[b]) > 0.97)
                        alike.Add(courts[3 * s + a].Name + " ~ " + courts[3 * s + b].Name);
                }
            }
        }
        // Pairs are gathered instead of failing at the first, so a failure names all of them.
        Assert.Empty(alike);
    }

    [Fact]
    public void Every_card_and_the_back_are_painted_at_high_resolution_each_when_first_needed()
    {
        using var d = new HeadlessDriver();
        using var library = CardPainter.Paint(d.Host.Graphics, d.Scene.Theme);
        // Paint only sets up the library; a face is painted when it is asked for or when PaintNext
        // reaches it.
        Assert.Equal(0, library.paintedCount);
        var first = library.GetCardSprite(new Card(CardSuit.hearts, CardValue.queen));
        Assert.Equal(1, library.paintedCount);
        // A second request must return the sprite already painted, not a new copy.
        Assert.Same(first, library.GetCardSprite(new Card(CardSuit.hearts, CardValue.queen)));
        int steps = 0;
        while (library.PaintNext())
            steps++;
        // There are 36 faces and one back, 37 pictures. The queen of hearts is painted already, so
        // PaintNext succeeds 36 times before it returns false.
        Assert.Equal(36, steps);
        Assert.Equal(37, library.paintedCount);
        Assert.Equal(36, library.cards.Length);
        var faces = library.cards.Select(c => library.GetCardSprite(new Card(c.suit, c.value))).ToList();
        Assert.All(faces, Assert.NotNull);
        Assert.Equal(36, faces.Distinct().Count());
        Assert.NotNull(library.shirt);
        Assert.True(library.shirt!.Width >= 2 * CardLook.Width);
        // Cards lie in runs of nine per suit, so 9 + 8 = 17 is the last card of the second run,
        // the ace of diamonds.
        Assert.Same(library.cards[9 + 8].sprite, library.GetCardSprite(new Card(CardSuit.diamonds, CardValue.ace)));
    }

    [Fact]
    public void The_chooser_stays_between_one_and_ten_steps_above_the_minimum_and_takes_typed_amounts()
    {
        using var d = new HeadlessDriver();
        var chooser = d.Scene.Root.Add(new IntSlider(d.Scene.Theme));
        chooser.step = 100;
        chooser.min = 1000;
        chooser.Switch(true);
        // With a minimum of 1000 and a step of 100 the range is 1100 to 2000, and switching on
        // starts at its low end.
        Assert.Equal(1100, chooser.intValue);
        chooser.Down();
        Assert.Equal(1100, chooser.intValue);
        chooser.Up();
        Assert.Equal(1200, chooser.intValue);
        // The slider counts steps above the minimum: (1200 - 1000) / 100 = 2.
        Assert.Equal(2, chooser.slider.Value);
        chooser.intValue = 5000;
        // A value set from code is held to the top of the range, 1000 + 10 * 100.
        Assert.Equal(2000, chooser.intValue);
        chooser.Up();
        Assert.Equal(2000, chooser.intValue);

        d.Click(chooser.field);
        // Selects the old text so that the typed digits replace it instead of being added to it.
        d.PressKey(Key.A, Key.LeftControl);
        d.Type("1530");
        d.PressKey(Key.Enter);
        // 1530 is not a whole number of steps above 1000, so it settles on 1500, which is slider
        // position 5.
        Assert.Equal(1500, chooser.intValue);
        Assert.Equal(5, chooser.slider.Value);

        chooser.min = 2000;
        // Raising the minimum moves the range to 2100 to 3000, and the old 1500 may not stay below
        // it.
        Assert.Equal(2100, chooser.intValue);
        chooser.step = 0;
        // A step of zero is not taken on, since the range would shrink to a single point.
        Assert.Equal(100, chooser.step);
        chooser.Switch(false);
        Assert.Equal(string.Empty, chooser.text);
        // Switching off clears only the text; the amount is kept.
        Assert.Equal(2100, chooser.intValue);
    }

    [Fact]
    public void The_load_bar_shows_the_chips_the_progress_has_reached()
    {
        var bar = new ChipsLoadBar(5);
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f }, bar.chips.Select(c => c.value));
        Assert.Equal(0, bar.shownCount);
        bar.progress = 0.5f;
        // Each chip has the share of progress at which it appears. At 0.5 the chips for 0.2 and
        // 0.4 are reached and the one for 0.6 is not.
        Assert.Equal(2, bar.shownCount);
        Assert.All(bar.chips.Skip(2), c => Assert.Equal(0, c.chipImage.Opacity));
        bar.progress = 1;
        Assert.Equal(5, bar.shownCount);
    }

    /// <summary>
    /// The screen takes a percentage and its bar has 16 chips. At 47 the seventh is reached (7 / 16
    /// = 0.4375) and the eighth (0.5) is not.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(47, 7)]
    [InlineData(100, 16)]
    public void The_loading_screen_shows_the_chips_its_progress_has_reached_and_no_others(float percent, int shown)
    {
        using var t = new TableFixture();
        t.UI.SetState(Uvo.Desktop.Screens.ScreenState.loading);
        t.Context.Loading.SetProgress(percent);
        t.Step();
        var bar = t.UI.GetView<Uvo.Desktop.Screens.Loading.LoadingView>()!.Bar;
        Assert.Equal(shown, bar.shownCount);
        Assert.All(bar.chips.Skip(shown), c => Assert.Equal(0, c.chipImage.Opacity));
    }

    [Fact]
    public void A_won_game_rings_then_pays_the_pot_three_seconds_later_and_silence_holds_for_both()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var sounds = t.Game.Context.Sounds;
        var manager = t.UI.soundManager;
        Assert.Equal(1, t.Game.Session.preferences.GetInt("sound"));
        Assert.Equal(1, t.Game.Session.preferences.GetInt("music"));
        int pot = sounds.Pot.PlayCount;
        t.Push(NetworkProtocol.RpcRefreshWinner, ("user_id", "18"), ("player_name", "Bob"));
        Assert.Equal(1, sounds.GameWon.PlayCount);
        // Goes just past the three-second delay between the win sound and the pot sound.
        t.Advance(3.1);
        Assert.Equal(pot + 1, sounds.Pot.PlayCount);

        manager.SwitchAudio(false);
        t.Push(NetworkProtocol.RpcRefreshWinner, ("user_id", "18"), ("player_name", "Bob"));
        // Dealing a card to the table would play the card sound, so this push checks that the
        // switch silences it too.
        t.Push(NetworkProtocol.RpcRefreshTableDeck, ("cards", "[4]"));
        t.Advance(3.1);
        Assert.Equal(1, sounds.GameWon.PlayCount);
        Assert.Equal(pot + 1, sounds.Pot.PlayCount);
        Assert.Equal(0, sounds.Card.PlayCount);
    }

    [Fact]
    public void Music_switched_off_at_the_table_continues_where_it_stopped()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var manager = t.UI.soundManager;
        Assert.True(manager.ambientOnPlay);
        Assert.True(manager.playAmbientMusic.IsPlaying);
        t.Advance(4);
        manager.SwitchMusic(false);
        double stopped = manager.ambientTime;
        // Makes sure the music stopped well away from its start, or a restart could not be told
        // from a continuation.
        Assert.True(stopped > 3);
        t.Advance(10);
        manager.SwitchMusic(true);
        Assert.True(manager.playAmbientMusic.IsPlaying);
        // The ten silent seconds must not count: music that ran on unheard would be near 14
        // seconds, and a restart near 0.
        Assert.InRange(manager.playAmbientMusic.PlaybackPosition, stopped - 0.1, stopped + 0.5);
    }

    [Fact]
    public void Every_win_has_its_pot_sound_even_two_wins_within_the_delay()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var sounds = t.Game.Context.Sounds;
        int pot = sounds.Pot.PlayCount;
        t.Push(NetworkProtocol.RpcRefreshWinner, ("user_id", "18"), ("player_name", "Bob"));
        t.Advance(1);
        t.Push(NetworkProtocol.RpcRefreshWinner, ("user_id", "17"), ("player_name", "Me"));
        // Now 3.1 seconds after the first win but only 2.1 after the second, so just one pot sound
        // is due. One more second brings the other, which shows that the second win does not
        // replace the first one's timer.
        t.Advance(2.1);
        Assert.Equal(pot + 1, sounds.Pot.PlayCount);
        t.Advance(1);
        Assert.Equal((2, pot + 2), (sounds.GameWon.PlayCount, sounds.Pot.PlayCount));
    }

    [Fact]
    public void Moving_to_another_table_while_seated_starts_the_music_again()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var music = t.UI.soundManager.playAmbientMusic;
        t.Advance(5);
        Assert.True(music.PlaybackPosition > 4);
        t.Game.Session.coreManager.EnterToTable(new Uvo.Client.Records.Table { id = 6, bet = 10, maxPlayers = 3 }, null);
        t.Step();
        Assert.True(music.IsPlaying);
        // The position was above 4 before the move, so a value under 0.5 can only mean a new
        // start.
        Assert.True(music.PlaybackPosition < 0.5);
    }

    [Fact]
    public void The_emblem_flashes_for_each_joining_stage_and_an_announcement_stays_four_seconds_from_the_newest()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var stage = t.Play.Stage;
        t.Stage(GameState.join);
        t.Advance(1.5);
        t.Stage(GameState.lobby);
        t.Stage(GameState.join);
        // Only the two join stages count; the lobby stage between them adds no flash.
        Assert.Equal(2, stage.emblemShows);
        t.Advance(1.1);
        Assert.Equal(1, stage.uvo.Opacity, 2);
        t.Advance(3);
        Assert.Equal(0, stage.uvo.Opacity, 2);

        t.Push(NetworkProtocol.RpcCommonMessage, ("english_text", "Server restarts soon"), ("russian_text", "Скоро перезапуск"));
        t.Advance(3);
        t.Push(NetworkProtocol.RpcCommonMessage, ("english_text", "Restart in 1 minute"), ("russian_text", "Перезапуск через минуту"));
        Assert.Equal("Restart in 1 minute", stage.commonMsg.Text);
        t.Advance(3.8);
        // 6.8 seconds have passed since the first announcement but 3.8 since the second, so the
        // text is still fully shown. The first one's end must not hide the second.
        Assert.Equal(1, stage.commonMsg.Opacity, 2);
        t.Advance(0.7);
        Assert.Equal(0, stage.commonMsg.Opacity, 2);
    }

    [Fact]
    public void A_table_deck_without_cards_plays_no_card_sound()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var card = t.Game.Context.Sounds.Card;
        // Seating may already have played the card sound, so only the change from here is checked.
        int before = card.PlayCount;
        t.Push(NetworkProtocol.RpcRefreshTableDeck, ("cards", "[]"));
        Assert.Equal(before, card.PlayCount);
        t.Push(NetworkProtocol.RpcRefreshTableDeck, ("cards", "[7]"));
        Assert.Equal(before + 1, card.PlayCount);
    }
}
