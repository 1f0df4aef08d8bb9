using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Auth;
using Uvo.Desktop.Tests.Lobby;

namespace Uvo.Desktop.Tests.Social;

/// <summary>Logged-in games for the social screens: a player of the in-process server, with the login notices closed.</summary>
public static class SocialGame
{
    /// <summary>A game logged in with a fresh account, on the rooms screen with no notice left.</summary>
    public static LobbyGame LoggedIn(LobbyServer server, string language = "english", string? email = null)
    {
        var game = LobbyGame.Start(server.Port, language);
        var auth = game.View<AuthView>();
        game.TypeInto(auth.Email.Field, email ?? LobbyGame.NewEmail());
        game.TypeInto(auth.Password.Field, "secret1");
        game.Click(auth.LoginButton);
        var core = game.Game.Session.coreManager;
        game.RunUntil(() => core.inAccount && core.rooms.Count > 0, what: "the login");
        // The first login of the day brings the daily bonus notice; the social screens are tested behind it.
        game.RunUntil(() => game.Game.Session.achievmentsManager.achieves.Count > 0, what: "the achievements");
        DismissNotices(game);
        return game;
    }

    /// <summary>Closes every notification on screen or waiting.</summary>
    public static void DismissNotices(LobbyGame game)
    {
        game.Step();
        while (game.UI.state == ScreenState.notification || game.UI.notifyQueue.Count > 0)
        {
            game.UI.ClearNotifications();
            game.UI.SetState(ScreenState.rooms);
            game.Step();
        }
    }

    /// <summary>Runs the frame loop of several games together until the condition holds.</summary>
    public static void RunAll(IReadOnlyList<LobbyGame> games, Func<bool> condition, double timeoutSeconds = LobbyGame.HangBound, string? what = null) =>
        LobbyGame.RunUntil(games, condition, timeoutSeconds, what);
}
