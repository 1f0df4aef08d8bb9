using Uvo.Client.Net;
using Uvo.Client.Util;
using Uvo.Protocol.Messages.Lobby;
using Uvo.Protocol.Net;

namespace Uvo.Client.Core;

public sealed partial class CoreManager
{
    /// <summary>A room list is asked for at most once in this many seconds of game clock.</summary>
    public const double RoomsRefreshSeconds = 600;

    /// <summary>The period of the profile refresh in seconds.</summary>
    public const double ProfileRefreshSeconds = 20;

    private IReadOnlyList<Room> _rooms = Array.Empty<Room>();
    private List<TopPlayer> _topPlayers = new();
    private IReadOnlyList<string> _avatars = Array.Empty<string>();
    private int _onlineCount;
    private DelayerHandle? _profileRefresh;

    /// <summary>The last parsed room list; replacing it raises <see cref="onRoomsChanged"/>.</summary>
    public IReadOnlyList<Room> rooms
    {
        get => _rooms;
        private set
        {
            _rooms = value;
            EventInvoker.Raise(onRoomsChanged, _log, nameof(CoreManager));
        }
    }

    /// <summary>Game clock of the last successfully parsed room list.</summary>
    public double lastRooms { get; private set; } = -10000;

    /// <summary>Players online, from the room list message; a change raises <see cref="onOnlineCount"/>.</summary>
    public int onlineCount
    {
        get => _onlineCount;
        private set
        {
            if (_onlineCount == value)
                return;
            _onlineCount = value;
            EventInvoker.Raise(onOnlineCount, _log, nameof(CoreManager));
        }
    }

    /// <summary>Id of the room whose tables are shown; set by the lobby screen.</summary>
    public int selectedRoom { get; set; }

    /// <summary>The table being joined, created or played; null after leaving it.</summary>
    public Records.Table? table { get; private set; } = new();

    /// <summary>The leader board.</summary>
    public IReadOnlyList<TopPlayer> topPlayers => _topPlayers;

    /// <summary>Addresses of the selectable avatar pictures.</summary>
    public IReadOnlyList<string> avatars => _avatars;

    /// <summary>Raised after every change of the local profile.</summary>
    public event Action? onProfileChanged;

    /// <summary>Raised when a room list arrived and parsed.</summary>
    public event Action? onRoomsChanged;

    /// <summary>Raised with the tables of the selected room.</summary>
    public event Action<IReadOnlyList<Records.Table>>? onTablesChanged;

    /// <summary>Raised when the leader board was replaced.</summary>
    public event Action? onTopPlayersChanged;

    /// <summary>Raised when the avatar list was replaced (its pictures are loading).</summary>
    public event Action? onAvatars;

    /// <summary>Raised when the current table was set or forgotten.</summary>
    public event Action? onTableChanged;

    /// <summary>Raised when the number of players online changed.</summary>
    public event Action? onOnlineCount;

    /// <summary>Asks for the room list unless the last one is less than ten minutes old.</summary>
    public void RefreshRooms()
    {
        if (_clock.Time - lastRooms > RoomsRefreshSeconds)
            _clientManager.GetRooms();
    }

    /// <summary>Asks for the tables of a room.</summary>
    public void RefreshTables(int roomId) => _clientManager.GetTables(roomId);

    /// <summary>Asks for the local player's current account data.</summary>
    public void UpdateProfile()
    {
        if (_config.writeGetStatusRequests)
            _log.Info("CoreManager: sending request update profile");
        _clientManager.RequestStatus(profile.id);
    }

    /// <summary>Starts asking for the profile every 20 s, the first time 20 s from now.</summary>
    public void StartProfileRefresh()
    {
        StopProfileRefresh();
        _profileRefresh = _delayer.Cycle(ProfileRefreshSeconds, UpdateProfile);
    }

    /// <summary>Stops the periodic profile refresh.</summary>
    public void StopProfileRefresh()
    {
        _profileRefresh?.Stop();
        _profileRefresh = null;
    }

    /// <summary>Chooses an avatar, unless it is the current one.</summary>
    public void SetAvatar(string link)
    {
        if (string.Equals(link, profile.avatar, StringComparison.Ordinal))
            return;
        _log.Info("CoreManager: set avatar " + link + ".");
        profile.avatar = link;
        _clientManager.SetAvatar(profile.id, link);
    }

    private void OnProfileChanged()
    {
        _log.Info("CoreManager: refresh: " + profile);
        EventInvoker.Raise(onProfileChanged, _log, nameof(CoreManager));
    }

    private void OnRooms(string roomsText, int online)
    {
        if (UvoJsonParser.ParseRooms(roomsText, out var parsed))
        {
            lastRooms = _clock.Time;
            rooms = parsed;
        }
        onlineCount = online;
    }

    private void OnTables(int roomId, string tablesText)
    {
        if (roomId != selectedRoom || !UvoJsonParser.ParseTables(tablesText, out var parsed))
            return;
        EventInvoker.Raise(onTablesChanged, parsed, _log, nameof(CoreManager));
    }

    private void OnLeaders(string leadersText)
    {
        if (!UvoJsonParser.ParseTopPlayers(leadersText, out var parsed, true, Preload) || parsed.Count == 0)
            return;
        _topPlayers = parsed;
        EventInvoker.Raise(onTopPlayersChanged, _log, nameof(CoreManager));
    }

    private void OnAvatars(string avatarsText)
    {
        if (!UvoJsonParser.ParseAvatars(avatarsText, out var links))
        {
            _log.Info("CoreManager: received avatars, but cannot parse it.");
            return;
        }
        _log.Info("CoreManager: received " + links.Count + " avatars.");
        _avatars = links;
        foreach (var link in links)
            Preload(link);
        EventInvoker.Raise(onAvatars, _log, nameof(CoreManager));
    }

    private void OnStatus(Packet packet)
    {
        var status = StatusResponse.Read(packet);
        if (!string.IsNullOrWhiteSpace(status.Message) || status.Account is not { } account)
            return;
        FillAccount(account.UserId, account.Username, account.Chips, account.Uvoks, account.Level, account.GamesCount, account.WinCount, account.Avatar);
        // The experience moves with every game: without it the level bar would keep its login-time value.
        if (account.Experience is { } experience)
            profile.experience = experience;
    }

    private void Preload(string link) => assets?.Load(link);
}
