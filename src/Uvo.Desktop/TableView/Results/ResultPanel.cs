using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Client.Util;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.TableView.Results;

/// <summary>
/// The end of a game told at a glance, over the middle of the table: who won, the pot and the house's commission,
/// what the game did to the player's chips (the bets, the share, a penalty), and the tricks of every player. It is
/// shown for the pause between games; a key or a click closes it sooner.
/// </summary>
public sealed class ResultPanel : Node
{
    private const float Width = 620;
    private const float Pad = 34;
    private static readonly Rgba Win = new(120, 230, 140);
    private static readonly Rgba Loss = new(255, 128, 112);
    private readonly Theme _theme;
    private readonly Func<int, string> _text;
    private readonly Panel _panel;
    private readonly Node _rows;

    /// <summary>A closed panel centred on its position.</summary>
    public ResultPanel(Theme theme, Func<int, string> text) : base(nameof(ResultPanel))
    {
        _theme = theme;
        _text = text;
        _panel = Add(new Panel("ResultBacking")
        {
            Fill = new Rgba(22, 30, 34),
            FillBottom = new Rgba(12, 17, 20),
            CornerRadius = 26,
            BorderColor = new Rgba(255, 204, 92, 120),
            BorderWidth = 2,
            ShadowOffset = new Vector2(0, 12),
        }.WithShadow(34, 0.6f));
        _rows = _panel.Add(new Node("ResultRows"));
        var catcher = _panel.Add(new Dimmer("ResultClick") { Color = Rgba.Transparent });
        catcher.Clicked += Close;
        DrawOrder = 20;
        Active = false;
    }

    /// <summary>The result on show, or null.</summary>
    public GameResult? Result { get; private set; }

    /// <summary>Whether the panel is shown.</summary>
    public bool IsOpen => Active;

    /// <summary>The heading line.</summary>
    public string HeadingText { get; private set; } = string.Empty;

    /// <summary>The verdict line for the local player.</summary>
    public string VerdictText { get; private set; } = string.Empty;

    /// <summary>Every text shown, in order (for reading the panel).</summary>
    public IEnumerable<string> Texts => _rows.Children.OfType<Label>().Select(l => l.Text);

    /// <summary>Shows a result.</summary>
    public void Show(GameResult result)
    {
        Result = result;
        Active = true;
        Rebuild();
    }

    /// <summary>Closes the panel.</summary>
    public void Close() => Active = false;

    /// <summary>Writes the panel again in the current language.</summary>
    public void RefreshTexts()
    {
        if (Result is not null)
            Rebuild();
    }

    private void Rebuild()
    {
        var result = Result!;
        _rows.ClearChildren();
        float y = 30;
        float inner = Width - 2 * Pad;
        HeadingText = TableLogText.Heading(result, _text);
        AddLabel(HeadingText, 36, _theme.Accent, true, TextAlign.Center, 0, inner, ref y, 50);
        y += 6;
        AddPair(_text(Labels.TablePot), StringExtensions.LongToStr(result.pot), _theme.Text, ref y);
        if (result.commissionPercent > 0)
            AddPair(TableLogText.Fill(_text(Labels.ResultCommission), result.commissionPercent.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                "−" + StringExtensions.LongToStr(result.commission), _theme.TextMuted, ref y);
        if (result.localPlayed)
        {
            AddPair(_text(Labels.ResultYourBets), "−" + StringExtensions.LongToStr(result.localStake), _theme.Text, ref y);
            if (result.localShare > 0)
                AddPair(_text(Labels.ResultShare), "+" + StringExtensions.LongToStr(result.localShare), Win, ref y);
            if (result.localPenalty > 0)
                AddPair(_text(Labels.ResultPenalty), "−" + StringExtensions.LongToStr(result.localPenalty), Loss, ref y);
        }
        y += 8;
        VerdictText = TableLogText.Verdict(result, _text);
        var verdictColor = !result.localPlayed || result.localNet == 0 ? _theme.Text : result.localNet > 0 ? Win : Loss;
        AddLabel(VerdictText, 30, verdictColor, true, TextAlign.Center, 0, inner, ref y, 44);
        y += 10;
        _rows.Add(new Panel("ResultRule") { Fill = new Rgba(255, 255, 255, 30), Position = new Vector2(Pad, y), Size = new Vector2(inner, 2) });
        y += 14;
        AddPair(_text(Labels.ResultPlayer), _text(Labels.TableTricks), _theme.TextMuted, ref y, 22);
        foreach (var player in result.players)
        {
            var color = player.winner ? _theme.Accent : player.isLocal ? Win : _theme.Text;
            string name = (player.winner ? "★ " : string.Empty) + player.name;
            AddPair(name, player.tricks.ToString(System.Globalization.CultureInfo.InvariantCulture), color, ref y);
        }
        y += 12;
        AddLabel(_text(Labels.ResultClose), 20, _theme.TextMuted, false, TextAlign.Center, 0, inner, ref y, 28);
        y += 20;
        _panel.Size = new Vector2(Width, y);
        _panel.Position = new Vector2(-Width / 2, -y / 2);
        foreach (var catcher in _panel.Children.OfType<Dimmer>())
            catcher.DrawOrder = 1;
    }

    private void AddPair(string left, string right, Rgba color, ref float y, float size = 25)
    {
        float inner = Width - 2 * Pad;
        float start = y;
        AddLabel(left, size, color, false, TextAlign.Left, 0, inner - 140, ref y, size * 1.45f);
        y = start;
        AddLabel(right, size, color, true, TextAlign.Right, inner - 200, 200, ref y, size * 1.45f);
    }

    private void AddLabel(string text, float size, Rgba color, bool bold, TextAlign align, float x, float width, ref float y, float height)
    {
        _rows.Add(new Label(text, size)
        {
            Bold = bold,
            Color = color,
            AutoSize = false,
            Align = align,
            Overflow = TextOverflow.Ellipsis,
            Size = new Vector2(width, height),
            Position = new Vector2(Pad + x, y),
        });
        y += height;
    }
}
