using Uvo.Client.Table;
using Uvo.Desktop.TableView.Results;
using Uvo.Engine.Input;

namespace Uvo.Desktop.Screens;

public sealed partial class UIManager
{
    /// <summary>Missed turns in a row after which the warning shows: one more and the table removes the player.</summary>
    public const int MissedTurnsWarning = 2;

    private TableJournal? _journal;
    private int _journalTableId = -1;
    private bool _localTurnOpen;
    private bool _localMoved;

    /// <summary>What happened at the table: the log and the result of each game.</summary>
    public TableJournal journal => _journal ??= new TableJournal(_session);

    /// <summary>The local player's turns in a row that ran out with the table moving instead.</summary>
    public int missedTurns { get; private set; }

    /// <summary>Opens or closes the table log (it takes the chat's place).</summary>
    public void SwitchTableLog()
    {
        if (Play is not { } play)
            return;
        if (play.LogPanel.IsOpen)
        {
            play.LogPanel.Close();
            return;
        }
        SetTableChat(false);
        play.LogPanel.Open();
    }

    private void EnableResults()
    {
        journal.Enable();
        journal.onResult += OnGameResult;
        journal.onLocalChipsMoved += OnLocalChipsMoved;
        _context.Scene.KeyboardInput += CloseResultsByKey;
    }

    private void DisableResults()
    {
        journal.onResult -= OnGameResult;
        journal.onLocalChipsMoved -= OnLocalChipsMoved;
        journal.Disable();
        _context.Scene.KeyboardInput -= CloseResultsByKey;
    }

    // A new table starts a new log; coming back to the same table keeps it.
    private void ResetResults()
    {
        int tableId = _session.coreManager.table?.id ?? -1;
        if (tableId != _journalTableId)
        {
            _journalTableId = tableId;
            journal.Clear();
        }
        ForgetMissedTurns();
        if (Play is { } play)
        {
            play.Results.Close();
            play.LogPanel.Close();
        }
    }

    private void OnGameResult(GameResult result)
    {
        if (Play is { } play)
            play.Results.Show(result);
    }

    // The server does not say what a stake or a game did to the chips: ask for the account, so the counter follows.
    private void OnLocalChipsMoved()
    {
        if (_session.coreManager.inTable)
            _session.coreManager.UpdateProfile();
    }

    private void CloseResultsByKey(InputFrame input)
    {
        if (BuiltPlay is not { } play || !play.Results.IsOpen || state != ScreenState.play)
            return;
        // Escape goes the way of every panel at the table (closed on its release, without the leave question).
        var pressed = input.KeysDown.Where(k => k != Key.Escape && input.IsKeyPressed(k)).ToList();
        if (pressed.Count == 0)
            return;
        play.Results.Close();
        foreach (var key in pressed)
            input.Consume(key);
    }

    private void OnStageForResults(GameState stage)
    {
        if (stage == GameState.join)
            BuiltPlay?.Results.Close();
    }

    // The local player's open turn: a move of the player's own ends the run of missed turns; the table moving
    // for the player (a fold or a card the player did not send) is one more missed turn.
    private void TrackLocalTurn()
    {
        var local = _session.seats.localPlayer;
        bool open = local is not null && local.currentPlayer && activeTurn && local.inGame
            && gameState is GameState.trade or GameState.play;
        if (open && !_localTurnOpen)
            _localMoved = false;
        _localTurnOpen = open || (_localTurnOpen && local?.currentPlayer == true);
    }

    private void NoteOwnMove(bool endsTurn)
    {
        if (endsTurn)
            _localMoved = true;
        if (missedTurns == 0)
            return;
        missedTurns = 0;
        if (Play is { } play)
            play.MissedTurnWarning.Active = false;
    }

    private void OnLocalMoveShown()
    {
        if (!_localTurnOpen || _localMoved)
            return;
        _localMoved = true;
        missedTurns++;
        journal.NoteLocal(TableLogKind.missedTurn);
        if (missedTurns >= MissedTurnsWarning && Play is { } play)
            play.MissedTurnWarning.Active = true;
    }

    private void ForgetMissedTurns()
    {
        missedTurns = 0;
        _localTurnOpen = false;
        _localMoved = false;
        if (Play is { } play)
            play.MissedTurnWarning.Active = false;
    }
}
