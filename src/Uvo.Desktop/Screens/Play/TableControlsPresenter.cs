using Uvo.Client.Localization;
using Uvo.Client.Table;
using Uvo.Client.Util;

namespace Uvo.Desktop.Screens.Play;

/// <summary>
/// The table screen's command controls: which of them the local player gets, the bet chooser's base, the table's
/// name and bets line, and the presses turned into the local player's commands. It reads the session's
/// <see cref="TableState"/>; every refresh asked for by one frame's messages runs once, after them.
/// </summary>
public sealed class TableControlsPresenter : Presenter
{
    private readonly TableResultsPresenter _results;
    private readonly Func<PlayScreen?> _play;

    /// <summary>A presenter over the window's context, the table's results and its table screen.</summary>
    public TableControlsPresenter(DesktopContext context, TableResultsPresenter results, Func<PlayScreen?> play) : base(context)
    {
        _results = results;
        _play = play;
    }

    private TableState Table => Session.tableState;

    /// <summary>How many times the table's name and bets were written (the screen's cost per event).</summary>
    public int tableInfoRefreshes { get; private set; }

    /// <summary>How many times the table's controls were brought up to date.</summary>
    public int buttonsRefreshes { get; private set; }

    /// <summary>Joins the next game.</summary>
    public void Join() => Table.local?.CmdJoin();

    /// <summary>Takes the join back.</summary>
    public void CancelJoin() => Table.local?.CmdCancelJoin();

    /// <summary>Folds.</summary>
    public void Fold()
    {
        _results.NoteOwnMove(true);
        Table.local?.CmdFold();
    }

    /// <summary>Bets the chosen amount (blind bet or the opening bet).</summary>
    public void Turn()
    {
        if (Table.local is { } local && _play() is { } play)
        {
            _results.NoteOwnMove(true);
            local.CmdTurn(play.chosenBet);
        }
    }

    /// <summary>Looks at the cards.</summary>
    public void PassTurn()
    {
        _results.NoteOwnMove(false);
        Table.local?.CmdPassTurn();
    }

    /// <summary>Raises to the chosen amount.</summary>
    public void Raise()
    {
        if (Table.local is { } local && _play() is { } play)
        {
            _results.NoteOwnMove(true);
            local.CmdRaise(play.chosenBet);
        }
    }

    /// <summary>Calls.</summary>
    public void Call()
    {
        _results.NoteOwnMove(true);
        Table.local?.CmdCall();
    }

    /// <summary>A playable card of the hand was clicked: sent only on the player's open turn in the tricks.</summary>
    public void OnCardClick(Card card)
    {
        var local = Table.local;
        if (local is null || !Table.localTurnOpen || Table.stage != GameState.play)
            return;
        _results.NoteOwnMove(true);
        local.CmdSelectCard(card);
        _play()?.MarkPlayable(null);
    }

    /// <summary>
    /// The events of one message each change a part of what the controls show; they are drawn again once, after
    /// the frame's messages, however many of them asked. The turn is followed at each event, since a turn may
    /// open and close within one frame.
    /// </summary>
    public void QueueRefresh()
    {
        _results.TrackLocalTurn();
        Session.scheduler.AddOnce(RefreshButtons);
    }

    /// <summary>A minimum from the server always resets the chooser, even when it is the same amount as before: a
    /// new game must not carry an amount chosen in an earlier turn.</summary>
    public void OnMinBetChanged()
    {
        if (Table.local is not null)
            _play()?.SetLeastBet(Table.minBet, reset: true);
    }

    /// <summary>Which command controls the local player gets now.</summary>
    public void RefreshButtons()
    {
        buttonsRefreshes++;
        var table = Table;
        var local = table.local;
        if (local is null)
            Log.Info("UIManager: hasn't local player!");
        else if (_play() is { } play)
            play.ShowControls(ControlsFor(table, local, Session.coreManager.profile.chips));
        _results.TrackLocalTurn();
        ApplyMinBet();
    }

    private static TableControls ControlsFor(TableState table, UvoPlayer local, long chips)
    {
        var stage = table.stage;
        bool turn = table.localTurnOpen;
        bool trade = turn && stage == GameState.trade;
        return new TableControls(
            join: stage == GameState.join && !local.initJoin,
            joinEnabled: stage != GameState.join || chips >= table.joinPot,
            cancelJoin: stage == GameState.join && local.initJoin && !local.inGame,
            yourTurn: turn && local.inGame,
            blind: trade && local.dark,
            blindBetEnabled: chips >= table.minBet,
            trade: trade && !local.dark,
            callEnabled: chips >= table.minBet - local.bet,
            call: !local.firstPlayer,
            betChooser: trade && (local.firstPlayer || !local.dark));
    }

    // The control refresh only brings the chooser's base in line, so a refresh caused by another seat's event
    // keeps what the player is choosing.
    private void ApplyMinBet()
    {
        if (Table.local is null)
        {
            Log.Info("UIManager: null localPlayer.");
            return;
        }
        _play()?.SetLeastBet(Table.minBet, reset: false);
        RefreshTableInfo();
    }

    /// <summary>Game time of the last turn signal; −100 at start.</summary>
    public double lastVibro { get; private set; } = -100;

    /// <summary>How many turn signals (given only while the vibration switch is on) were given.</summary>
    public int turnSignals { get; private set; }

    /// <summary>The player the table asked to write to (the friends screen opens that conversation), or 0.</summary>
    public int privateChatUserId { get; set; }

    /// <summary>The local player's turn begins (or the join countdown starts): signal it and bring the table forward.</summary>
    public void OnTurn()
    {
        var core = Session.coreManager;
        var ui = Context.UI;
        if (!core.inAccount || !core.inTable || !Session.clientManager.connected)
            return;
        double now = Session.clock.Time;
        if (now - lastVibro > 0.3)
        {
            lastVibro = now;
            if (Context.Settings.vibroEnabled)
            {
                turnSignals++;
                ui.soundManager.PlayTurn();
            }
        }
        SetTableChat(false);
        if (ui.state is ScreenState.play or ScreenState.error)
            return;
        if (ui.state == ScreenState.notification && (ui.currentNotify is null || ui.currentNotify.type == NotifyType.reconnect))
            return;
        ui.SetState(ScreenState.play);
    }

    /// <summary>The leave control.</summary>
    public void Leave()
    {
        var ui = Context.UI;
        Log.Info("UIManager: pressed Leave button.");
        ui.disconnectRequest = true;
        ui.SetState(ScreenState.loading);
        if (Table.local is { } local)
            local.CmdLeave();
        else
            ui.OnDisconnectFromServer(string.Empty);
        Session.coreManager.Leave("playscreenview - pressed leave button");
    }

    /// <summary>Opens or closes the table chat.</summary>
    public void SwitchChat()
    {
        bool open = !(_play()?.chatOpen ?? false);
        if (open)
            _play()?.ShowLog(false);
        SetTableChat(open);
    }

    /// <summary>Opens or closes the table chat, when the table screen is there.</summary>
    public void SetTableChat(bool open) => _play()?.ShowChat(open);

    /// <summary>A seat's send-message control: at a table, opens the private chat with that player.</summary>
    public void OnSeatChatClick(int userId)
    {
        if (!Session.coreManager.inTable)
            return;
        privateChatUserId = userId;
        Context.UI.SetState(ScreenState.friends);
    }

    /// <summary>Writes the table's name and bets again.</summary>
    public void RefreshTableInfo()
    {
        tableInfoRefreshes++;
        if (_play() is not { } play)
            return;
        var table = Session.coreManager.table;
        play.ShowTableInfo(Ui.TextCut.Ellipsize(table?.tableName, 18),
            Context.L(Labels.TableBet) + ": " + StringExtensions.LongToStr(table?.bet ?? 0)
            + "   " + Context.L(Labels.TableMinBet) + ": " + StringExtensions.LongToStr(Table.minBet));
    }
}
