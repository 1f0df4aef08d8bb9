using Uvo.Client.Table;
using Uvo.Engine.Core;

namespace Uvo.Desktop.TableView.Seats;

public sealed partial class PlayerVisualizer
{
    private WaitKind? _countdown;
    private double _remaining;
    private double _length;

    /// <summary>The running countdown, or null.</summary>
    public WaitKind? countdown => _countdown;

    /// <summary>Raised when the local player's seat asks the table screen to alert the player.</summary>
    public event Action? onAlert;

    private void RunCountdownRule()
    {
        StopCountdown();
        var p = player;
        bool active = p.currentPlayer && activeTurn && p.inGame;
        _ring.Glow = active;
        if (active)
        {
            if (p.isLocalPlayer)
                onAlert?.Invoke();
            StartCountdown(WaitKind.turn);
        }
        else if (state == GameState.join && !p.inGame && !p.initJoin)
        {
            if (p.isLocalPlayer)
                onAlert?.Invoke();
            StartCountdown(WaitKind.join);
        }
        else
        {
            _bar.value = 0;
        }
    }

    private void StartCountdown(WaitKind kind)
    {
        var table = _table.Session.tableState;
        _countdown = kind;
        _length = maxVisualTimeRatio * (kind == WaitKind.turn ? table.turnTime : table.joinTime);
        _remaining = _length;
        _bar.value = 1;
    }

    private void StopCountdown()
    {
        _countdown = null;
        _bar.value = 0;
    }

    /// <inheritdoc />
    protected override void OnUpdate(IClock clock)
    {
        if (_reconnect.Active && _reconnectLeft > 0)
        {
            int before = (int)Math.Ceiling(_reconnectLeft);
            _reconnectLeft -= clock.DeltaTime;
            if ((int)Math.Ceiling(_reconnectLeft) != before)
                WriteReconnect();
        }
        if (_countdown is not { } kind)
            return;
        bool holds = kind == WaitKind.turn ? player.currentPlayer : state == GameState.join;
        _remaining -= clock.DeltaTime;
        if (!holds || _remaining <= 0 || _length <= 0)
        {
            StopCountdown();
            return;
        }
        // A bar a few hundred pixels long needs only a few steps a second to run down smoothly.
        if (Scene is { } scene && scene.OnBeat(CountdownRate))
            _bar.value = (float)(_remaining / _length);
    }

    /// <summary>Times a second the countdown bar is redrawn.</summary>
    public const double CountdownRate = 4;
}
