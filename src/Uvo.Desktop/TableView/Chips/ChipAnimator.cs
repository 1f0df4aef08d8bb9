using System.Numerics;
using Uvo.Engine.Animation;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView.Chips;

/// <summary>
/// The chips of one seat: a stack that flies from the seat into the pot when the player bets, growing on the way,
/// and one that flies from the pot to the seat when the player wins. Positions are in the table layer's coordinates.
/// </summary>
public sealed class ChipAnimator
{
    private readonly Node _layer;
    private readonly Func<Vector2> _seat;
    private readonly Func<Vector2> _pot;
    private int _betFlight;
    private int _potFlight;

    /// <summary>Chips flying on <paramref name="layer"/> between a seat and the pot.</summary>
    public ChipAnimator(Node layer, Func<Vector2> seat, Func<Vector2> pot)
    {
        _layer = layer;
        _seat = seat;
        _pot = pot;
        betObject = new ChipStack { Active = false };
        potObject = new ChipStack(5) { Active = false };
        layer.Add(betObject);
        layer.Add(potObject);
        potPos = pot();
    }

    /// <summary>The chips that fly to the pot.</summary>
    public Node betObject { get; }

    /// <summary>The chips that fly from the pot.</summary>
    public Node potObject { get; }

    /// <summary>Flight time seat to pot.</summary>
    public double betDuration { get; set; } = 1;

    /// <summary>Flight time pot to seat.</summary>
    public double potDuration { get; set; } = 2;

    /// <summary>Growth of the bet chips on their way.</summary>
    public float targetScale { get; set; } = 1.2f;

    /// <summary>Where the pot is, taken when the animator starts.</summary>
    public Vector2 potPos { get; private set; }

    /// <summary>Chips from the seat into the pot.</summary>
    public void OnBet()
    {
        if (_layer.Scene is not { } scene)
            return;
        potPos = _pot();
        var chips = betObject;
        scene.Tweens.Kill(chips);
        chips.Position = _seat();
        chips.Scale = Vector2.One;
        chips.Opacity = 1;
        chips.Active = true;
        chips.SetAsLastSibling();
        if (Math.Abs(targetScale - 1) > 0.001f)
            chips.ScaleTo(targetScale, betDuration, Ease.OutQuad).SetUpdateRate(TableScene.FlightRate);
        chips.MoveTo(potPos, betDuration, Ease.InOutCubic).SetUpdateRate(TableScene.FlightRate);
        int flight = ++_betFlight;
        chips.Delay(betDuration, () =>
        {
            if (flight == _betFlight)
                chips.Active = false;
        });
    }

    /// <summary>Chips from the pot to the seat.</summary>
    public void OnPot()
    {
        if (_layer.Scene is not { } scene)
            return;
        potPos = _pot();
        var chips = potObject;
        scene.Tweens.Kill(chips);
        chips.Position = potPos;
        chips.Scale = Vector2.One;
        chips.Active = true;
        chips.SetAsLastSibling();
        chips.MoveTo(_seat(), potDuration, Ease.InOutCubic).SetUpdateRate(TableScene.FlightRate);
        int flight = ++_potFlight;
        chips.Delay(potDuration, () =>
        {
            if (flight == _potFlight)
                chips.Active = false;
        });
    }

    /// <summary>Takes both stacks off the table.</summary>
    public void Release()
    {
        _layer.Scene?.Tweens.Kill(betObject);
        _layer.Scene?.Tweens.Kill(potObject);
        betObject.RemoveFromParent();
        potObject.RemoveFromParent();
    }
}
