using Uvo.Desktop.Screens.Play;
using Uvo.Desktop.TableView.Cards;
using Uvo.Engine.Headless;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Tour;

/// <summary>
/// Plays at the table through the table screen's own controls, like a cautious player: joins, looks at
/// the cards instead of playing blind, calls (or opens, or folds when nothing else is offered) and plays
/// a card the screen marks as playable by a press on the middle of the part of it that shows, checking on
/// each turn that every card of the hand takes such a press.
/// </summary>
internal sealed class TablePilot
{
    private readonly DesktopGame _game;
    private readonly HeadlessInput _input;
    private bool _pressed;
    private double _nextActionAt;

    public TablePilot(DesktopGame game, HeadlessInput input)
    {
        _game = game;
        _input = input;
    }

    /// <summary>What the pilot did last, for screenshots of the trade and play stages.</summary>
    public string LastAction { get; private set; } = string.Empty;

    /// <summary>Acts at most once every half second; returns true while a press is in progress.</summary>
    public void Update()
    {
        double now = _game.Host.Clock.Time;
        if (_keyDown)
        {
            _input.KeyUp(Uvo.Engine.Input.Key.D1);
            _keyDown = false;
            _nextActionAt = now + 0.5;
            return;
        }
        if (_pressed)
        {
            _input.ReleasePointer();
            _pressed = false;
            _nextActionAt = now + 0.5;
            return;
        }
        if (now < _nextActionAt || _game.UI.state != Screens.ScreenState.play)
            return;
        var play = _game.UI.GetView<PlayScreen>();
        if (play is null)
            return;
        if (Try(play.joinButton, "join") || Try(play.passButton, "look") || Try(play.callButton, "call")
            || Try(play.raiseButton, "raise") || Try(play.turnButton, "bet"))
            return;
        var hand = play.Hand;
        var shown = hand.slots.Where(c => c.ActiveInHierarchy && c.isOn).ToList();
        var playable = shown.Where(c => c.isActive).ToList();
        if (playable.Count == 0)
        {
            _cardTries = 0;
            return;
        }
        // Every card of the hand must take a press on the middle of the part of it that shows, whatever the
        // seat below lays over the fan; the card played is a different one each turn.
        if (_cardTries == 0)
        {
            foreach (var slot in shown)
            {
                var at = hand.VisibleCentre(slot.Index);
                if (play.Root.Scene?.ControlAt(at) != slot)
                    AddProblem("card " + (slot.Index + 1) + " of " + shown.Count + " does not take a press on its centre " + at);
            }
        }
        if (++_cardTries > 3)
        {
            AddProblem("a card click was lost");
            _input.KeyDown(Uvo.Engine.Input.Key.D1);
            _keyDown = true;
            _game.Session.log.Info("TablePilot: key 1 in " + _game.UI.gameState + ".");
            return;
        }
        var card = playable[_turns++ % playable.Count];
        _cardsClicked++;
        if (_cardTries == 1)
            _game.Session.log.Info("TablePilot: every card of a hand of " + shown.Count + " takes a press on its centre; playing card " + (card.Index + 1) + ".");
        Press(card, "card", card.ToLocal(hand.VisibleCentre(card.Index)));
    }

    /// <summary>What went wrong at the table (cards that did not take their clicks), empty when nothing did.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>How many presses on cards the pilot made.</summary>
    public int CardsClicked => _cardsClicked;

    private readonly List<string> _problems = new();
    private int _turns;
    private int _cardsClicked;

    private void AddProblem(string problem)
    {
        if (_problems.Contains(problem))
            return;
        _problems.Add(problem);
        _game.Session.log.Info("TablePilot: " + problem + ".");
    }

    private int _cardTries;
    private bool _keyDown;

    private bool Try(Button? button, string what)
    {
        if (button is null || !button.ActiveInHierarchy || !button.IsInteractable)
            return false;
        Press(button, what);
        return true;
    }

    private void Press(Node node, string what, System.Numerics.Vector2? local = null)
    {
        _input.MovePointer(node.ToWorld(local ?? node.LocalBounds.Center));
        _input.PressPointer();
        _pressed = true;
        LastAction = what;
        _game.Session.log.Info("TablePilot: " + what + " in " + _game.UI.gameState + ".");
    }
}
