using System.Numerics;
using Uvo.Client.Table;
using Uvo.Desktop.TableView.Seats;
using Uvo.Engine.Animation;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView.Chips;

/// <summary>
/// The table's announcements: the game's emblem flashes in the middle of the table when the joining stage begins,
/// and each common announcement of the server shows in a banner for four seconds.
/// </summary>
public sealed class StageMessager : Node
{
    private readonly Label _uvo;
    private readonly SeatPill _commonMsg;
    private Sequence? _emblem;
    private Sequence? _hide;

    /// <summary>The messenger of a table screen, centred on its position.</summary>
    public StageMessager() : base("StageMessager")
    {
        _uvo = Add(new Label("UVO", 150)
        {
            Bold = true,
            Color = new Rgba(255, 206, 90),
            ShadowColor = new Rgba(0, 0, 0, 150),
            ShadowOffset = new Vector2(0, 8),
            Opacity = 0,
        });
        _commonMsg = Add(new SeatPill(new Rgba(14, 20, 24, 236), new Rgba(255, 226, 150), 30, "CommonMessage") { Position = new Vector2(0, -120), Opacity = 0 });
    }

    /// <summary>Whether the emblem flashes at the joining stage.</summary>
    public bool enableUvo { get; set; } = true;

    /// <summary>How long the emblem stays fully shown.</summary>
    public double pause { get; set; } = 2;

    /// <summary>Fade time of the emblem.</summary>
    public double transition { get; set; } = 1;

    /// <summary>The emblem.</summary>
    public Label uvo => _uvo;

    /// <summary>The announcement banner.</summary>
    public SeatPill commonMsg => _commonMsg;

    /// <summary>Number of times the emblem has been flashed.</summary>
    public int emblemShows { get; private set; }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        _uvo.Opacity = 0;
        _commonMsg.Opacity = 0;
        float w = _uvo.EffectiveFont?.Measure("UVO", _uvo.FontSize) ?? 300;
        _uvo.Position = new Vector2(-w / 2, -_uvo.FontSize * 0.6f);
    }

    /// <summary>A new stage: the joining stage flashes the emblem.</summary>
    public void OnStageChanged(GameState stage)
    {
        if (stage != GameState.join || !enableUvo || Scene is not { } scene)
            return;
        emblemShows++;
        _emblem?.Kill();
        _uvo.Scale = new Vector2(0.85f);
        var s = scene.Tweens.Sequence();
        s.Append(_uvo.FadeTo(1, transition, Ease.OutQuad)).Join(_uvo.ScaleTo(1f, transition, Ease.OutBack));
        s.AppendInterval(pause);
        s.Append(_uvo.FadeTo(0, transition, Ease.InQuad));
        _emblem = s;
    }

    /// <summary>A common announcement: shown at once, hidden four seconds after the newest one.</summary>
    public void OnCommonMessage(string text)
    {
        _commonMsg.Text = text;
        _hide?.Kill();
        if (Scene is not { } scene)
            return;
        _hide = Delay(4, () => _commonMsg.FadeTo(0, 0.35));
        scene.Tweens.Kill(_commonMsg);
        _commonMsg.FadeTo(1, 0.25);
    }
}
