using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Screens.CreateTable;

/// <summary>The table creation screen: the form in a panel under the header, create and back.</summary>
public sealed class CreateTableView : ScreenView
{
    private Label _heading = null!;

    /// <summary>The creation screen of a window.</summary>
    public CreateTableView(DesktopContext context) : base(context, ScreenState.createTable, ScreenTraits.NoticeExempt) { }

    /// <summary>The header.</summary>
    public LobbyHeader Header { get; private set; } = null!;

    /// <summary>The form.</summary>
    public TableCreateController Form { get; private set; } = null!;

    /// <summary>Creates the table.</summary>
    public Button CreateButton { get; private set; } = null!;

    /// <summary>Goes back.</summary>
    public Button BackButton { get; private set; } = null!;

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        var ui = Context.UI;
        Root.Add(new FeltBackground(Context.Kit));
        var panel = Root.Add(Look.Panel(theme, new Vector2(1020, 810)));
        panel.Name = "CreateTablePanel";
        panel.Position = new Vector2(450, 190);
        _heading = panel.Add(Look.Heading(theme, "", 42));
        _heading.Position = new Vector2(60, 44);
        Form = panel.Add(new TableCreateController(Context) { Position = new Vector2(60, 120) });
        BackButton = panel.Add(Look.Secondary(theme, "", new Vector2(300, 80)));
        BackButton.Name = "CreateTableBack";
        BackButton.Position = new Vector2(60, 690);
        BackButton.Clicked += ui.Back;
        CreateButton = panel.Add(Look.Primary(theme, "", new Vector2(560, 80)));
        CreateButton.Name = "CreateTableCreate";
        CreateButton.Position = new Vector2(400, 690);
        CreateButton.Clicked += () => ui.CreateTable(Form.value);
        Header = Root.Add(new LobbyHeader(Context));
        Context.Lobby.onCreateTableFormReset += Form.Reset;
        ApplyTexts();
    }

    /// <inheritdoc />
    public override void OnExit() => Context.Scene.Focus(null);

    /// <inheritdoc />
    public override void OnLanguageChanged() => ApplyTexts();

    private void ApplyTexts()
    {
        _heading.Text = Context.L(Labels.CreateTable);
        CreateButton.Text = Context.L(Labels.CreateTable);
        BackButton.Text = Context.L(Labels.Back);
        Form.ApplyTexts();
    }
}
