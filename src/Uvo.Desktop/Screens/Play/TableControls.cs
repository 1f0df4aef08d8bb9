namespace Uvo.Desktop.Screens.Play;

/// <summary>Which command controls the table screen shows, and which of them take presses.</summary>
/// <param name="join">The join control.</param>
/// <param name="joinEnabled">Whether join takes presses (enough chips for the joining pot).</param>
/// <param name="cancelJoin">The control that takes a join back.</param>
/// <param name="yourTurn">"Your turn!" over the controls.</param>
/// <param name="blind">The controls of a player who has not looked at the cards.</param>
/// <param name="blindBetEnabled">Whether the blind bet takes presses.</param>
/// <param name="trade">The betting controls.</param>
/// <param name="callEnabled">Whether call and raise take presses.</param>
/// <param name="call">The call control (not for the player who opens the betting).</param>
/// <param name="betChooser">The bet chooser.</param>
public readonly record struct TableControls(bool join, bool joinEnabled, bool cancelJoin, bool yourTurn, bool blind,
    bool blindBetEnabled, bool trade, bool callEnabled, bool call, bool betChooser);
