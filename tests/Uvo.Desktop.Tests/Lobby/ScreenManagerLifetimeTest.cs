using Uvo.Desktop.Screens;
using Uvo.Desktop.Tests.PlayTable;
using Uvo.Protocol.Net;

namespace Uvo.Desktop.Tests.Lobby;

/// <summary>The screen manager's presenters listen to the session exactly while it is enabled.</summary>
public sealed class ScreenManagerLifetimeTest
{
    private static void Admin(TableFixture t, string text) => t.Push(NetworkProtocol.AdminMsg, ("eng", text), ("rus", text));

    [Fact]
    public void Disabled_it_hears_nothing_and_enabled_again_it_hears_each_message_once()
    {
        using var t = new TableFixture();
        var before = t.UI.state;
        t.UI.Disable();
        Admin(t, "While away");
        Assert.Equal((before, (Notify?)null, 0), (t.UI.state, t.UI.currentNotify, t.UI.notifyQueue.Count));

        // Enabling again starts over on the login form; a message is queued once, not once per enabling.
        t.UI.Enable();
        t.UI.Disable();
        t.UI.Enable();
        Assert.Equal(ScreenState.auth, t.UI.state);
        Admin(t, "Back again");
        Assert.Equal(("Back again", 0), (t.UI.currentNotify?.msg, t.UI.notifyQueue.Count));
        Assert.Equal(ScreenState.notification, t.UI.state);
    }
}
