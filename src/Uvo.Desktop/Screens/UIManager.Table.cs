using System.Numerics;
using Uvo.Client.Table;
using Uvo.Desktop.Audio;
using Uvo.Desktop.Screens.Play;

namespace Uvo.Desktop.Screens;

// The table screen's names on the screen manager. What they do is the table's presenters'.
public sealed partial class UIManager
{
    private SoundManager? _soundManager;

    private TableControlsPresenter Controls => table.controls;

    /// <summary>The table screen's presenter.</summary>
    public TablePresenter table => _context.Table;
    /// <summary>The stage of the hand as last reported.</summary>
    public GameState gameState => _session.tableState.stage;
    /// <summary>The minimum bet last reported.</summary>
    public long minBet => _session.tableState.minBet;
    /// <summary>The pot shown when the joining stage began; joining needs at least this many chips.</summary>
    public long halfPot => _session.tableState.joinPot;
    /// <summary>The current player may act now.</summary>
    public bool activeTurn => _session.tableState.activeTurn;
    /// <summary>Game time of the last turn signal; −100 at start.</summary>
    public double lastVibro => Controls.lastVibro;
    /// <summary>The table's sounds and music.</summary>
    public SoundManager soundManager => _soundManager ??= new SoundManager(_session, _context.Sounds, _context.Scene.Root);
    /// <summary>Joins the next game.</summary>
    public void Join() => Controls.Join();
    /// <summary>Takes the join back.</summary>
    public void CancelJoin() => Controls.CancelJoin();
    /// <summary>Folds.</summary>
    public void Fold() => Controls.Fold();
    /// <summary>Bets the chosen amount (blind bet or the opening bet).</summary>
    public void Turn() => Controls.Turn();
    /// <summary>Looks at the cards.</summary>
    public void PassTurn() => Controls.PassTurn();
    /// <summary>Raises to the chosen amount.</summary>
    public void Raise() => Controls.Raise();
    /// <summary>Calls.</summary>
    public void Call() => Controls.Call();
    /// <summary>A playable card of the hand was clicked: sent only on the player's open turn in the tricks.</summary>
    public void OnCardClick(Card card) => Controls.OnCardClick(card);
    /// <summary>Opens or closes the table chat.</summary>
    public void SwitchChat() => Controls.SwitchChat();
    /// <summary>A press on the table surface: the seats close their menus.</summary>
    public void OnTableClickCollider() => table.OnTableClickCollider();
    /// <summary>Where the pot's chip is (the origin without a table screen).</summary>
    public Vector2 GetPotPos() => table.GetPotPos();
    /// <summary>The stage of the hand as last reported.</summary>
    public GameState GetGameState() => gameState;
    /// <summary>The leave control.</summary>
    public void Leave() => Controls.Leave();
    /// <summary>The local player's turn begins (or the join countdown starts): signal it and bring the table forward.</summary>
    public void OnTurn() => Controls.OnTurn();
    /// <summary>Which command controls the local player gets now.</summary>
    public void RefreshButtons() => Controls.RefreshButtons();

    // A panel's nodes were just built: the table presenter wires what it listens to on the table screen.
    private void OnScreenBuilt(ScreenView view)
    {
        if (view is PlayScreen play)
            table.OnScreenBuilt(play);
    }

    private void EnableTableBindings()
    {
        soundManager.Enable();
        table.Enable();
    }

    private void DisableTableBindings()
    {
        _soundManager?.Disable();
        table.Disable();
    }
}
