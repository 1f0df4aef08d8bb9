using System.Globalization;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Results;
using Uvo.Client.Util;

namespace Uvo.Desktop.Screens.Lobby;

/// <summary>
/// The lobby: the room list, a room's tables with their refresh cycle, the creation form, the password of a
/// private table and a friend's invitation to a table. Entering a room or a table is gated by the player's chips.
/// </summary>
public sealed class LobbyPresenter : Presenter
{
    private readonly Random _random = new();
    private DelayerHandle? _tablesRefresh;
    private bool _profileRefreshRunning;
    private int _tableRoomId;

    /// <summary>A presenter over the window's context.</summary>
    public LobbyPresenter(DesktopContext context) : base(context)
    {
        var core = Session.coreManager;
        var client = Session.clientManager;
        Bindings.On<string, int, Table>(h => client.onInviteToTable += h, h => client.onInviteToTable -= h, OnInviteToTable);
        Bindings.On(h => core.onRoomsChanged += h, h => core.onRoomsChanged -= h, OnRoomsChanged);
        Bindings.On<IReadOnlyList<Table>>(h => core.onTablesChanged += h, h => core.onTablesChanged -= h, OnTablesChanged);
        Bindings.On(h => core.onAccount += h, h => core.onAccount -= h, RunProfileRefresh);
        Bindings.On(h => core.onTable += h, h => core.onTable -= h, RunProfileRefresh);
        Bindings.On<ScreenState>(h => UI.onStateChanged += h, h => UI.onStateChanged -= h, OnStateChanged);
    }

    /// <summary>A copy of the room whose tables are shown.</summary>
    public Room? selectedRoom { get; private set; }

    /// <summary>The table the player clicked, waiting for its password or the join's answer.</summary>
    public Table? clickTable { get; private set; }

    /// <summary>The table of the newest invitation.</summary>
    public Table? tableToInvite { get; private set; }

    /// <summary>The text of the private table's password field.</summary>
    public string tablePassword { get; set; } = string.Empty;

    /// <summary>Why the last password was refused (a label number), or 0: the password panel says it.</summary>
    public int tablePasswordError { get; private set; }

    /// <summary>Raised with the room list to show (entering the rooms, or a new list while they are shown).</summary>
    public event Action<IReadOnlyList<Room>>? onRoomsList;

    /// <summary>Raised with the table list to show (null and loading on entering the tables).</summary>
    public event Action<IReadOnlyList<Table>?, bool>? onTablesList;

    /// <summary>Raised when the creation form is preset: the bet choices, the preset bet and the name.</summary>
    public event Action<IReadOnlyList<int>, int, string>? onCreateTableFormReset;

    /// <summary>A room button: enters the room when the player's chips fit it.</summary>
    public void OnRoomClick(Room room)
    {
        if (UI.state != ScreenState.rooms)
            return;
        var core = Session.coreManager;
        var (verdict, required) = core.CanEnterToRoom(room.minBet);
        if (verdict == 0 || Session.config.ignoreChipsLimit)
        {
            selectedRoom = room.Clone();
            core.selectedRoom = room.id;
            UI.SetState(ScreenState.tables);
        }
        else if (verdict > 0)
            UI.ShowNotify(Context.L(Labels.RoomTooManyChips).Replace("1", StringExtensions.LongToStr(required), StringComparison.Ordinal));
        else
            Context.Errors.ShowErrorRoom(Context.L(Labels.RoomTooFewChips) + StringExtensions.LongToStr(required) + ".");
    }

    /// <summary>A table button: asks a private table's password, or joins.</summary>
    public void OnTableClick(Table table)
    {
        if (UI.state != ScreenState.tables)
            return;
        clickTable = table;
        if (table.isPrivate)
        {
            AskPassword(0);
            return;
        }
        StopInput(ScreenState.tables);
        Session.coreManager.EnterToTable(table, result => OnJoinResult(result, JoinKind.click));
    }

    /// <summary>Enter on the password panel: joins the clicked or the invitation's table with the typed password.</summary>
    public void OnTablePasswordEnterClick()
    {
        UI.SetStateFromHistory();
        StopInput(UI.state);
        if (tableToInvite is { } invite)
        {
            invite.password = tablePassword;
            JoinInvite(invite);
            return;
        }
        if (clickTable is { } table)
        {
            table.password = tablePassword;
            Session.coreManager.EnterToTable(table, result => OnJoinResult(result, JoinKind.password));
        }
    }

    /// <summary>Cancel on the password panel.</summary>
    public void CloseTablePassword()
    {
        tablePasswordError = 0;
        ForgetTables();
        UI.SetStateFromHistory();
    }

    /// <summary>Opens the creation form with a preset bet and a fresh name.</summary>
    public void OpenCreateTableScreen()
    {
        var choices = BetChoices();
        int bet = PresetBet(choices);
        string name = "Table " + _random.Next(100, 999).ToString(CultureInfo.InvariantCulture);
        UI.SetState(ScreenState.createTable);
        onCreateTableFormReset?.Invoke(choices, bet, name);
    }

    /// <summary>The bet choices of the creation form: the rooms' distinct minimum bets, ascending.</summary>
    public IReadOnlyList<int> BetChoices() =>
        Session.coreManager.rooms.Select(r => r.minBet).Distinct().OrderBy(b => b).ToList();

    /// <summary>Create on the creation form: creates the table when the player's chips fit its bet.</summary>
    public void CreateTable(Table table)
    {
        if (UI.state != ScreenState.createTable)
            return;
        var (verdict, required) = Session.coreManager.CanEnterToRoom(ClampBet(table));
        if (verdict == 0 || Session.config.ignoreChipsLimit)
        {
            StopInput(ScreenState.createTable);
            Session.coreManager.CreateTable(table, result =>
            {
                if (result.isSuccess)
                    UI.SetState(ScreenState.loading);
                else
                    Context.Errors.ShowError(result.Value == CreateTableError.MaxTables ? Labels.CreateTableMaxTables : Labels.CreateTableFailed);
            });
        }
        else if (verdict < 0)
            Context.Errors.ShowErrorRoom(Context.L(Labels.CreateTooFewChips) + StringExtensions.LongToStr(required) + ".");
        else
            UI.ShowNotify(Context.L(Labels.CreateTooManyChips).Replace("1", StringExtensions.LongToStr(required), StringComparison.Ordinal));
    }

    /// <summary>Accept or decline on an invitation.</summary>
    public void AnswerTableInvite(bool accept)
    {
        if (accept && tableToInvite is { } table && UI.state == ScreenState.notification
            && UI.currentNotify?.type == NotifyType.inviteToTable)
        {
            if (table.isPrivate)
                AskPassword(0);
            else
                JoinInvite(table);
            return;
        }
        tableToInvite = null;
        UI.Back();
    }

    /// <summary>A friend's invitation to a table.</summary>
    public void OnInviteToTable(string username, int friendId, Table table)
    {
        if (!Session.friendsManager.IsFriend(friendId))
            return;
        bool Same(Notify n) => n.type == NotifyType.inviteToTable && n.friendId == friendId && n.tableId == table.id;
        if (UI.notifyQueue.Any(Same) || (UI.currentNotify is { } shown && Same(shown)))
            return;
        string text = Context.L(Labels.TableInvitation)
            .Replace("{0}", username, StringComparison.Ordinal)
            .Replace("{1}", table.tableName, StringComparison.Ordinal)
            .Replace("{2}", table.bet.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        tableToInvite = table;
        UI.AddNotify(text, NotifyType.inviteToTable, friendId, table.id);
    }

    /// <summary>Forgets the clicked table and the invitation's table.</summary>
    public void ForgetTables()
    {
        clickTable = null;
        tableToInvite = null;
    }

    /// <summary>Stops the table list refresh cycle if it runs.</summary>
    public void StopTablesRefresh()
    {
        _tablesRefresh?.Stop();
        _tablesRefresh = null;
    }

    /// <summary>A table was entered: leaving it later returns to this room's tables.</summary>
    public void RememberTableRoom()
    {
        var table = Session.coreManager.table;
        _tableRoomId = table is { roomId: > 0 } ? table.roomId : Session.coreManager.selectedRoom;
    }

    /// <summary>Leaving a table lands in the table list of its room, as long as the player's chips still fit the room.</summary>
    public void ReturnToTableRoom()
    {
        var core = Session.coreManager;
        int roomId = _tableRoomId;
        _tableRoomId = 0;
        if (!core.inAccount || core.rooms.FirstOrDefault(r => r.id == roomId) is not { } room)
            return;
        var (verdict, _) = core.CanEnterToRoom(room.minBet);
        if (verdict != 0 && !Session.config.ignoreChipsLimit)
            return;
        selectedRoom = room.Clone();
        core.selectedRoom = room.id;
        UI.SetState(ScreenState.tables);
    }

    /// <summary>The error label of a failed join by how it was started.</summary>
    internal static int JoinErrorLabel(int code, JoinKind kind) => code switch
    {
        EnterTableError.HasAlready => Labels.JoinHasAlready,
        EnterTableError.TableClosed => Labels.JoinTableClosed,
        EnterTableError.InOtherTable => Labels.JoinInOtherTable,
        EnterTableError.TableFull => kind == JoinKind.password ? Labels.JoinFailed : Labels.JoinTableFull,
        EnterTableError.IncorrectPassword => kind == JoinKind.click ? Labels.JoinFailed : Labels.JoinWrongPassword,
        _ => Labels.JoinFailed,
    };

    /// <inheritdoc />
    protected override void OnDisable() => StopTablesRefresh();

    private void OnStateChanged(ScreenState value)
    {
        var core = Session.coreManager;
        if (value == ScreenState.rooms)
        {
            onRoomsList?.Invoke(core.rooms);
            core.RefreshRooms();
        }
        else if (value == ScreenState.tables)
        {
            onTablesList?.Invoke(null, true);
            int room = core.selectedRoom;
            core.RefreshTables(room);
            StopTablesRefresh();
            _tablesRefresh = Session.delayer.Cycle(UI.refreshTablesPeriod, () => core.RefreshTables(room));
        }
    }

    private void OnRoomsChanged()
    {
        if (UI.state == ScreenState.rooms)
            onRoomsList?.Invoke(Session.coreManager.rooms);
    }

    private void OnTablesChanged(IReadOnlyList<Table> tables)
    {
        if (UI.state == ScreenState.tables)
            onTablesList?.Invoke(tables, false);
    }

    private void RunProfileRefresh()
    {
        // The profile is refreshed periodically while the player is in the lobby.
        var core = Session.coreManager;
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
        var core = Session.coreManager;
        int bet;
        if (UI.state == ScreenState.tables && selectedRoom is { } room)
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
        var (verdict, required) = Session.coreManager.CanEnterToRoom(ClampBet(table));
        if (verdict == 0 || Session.config.ignoreChipsLimit)
            Session.coreManager.AcceptInviteToTable(table, result => OnJoinResult(result, JoinKind.invite));
        else if (verdict < 0)
            Context.Errors.ShowErrorRoom(Context.L(Labels.InviteTooFewChips) + StringExtensions.LongToStr(required) + ".");
        else
        {
            UI.ShowNotify(Context.L(Labels.InviteTooManyChips).Replace("1", StringExtensions.LongToStr(required), StringComparison.Ordinal));
            UI.NextNotify();
        }
    }

    // A refused join keeps the player where they were: a wrong password asks again, anything else is a message
    // over the screen the join started from.
    private void OnJoinResult(EnterTableError result, JoinKind kind)
    {
        if (result.isSuccess)
        {
            UI.SetState(ScreenState.loading);
            return;
        }
        int label = JoinErrorLabel(result.Value, kind);
        if (UI.GetScreen(UI.state) is { } screen)
            screen.group.Interactable = true;
        // The password panel went back through the history to the list: the list is where the player stays.
        UI.AddToHistory(UI.state);
        if (result.Value == EnterTableError.IncorrectPassword && kind != JoinKind.click && (clickTable ?? tableToInvite) is not null)
        {
            AskPassword(label);
            return;
        }
        UI.ShowNotify(Context.L(label));
    }

    private void AskPassword(int error)
    {
        tablePassword = string.Empty;
        tablePasswordError = error;
        UI.SetState(ScreenState.passwordEnter);
    }

    private void StopInput(ScreenState panel)
    {
        if (UI.GetScreen(panel) is { } screen)
            screen.group.Interactable = false;
    }

    private static int ClampBet(Table table) => (int)Math.Clamp(table.bet, int.MinValue, int.MaxValue);
}
