using Uvo.Client.Social;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.Chat;

/// <summary>
/// The chat sound for other players' messages: a fresh common message while the player is in the lobby, a fresh table
/// message while the player sits at a table. It follows the sound switch.
/// </summary>
public sealed class ChatSoundPlayer : Node
{
    /// <summary>The preferences key of the sound switch (-1 is off).</summary>
    public const string SoundKey = "sound";

    private readonly DesktopContext _context;
    private int _lastCommonId;

    /// <summary>The chat sound of the window's session.</summary>
    public ChatSoundPlayer(DesktopContext context) : base(nameof(ChatSoundPlayer))
    {
        _context = context;
        var chat = context.Session.chatManager;
        Bindings.On(h => chat.onCommonChat += h, h => chat.onCommonChat -= h, OnCommonChat);
        Bindings.On<int, string>(h => chat.onTableMessage += h, h => chat.onTableMessage -= h, OnTableMessage);
    }

    /// <summary>How many times the sound was played.</summary>
    public int Played { get; private set; }

    private void OnCommonChat()
    {
        var session = _context.Session;
        var core = session.coreManager;
        int me = core.profile.id;
        long now = core.GetUnixTime();
        bool fresh = false;
        foreach (var message in session.chatManager.common)
        {
            if (message.id <= _lastCommonId)
                continue;
            _lastCommonId = message.id;
            if (message.sender != me && now - message.dateCreate <= ChatManager.FreshTableMessageSeconds)
                fresh = true;
        }
        if (fresh && core.inAccount && !core.inTable)
            Play();
    }

    private void OnTableMessage(int sender, string text)
    {
        var core = _context.Session.coreManager;
        if (sender != core.profile.id && core.inTable)
            Play();
    }

    private void Play()
    {
        if (_context.Session.preferences.GetInt(SoundKey, 0) == -1)
            return;
        Played++;
        // The table's sound manager owns the chat sound's source, which follows the sound switch with the others.
        _context.UI.soundManager.onChatMessageReceivedSound.Play();
    }
}
