using System.Globalization;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Util;
using Uvo.Desktop.Ui;
using Uvo.Engine.Input;

namespace Uvo.Desktop.Screens;

public sealed partial class UIManager
{
    private UiKit? _kit;
    private bool _bonusAvailable;
    private bool _profileRefreshRunning;
    private InputManager? _keys;

    /// <summary>The window's look resources (felt, picture textures).</summary>
    public UiKit kit => _kit ??= new UiKit(_context.Host.Graphics, _context.Theme);

    /// <summary>Whether the bonus screen reports a bonus that can be taken now (shows the bonus buttons).</summary>
    public bool bonusAvailable => _bonusAvailable;

    /// <summary>A copy of the room whose tables are shown.</summary>
    public Room? selectedRoom { get; private set; }

    /// <summary>The table the player clicked, waiting for its password or the join's answer.</summary>
    public Table? clickTable { get; private set; }

    /// <summary>The table of the newest invitation.</summary>
    public Table? tableToInvite { get; private set; }

    /// <summary>The text of the private table's password field.</summary>
    public string tablePassword { get; set; } = string.Empty;

    /// <summary>Raised with the room list to show (entering the rooms, or a new list while they are shown).</summary>
    public event Action<IReadOnlyList<Room>>? onRoomsList;

    /// <summary>Raised with the table list to show (null and loading on entering the tables).</summary>
    public event Action<IReadOnlyList<Table>?, bool>? onTablesList;

    /// <summary>Raised when the creation form is preset: the bet choices, the preset bet and the name.</summary>
    public event Action<IReadOnlyList<int>, int, string>? onCreateTableFormReset;

    /// <summary>The bonus screen's report: shows or hides the lobby's bonus buttons.</summary>
    public void SetBonusAvailable(bool available)
    {
        if (_bonusAvailable == available)
            return;
        _bonusAvailable = available;
        HeaderRefresh();
    }

    /// <summary>A room button: enters the room when the player's chips fit it.</summary>
    public void OnRoomClick(Room room)
    {
        if (state != ScreenState.rooms)
            return;
        var core = _session.coreManager;
        var (verdict, required) = core.CanEnterToRoom(room.minBet);
        if (verdict == 0 || _session.config.ignoreChipsLimit)
        {
            selectedRoom = room.Clone();
            core.selectedRoom = room.id;
            SetState(ScreenState.tables);
        }
        else if (verdict > 0)
            AddNotify(_context.L(119).Replace("1", StringExtensions.LongToStr(required), StringComparison.Ordinal), NotifyType.std, 0, 0);
        else
            ShowErrorRoom(_context.L(93) + StringExtensions.LongToStr(required) + ".");
    }

    /// <summary>A table button: asks a private table's password, or joins.</summary>
    public void OnTableClick(Table table)
    {
        if (state != ScreenState.tables)
            return;
        clickTable = table;
        if (table.isPrivate)
        {
            tablePassword = string.Empty;
            tablePasswordError = 0;
            SetState(ScreenState.passwordEnter);
            return;
        }
        StopInput(ScreenState.tables);
        _session.coreManager.EnterToTable(table, result => OnJoinResult(result, JoinKind.click));
    }

    /// <summary>Enter on the password panel: joins the clicked or the invitation's table with the typed password.</summary>
    public void OnTablePasswordEnterClick()
    {
        SetStateFromHistory();
        StopInput(state);
        if (tableToInvite is { } invite)
        {
            invite.password = tablePassword;
            JoinInvite(invite);
            return;
        }
        if (clickTable is { } table)
        {
            table.password = tablePassword;
            _session.coreManager.EnterToTable(table, result => OnJoinResult(result, JoinKind.password));
        }
    }

    /// <summary>Cancel on the password panel.</summary>
    public void CloseTablePassword()
    {
        tablePasswordError = 0;
        ForgetTables();
        SetStateFromHistory();
    }

    /// <summary>Opens the creation form with a preset bet and a fresh name.</summary>
    public void OpenCreateTableScreen()
    {
        var choices = BetChoices();
        int bet = PresetBet(choices);
        string name = "Table " + _random.Next(100, 999).ToString(CultureInfo.InvariantCulture);
        SetState(ScreenState.createTable);
        onCreateTableFormReset?.Invoke(choices, bet, name);
    }

    /// <summary>The bet choices of the creation form: the rooms' distinct minimum bets, ascending.</summary>
    public IReadOnlyList<int> BetChoices() =>
        _session.coreManager.rooms.Select(r => r.minBet).Distinct().OrderBy(b => b).ToList();

    /// <summary>Create on the creation form: creates the table when the player's chips fit its bet.</summary>
    public void CreateTable(Table table)
    {
        if (state != ScreenState.createTable)
            return;
        var (verdict, required) = _session.coreManager.CanEnterToRoom((int)Math.Clamp(table.bet, int.MinValue, int.MaxValue));
        if (verdict == 0 || _session.config.ignoreChipsLimit)
        {
            StopInput(ScreenState.createTable);
            _session.coreManager.CreateTable(table, result =>
            {
                if (result.isSuccess)
                    SetState(ScreenState.loading);
                else
                    ShowError(result.Value == CreateTableError.MaxTables ? 64 : 63);
            });
        }
        else if (verdict < 0)
            ShowErrorRoom(_context.L(95) + StringExtensions.LongToStr(required) + ".");
        else
            AddNotify(_context.L(135).Replace("1", StringExtensions.LongToStr(required), StringComparison.Ordinal), NotifyType.std, 0, 0);
    }

    /// <summary>Accept or decline on an invitation.</summary>
    public void AnswerTableInvite(bool accept)
    {
        if (accept && tableToInvite is { } table && state == ScreenState.notification
            && currentNotify?.type == NotifyType.inviteToTable)
        {
            if (table.isPrivate)
            {
                tablePassword = string.Empty;
                tablePasswordError = 0;
                SetState(ScreenState.passwordEnter);
            }
            else
                JoinInvite(table);
            return;
        }
        tableToInvite = null;
        Back();
    }

    /// <summary>A friend's invitation to a table.</summary>
    public void OnInviteToTable(string username, int friendId, Table table)
    {
        if (!_session.friendsManager.IsFriend(friendId))
            return;
        bool Same(Notify n) => n.type == NotifyType.inviteToTable && n.friendId == friendId && n.tableId == table.id;
        if (_notifyQueue.Any(Same) || (currentNotify is { } shown && Same(shown)))
            return;
        string text = _context.L(251)
            .Replace("{0}", username, StringComparison.Ordinal)
            .Replace("{1}", table.tableName, StringComparison.Ordinal)
            .Replace("{2}", table.bet.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        tableToInvite = table;
        AddNotify(text, NotifyType.inviteToTable, friendId, table.id);
    }

    partial void EnableLobbyBindings()
    {
        var core = _session.coreManager;
        var client = _session.clientManager;
        client.onRename += OnRename;
        client.onInviteToTable += OnInviteToTable;
        core.onRoomsChanged += OnRoomsChanged;
        core.onTablesChanged += OnTablesChanged;
        core.onAccount += RunProfileRefresh;
        core.onTable += RunProfileRefresh;
        onStateChanged += OnLobbyStateChanged;
        onForgetClickedTable += ForgetTables;
        onFrame += PollWaitingLogin;
        _keys = _context.Scene.Root.Add(new InputManager("ScreenKeys"));
        _keys.OnEscapeButton += Back;
        ApplyStartLanguage();
        FillStoredCredentials();
        // The toggles were built before the sound manager started; show its switches now.
        ShowSettings();
    }

    partial void DisableLobbyBindings()
    {
        var core = _session.coreManager;
        var client = _session.clientManager;
        client.onRename -= OnRename;
        client.onInviteToTable -= OnInviteToTable;
        core.onRoomsChanged -= OnRoomsChanged;
        core.onTablesChanged -= OnTablesChanged;
        core.onAccount -= RunProfileRefresh;
        core.onTable -= RunProfileRefresh;
        onStateChanged -= OnLobbyStateChanged;
        onForgetClickedTable -= ForgetTables;
        onFrame -= PollWaitingLogin;
        if (_keys is not null)
        {
            _keys.OnEscapeButton -= Back;
            _keys.Destroy();
            _keys = null;
        }
        _kit?.Dispose();
        _kit = null;
    }

    private void ApplyStartLanguage()
    {
        var languages = _session.languageManager;
        if (LanguageNames.TryParse(_context.Options.Language, out var chosen))
            languages.SelectLanguage(chosen);
        else
            languages.ApplyStoredLanguage();
    }

    private void OnLobbyStateChanged(ScreenState value)
    {
        var core = _session.coreManager;
        switch (value)
        {
            case ScreenState.rooms:
                onRoomsList?.Invoke(core.rooms);
                core.RefreshRooms();
                break;
            case ScreenState.tables:
                onTablesList?.Invoke(null, true);
                int room = core.selectedRoom;
                core.RefreshTables(room);
                StartTablesRefresh(() => core.RefreshTables(room));
                break;
            case ScreenState.changeName:
                SetNewName(core.profile.userName);
                break;
        }
    }

    private void OnRoomsChanged()
    {
        if (state == ScreenState.rooms)
            onRoomsList?.Invoke(_session.coreManager.rooms);
    }

    private void OnTablesChanged(IReadOnlyList<Table> tables)
    {
        if (state == ScreenState.tables)
            onTablesList?.Invoke(tables, false);
    }

    private void RunProfileRefresh()
    {
        // The profile is refreshed periodically while the player is in the lobby.
        var core = _session.coreManager;
        bool inLobby = core.inAccount && !core.inTable;
        if (inLobby && !_profileRefreshRunning)
            core.StartProfileRefresh();
        else if (!inLobby && _profileRefreshRunning)
            core.StopProfileRefresh();
        _profileRefreshRunning = inLobby;
    }

    private int PresetBet(IReadOnlyList<int> choices)
    {
        if (choices.Count == 0)
            return 0;
        var core = _session.coreManager;
        int bet;
        if (state == ScreenState.tables && selectedRoom is { } room)
            bet = room.minBet;
        else if (core.profile.chips < 1_000_000)
            bet = choices[0];
        else if (core.rooms.Count > 2)
            bet = core.rooms.FirstOrDefault(r => r.minBet > 50)?.minBet ?? choices[0];
        else
            bet = choices[0];
        return choices.Contains(bet) ? bet : choices[0];
    }

    private void JoinInvite(Table table)
    {
        var (verdict, required) = _session.coreManager.CanEnterToRoom((int)Math.Clamp(table.bet, int.MinValue, int.MaxValue));
        if (verdict == 0 || _session.config.ignoreChipsLimit)
        {
            _session.coreManager.AcceptInviteToTable(table, result => OnJoinResult(result, JoinKind.invite));
        }
        else if (verdict < 0)
            ShowErrorRoom(_context.L(252) + StringExtensions.LongToStr(required) + ".");
        else
        {
            AddNotify(_context.L(253).Replace("1", StringExtensions.LongToStr(required), StringComparison.Ordinal), NotifyType.std, 0, 0);
            NextNotify();
        }
    }

    // A refused join keeps the player where they were: a wrong password asks again, anything else is a message
    // over the screen the join started from.
    private void OnJoinResult(EnterTableError result, JoinKind kind)
    {
        if (result.isSuccess)
        {
            SetState(ScreenState.loading);
            return;
        }
        int label = JoinErrorLabel(result.Value, kind);
        if (GetScreen(state) is { } screen)
            screen.group.Interactable = true;
        // The password panel went back through the history to the list: the list is where the player stays.
        _stateHistory.Add(state);
        if (result.Value == EnterTableError.IncorrectPassword && kind != JoinKind.click && (clickTable ?? tableToInvite) is not null)
        {
            tablePassword = string.Empty;
            tablePasswordError = label;
            SetState(ScreenState.passwordEnter);
            return;
        }
        AddNotify(_context.L(label), NotifyType.std, 0, 0);
    }

    /// <summary>Why the last password was refused (a label number), or 0: the password panel says it.</summary>
    public int tablePasswordError { get; private set; }

    /// <summary>The error label of a failed join by how it was started.</summary>
    internal static int JoinErrorLabel(int code, JoinKind kind) => code switch
    {
        EnterTableError.HasAlready => 59,
        EnterTableError.TableClosed => 26,
        EnterTableError.InOtherTable => 62,
        EnterTableError.TableFull => kind == JoinKind.password ? 61 : 115,
        EnterTableError.IncorrectPassword => kind == JoinKind.click ? 61 : 104,
        _ => 61,
    };

    private void StopInput(ScreenState panel)
    {
        if (GetScreen(panel) is { } screen)
            screen.group.Interactable = false;
    }

    private void ForgetTables()
    {
        clickTable = null;
        tableToInvite = null;
    }
}
