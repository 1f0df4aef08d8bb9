using System.Numerics;
using Uvo.Desktop.TableView.Chips;
using Uvo.Desktop.Ui;
using Uvo.Engine.Animation;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Screens.Loading;

/// <summary>The loading screen: the emblem, the stage text, the bar of chips and a tip.</summary>
public sealed class LoadingView : ScreenView
{
    private Label _stage = null!;
    private Label _tip = null!;
    private CoinIcon _spinner = null!;
    private Tween? _spin;

    /// <summary>The loading screen of a window.</summary>
    public LoadingView(DesktopContext context) : base(context, ScreenState.loading, ScreenTraits.Blocking) { }

    /// <summary>Nothing goes back from the loading screen: it ends by itself.</summary>
    public override void OnBack() { }

    /// <summary>The bar of chips.</summary>
    public ChipsLoadBar Bar { get; private set; } = null!;

    /// <summary>The stage text.</summary>
    public Label Stage => _stage;

    /// <summary>The tip text.</summary>
    public Label Tip => _tip;

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        Root.Add(new FeltBackground(Context.Kit));
        Root.Add(new CardFan(220) { Position = new Vector2(960, 250) });
        var title = Root.Add(Look.Title(theme, Context.L(Uvo.Client.Localization.Labels.GameTitle), 96));
        title.Name = "LoadingTitle";
        title.Color = Look.Gold;
        title.AutoSize = false;
        title.Align = TextAlign.Center;
        title.Position = new Vector2(460, 440);
        title.Size = new Vector2(1000, 120);
        _spinner = Root.Add(new CoinIcon(false, 60) { Pivot = new Vector2(0.5f, 0.5f), Position = new Vector2(960, 632) });
        _stage = Root.Add(Look.Body(theme, "", 34));
        _stage.Name = "LoadingStage";
        _stage.AutoSize = false;
        _stage.Align = TextAlign.Center;
        _stage.Position = new Vector2(360, 690);
        _stage.Size = new Vector2(1200, 50);
        Bar = Root.Add(new ChipsLoadBar(16, 880) { Position = new Vector2(520, 760) });
        var tipBox = Root.Add(Look.Panel(theme, new Vector2(1100, 96), 22));
        tipBox.Position = new Vector2(410, 900);
        _tip = tipBox.Add(Look.Paragraph(theme, "", 1040, 26));
        _tip.Name = "LoadingTip";
        _tip.Color = theme.TextMuted;
        _tip.VerticalAlign = VerticalAlign.Middle;
        _tip.Stretch = new Uvo.Engine.Core.Thickness(30, 10);
        Context.Loading.onChanged += Show;
        Show();
    }

    /// <inheritdoc />
    public override void OnEnter()
    {
        // Every visit starts the bar from nothing.
        Context.Loading.SetProgress(0);
        _spin?.Kill();
        _spinner.Rotation = 0;
        _spin = _spinner.RotateTo(360, 1.6, Ease.Linear).SetLoops(-1).SetUpdateRate(8);
    }

    /// <inheritdoc />
    public override void OnExit()
    {
        _spin?.Kill();
        _spin = null;
    }

    /// <inheritdoc />
    public override void OnLanguageChanged() => Show();

    private void Show()
    {
        var loading = Context.Loading;
        Bar.progress = Math.Clamp(loading.progress / 100f, 0, 1);
        _stage.Text = Context.L(loading.stageLabel);
        _tip.Text = Context.L(loading.tipLabel);
    }
}
