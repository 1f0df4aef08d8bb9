/*
 * Binds two labels to text numbers, one in view and one inside an inactive box, then switches the
 * language back and forth to see that each shows the right words without being set again.
 */
using Uvo.Client.Localization;
using Uvo.Desktop.Tests.Lobby;
using Uvo.Engine.SceneGraph;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Tests.Social;

/// <summary>Texts bound to label numbers follow the language by themselves.</summary>
public sealed class BoundTextTests
{
    [Fact]
    public async Task A_bound_label_follows_every_switch_and_a_hidden_one_catches_up_when_shown()
    {
        await using var game = LobbyGame.Start();
        var context = game.Game.Context;
        var languages = game.Game.Session.languageManager;
        var root = context.Scene.Root;
        var shown = root.Add(new Label("", 20));
        var box = root.Add(new Node("HiddenBox") { Active = false });
        var hidden = box.Add(new Label("", 20));
        context.Bind(shown, Labels.Yes);
        // The function is applied to the text of each language, so the label reads "NO" first and
        // "НЕТ" after the switch.
        context.Bind(hidden, Labels.No, text => text.ToUpperInvariant());
        Assert.Equal(("Yes", "NO"), (shown.Text, hidden.Text));

        languages.SelectLanguage(Language.russian);
        Assert.Equal("Да", shown.Text);
        // The hidden label is only checked once its box is active, since catching up is promised
        // for that moment.
        box.Active = true;
        Assert.Equal("НЕТ", hidden.Text);

        // A second binding replaces the first: the label follows only the new number.
        context.Bind(shown, Labels.Ok);
        languages.SelectLanguage(Language.english);
        Assert.Equal("OK", shown.Text);
    }
}
