using Uvo.Client.Table;
using Uvo.Desktop.TableView.Results;
using Uvo.Engine.Input;

namespace Uvo.Desktop.Screens.Play;

/// <summary>
/// The table's record of play on the table screen: the journal's log and the result of each game, and the run of
/// the local player's missed turns with its warning. One instance per window, enabled with the screen manager.
/// </summary>
public sealed class TableResultsPresenter : Presenter
{
    /// <summary>Missed turns in a row after which the warning shows: one more and the table removes the player.</summary>
    public const int MissedTurnsWarning = 2;

    private readonly Func<PlayScreen?> _play;
    private readonly Func<PlayScreen?> _builtPlay;
    private TableJournal? _journal;
    private int _journalTableId = -1;
    private bool _localTurnOpen;
    private bool _localMoved;

    /// <summary>A presenter over the window's context and its table screen (built on demand, or only when built).</summary>
    public TableResultsPresenter(DesktopContext context, Func<PlayScreen?> play, Func<PlayScreen?> builtPlay) : base(context)
    {
        _play = play;
        _builtPlay = builtPlay;
        Bindings.Add(journal.Enable, journal.Disable);
        Bindings.On<GameResult>(h => journal.onResult += h, h => journal.onResult -= h, OnGameResult);
        Bindings.On(h => journal.onLocalChipsMoved += h, h => journal.onLocalChipsMoved -= h, OnLocalChipsMoved);
        Bindings.On<InputFrame>(h => context.Scene.KeyboardInput += h, h => context.Scene.KeyboardInput -= h, CloseResultsByKey);
    }

    /// <summary>What happened at the table: the log and the result of each game.</summary>
    public TableJournal journal => _journal ??= new TableJournal(Session);

    /// <summary>The local player's turns in a row that ran out with the table moving instead.</summary>
    public int missedTurns { get; private set; }

    /// <summary>Opens or closes the table log (it takes the chat's place).</summary>
    public void SwitchTableLog()
    {
        if (_play() is not { } play)
            return;
        if (play.logOpen)
        {
            play.ShowLog(false);
            return;
        }
        play.ShowChat(false);
        play.ShowLog(true);
    }

    /// <summary>A new table starts a new log; coming back to the same table keeps it.</summary>
    public void EnterTable()
    {
        int tableId = Session.coreManager.table?.id ?? -1;
        if (tableId != _journalTableId)
        {
            _journalTableId = tableId;
            journal.Clear();
        }
        ForgetMissedTurns();
        if (_play() is { } play)
        {
            play.CloseResult();
            play.ShowLog(false);
        }
    }

    /// <summary>The stage moved on: a new game's joining takes the last result away.</summary>
    public void OnStage(GameState stage)
    {
        if (stage == GameState.join)
            _builtPlay()?.CloseResult();
    }

    /// <summary>
    /// Follows the local player's open turn: a move of the player's own ends the run of missed turns; the table
    /// moving for the player (a fold or a card the player did not send) is one more missed turn.
    /// </summary>
    public void TrackLocalTurn()
    {
        var table = Session.tableState;
        var local = table.local;
        bool open = local is not null && table.localTurnOpen && local.inGame
            && table.stage is GameState.trade or GameState.play;
        if (open && !_localTurnOpen)
            _localMoved = false;
        _localTurnOpen = open || (_localTurnOpen && local?.currentPlayer == true);
    }

    /// <summary>The player sent a move; <paramref name="endsTurn"/> when it is one that ends the turn.</summary>
    public void NoteOwnMove(bool endsTurn)
    {
        if (endsTurn)
            _localMoved = true;
        if (missedTurns == 0)
            return;
        missedTurns = 0;
        _play()?.ShowMissedTurnWarning(false);
    }

    /// <summary>The table shows a move of the local player's: one the player did not send is a missed turn.</summary>
    public void OnLocalMoveShown()
    {
        if (!_localTurnOpen || _localMoved)
            return;
        _localMoved = true;
        missedTurns++;
        journal.NoteLocal(TableLogKind.missedTurn);
        if (missedTurns >= MissedTurnsWarning)
            _play()?.ShowMissedTurnWarning(true);
    }

    private void ForgetMissedTurns()
    {
        missedTurns = 0;
        _localTurnOpen = false;
        _localMoved = false;
        _play()?.ShowMissedTurnWarning(false);
    }

    private void OnGameResult(GameResult result) => _play()?.ShowResult(result);

    // The server does not say what a stake or a game did to the chips: ask for the account, so the counter follows.
    private void OnLocalChipsMoved()
    {
        if (Session.coreManager.inTable)
            Session.coreManager.UpdateProfile();
    }

    private void CloseResultsByKey(InputFrame input)
    {
        if (_builtPlay() is not { } play || !play.resultOpen || Context.UI.state != ScreenState.play)
            return;
        // Escape goes the way of every panel at the table (closed on its release, without the leave question).
        var pressed = input.KeysDown.Where(k => k != Key.Escape && input.IsKeyPressed(k)).ToList();
        if (pressed.Count == 0)
            return;
        play.CloseResult();
        foreach (var key in pressed)
            input.Consume(key);
    }
}
