using System.Numerics;
using Uvo.Client.Table;
using Uvo.Desktop.TableView.Results;

namespace Uvo.Desktop.Screens.Play;

// What the table's presenters ask of the screen. The screen keeps its widgets and their places to itself.
public sealed partial class PlayScreen
{
    // "Your turn!" stands over the bet chooser while it is shown, else just over the buttons.
    private const float TurnHintOverChooser = 850;
    private const float TurnHintOverButtons = 936;
    private const float TurnHintRight = 1888;

    /// <summary>Shows the command controls as <paramref name="controls"/> says.</summary>
    public void ShowControls(TableControls controls)
    {
        joinButtons.Active = controls.join;
        joinButton.Interactable = controls.joinEnabled;
        cancelJoinButton.Active = controls.cancelJoin;
        TurnHint.Active = controls.yourTurn;
        darkButtons.Active = controls.blind;
        turnButton.Interactable = controls.blindBetEnabled;
        tradeButtons.Active = controls.trade;
        callButton.Interactable = controls.callEnabled;
        raiseButton.Interactable = controls.callEnabled;
        callButtonCanvas.Active = controls.call;
        BetSlider.Switch(controls.betChooser);
        TurnHint.Position = new Vector2(TurnHintRight - TurnHint.Size.X / 2,
            BetSlider.isOn ? TurnHintOverChooser : TurnHintOverButtons);
    }

    /// <summary>A playable card of the local hand was clicked.</summary>
    public event Action<Card>? onCardSelected
    {
        add => Hand.onCardSelected += value;
        remove => Hand.onCardSelected -= value;
    }

    /// <summary>The amount chosen on the bet chooser.</summary>
    public long chosenBet => BetSlider.intValue;

    /// <summary>Sets the chooser's least amount; <paramref name="reset"/> sets it even when it is the same, which starts the choice afresh.</summary>
    public void SetLeastBet(long least, bool reset)
    {
        if (reset || BetSlider.min != least)
            BetSlider.min = least;
    }

    /// <summary>Writes the table's name and its bets line, and fits the panel around them.</summary>
    public void ShowTableInfo(string name, string bets)
    {
        TableName.Text = name;
        TableInfoText.Text = bets;
        FitTableInfo();
    }

    /// <summary>Shows the local hand: the cards, or nothing.</summary>
    public void ShowHand(IReadOnlyList<Card>? cards) => Hand.Refresh(cards);

    /// <summary>Shows the local hand as this many card backs (the player plays blind).</summary>
    public void ShowHandBacks(int count) => Hand.Refresh(count);

    /// <summary>Marks these cards of the hand as playable; null marks none.</summary>
    public void MarkPlayable(IReadOnlyList<Card>? cards) => Hand.RefreshActiveCards(cards);

    /// <summary>Shows the local player's trick count.</summary>
    public void ShowTricks(int tricks) => TrickCounter.value = tricks;

    /// <summary>Shows the pot.</summary>
    public void ShowPot(long pot) => Pot.valueBet = pot;

    /// <summary>Shows the trump card face up, or turns it down.</summary>
    public void ShowTrump(Card card, bool faceUp)
    {
        if (faceUp)
            Trump.card = card;
        else
            Trump.shirt = true;
    }

    /// <summary>Shows the cards lying on the table.</summary>
    public void ShowTableCards(IReadOnlyList<Card> cards) => Deck.Refresh(cards);

    /// <summary>Takes the cards off the table at once.</summary>
    public void ClearTableCards() => Deck.Clear();

    /// <summary>A card played by the local player flies from its place in the hand, grown to the table's size.</summary>
    public void LayOwnCard(Card card) => Deck.AddCard(card, Hand.GetCardPos(card), true);

    /// <summary>A card played by another seat flies from that seat.</summary>
    public void LayCardFrom(Card card, int seat) => Deck.AddCard(card, Table.SeatPosition(seat), false);

    /// <summary>The trick goes to the seat that took it.</summary>
    public void SweepTrickTo(int seat) => Deck.SweepTo(Table.SeatPosition(seat));

    /// <summary>Deals this many cards to each of these seats.</summary>
    public void Deal(int count, IReadOnlyList<int> seats) => Dealer.Deal(count, seats);

    /// <summary>Tells the stage messages the new stage.</summary>
    public void ShowStage(GameState stage) => Stage.OnStageChanged(stage);

    /// <summary>Shows an announcement for the whole table.</summary>
    public void Announce(string text) => Stage.OnCommonMessage(text);

    /// <summary>Where the pot's chip is.</summary>
    public Vector2 PotPosition() => Table.PotPosition();

    /// <summary>Tells the seats that the table surface was pressed (they close their menus).</summary>
    public void PressTable() => Table.RaiseTableClick();

    /// <summary>Whether the table chat is open.</summary>
    public bool chatOpen => ChatPanel.IsOpen;

    /// <summary>Opens or closes the table chat.</summary>
    public void ShowChat(bool open)
    {
        if (open)
            ChatPanel.Open();
        else
            ChatPanel.Close();
    }

    /// <summary>Whether the table log is open.</summary>
    public bool logOpen => LogPanel.IsOpen;

    /// <summary>Opens or closes the table log.</summary>
    public void ShowLog(bool open)
    {
        if (open)
            LogPanel.Open();
        else
            LogPanel.Close();
    }

    /// <summary>Whether a game's result is shown.</summary>
    public bool resultOpen => Results.IsOpen;

    /// <summary>Shows a game's result.</summary>
    public void ShowResult(GameResult result) => Results.Show(result);

    /// <summary>Takes the result away.</summary>
    public void CloseResult() => Results.Close();

    /// <summary>Shows or hides the warning that one more missed turn ends the player's place at the table.</summary>
    public void ShowMissedTurnWarning(bool shown) => MissedTurnWarning.Active = shown;

    /// <summary>
    /// Puts the screen back as a freshly entered table shows it: no cards in the hand or on the table, no tricks,
    /// an empty pot, no dealing, the trump turned down, no command controls and the player panel closed; the
    /// chooser steps by <paramref name="betStep"/> up to ten times its base.
    /// </summary>
    public void ResetForTable(long betStep)
    {
        Hand.Refresh((IReadOnlyList<Card>?)null);
        TrickCounter.value = 0;
        Pot.valueBet = 0;
        Deck.Clear();
        Dealer.Stop();
        BetSlider.step = Math.Max(1, betStep);
        BetSlider.maxRatio = 10;
        Trump.shirt = true;
        darkButtons.Active = false;
        tradeButtons.Active = false;
        joinButtons.Active = false;
        cancelJoinButton.Active = false;
        BetSlider.Switch(false);
        PlayerPanel.Close();
    }
}
