using System.Numerics;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Screens.Rooms;

/// <summary>
/// The lobby's room list under the header: the rooms as cards, the message of the day, the buttons to the
/// other lobby screens and the settings. The right column is left to the lobby chat.
/// </summary>
public sealed class RoomsView : ScreenView
{
    private Label _title = null!;
    private Label _dayMessage = null!;
    private Panel _dayBox = null!;
    private readonly List<(Button Button, int Label)> _nav = new();

    /// <summary>The rooms screen of a window.</summary>
    public RoomsView(DesktopContext context) : base(context, ScreenState.rooms) { }

    /// <summary>Back from the room list asks whether to log out.</summary>
    public override ScreenState? BackTarget => ScreenState.exit;

    /// <summary>The header.</summary>
    public LobbyHeader Header { get; private set; } = null!;

    /// <summary>The room list.</summary>
    public RoomsVisualizer List { get; private set; } = null!;

    /// <summary>Opens the creation form.</summary>
    public Button CreateTableButton { get; private set; } = null!;

    /// <summary>Opens the log-out question.</summary>
    public Button LogOutButton { get; private set; } = null!;

    /// <summary>Opens the rename dialog.</summary>
    public Button ChangeNameButton { get; private set; } = null!;

    /// <summary>Opens the rules.</summary>
    public Button RulesButton { get; private set; } = null!;

    /// <summary>The settings row.</summary>
    public SettingsStrip Settings { get; private set; } = null!;

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        var ui = Context.UI;
        Root.Add(new FeltBackground(Context.Kit));
        var main = LobbyLayout.Main;
        _title = Root.Add(Look.Title(theme, "", 44));
        _title.Position = new Vector2(main.X + 4, main.Y + 6);
        _dayBox = Root.Add(Look.Inset(new Vector2(800, 60), 30));
        _dayBox.Name = "DayMessageBox";
        _dayBox.Position = new Vector2(main.Right - 800, main.Y + 2);
        _dayMessage = _dayBox.Add(new Label("", 22)
        {
            Name = "DayMessage",
            Color = theme.Text,
            AutoSize = false,
            Align = TextAlign.Center,
            Stretch = new Thickness(24, 0),
            Overflow = TextOverflow.Ellipsis,
        });

        List = Root.Add(new RoomsVisualizer(Context) { Position = new Vector2(main.X, main.Y + 88) });
        List.onClick += ui.OnRoomClick;

        var nav = Root.Add(new HorizontalLayout("RoomsNav") { Spacing = 14, Position = new Vector2(main.X, 870), Size = new Vector2(main.Width, 78), CrossAlign = LayoutAlign.Center });
        CreateTableButton = nav.Add(Look.Primary(theme, "", new Vector2(290, 78)));
        CreateTableButton.Name = "RoomsCreateTable";
        CreateTableButton.Clicked += ui.OpenCreateTableScreen;
        _nav.Add((CreateTableButton, Labels.CreateTable));
        AddNav(nav, "RoomsProfile", Labels.Profile, ui.OpenProfileScreen, 180);
        AddNav(nav, "RoomsLeaders", Labels.Leaders, ui.OpenTopPlayersScreen, 180);
        AddNav(nav, "RoomsExchange", Labels.Exchange, ui.AddUvoki, 180);
        RulesButton = AddNav(nav, "RoomsRules", Labels.Rules, ui.OpenRulesScreen, 180);
        LogOutButton = AddNav(nav, "RoomsLogOut", Labels.LogOut, ui.OpenExitScreen, 180);
        LogOutButton.Style = theme.Danger with { Radius = 18 };

        Settings = Root.Add(new SettingsStrip(Context, "RoomsSettings") { Position = new Vector2(main.X, 976) });
        ChangeNameButton = Root.Add(Look.Link(theme, "", 22));
        ChangeNameButton.Name = "RoomsChangeName";
        ChangeNameButton.Size = new Vector2(260, 44);
        ChangeNameButton.Position = new Vector2(main.X + 150, 58);
        ChangeNameButton.Clicked += ui.OpenChangeNameScreen;

        Header = Root.Add(new LobbyHeader(Context));
        ChangeNameButton.SetAsLastSibling();
        ChangeNameButton.Position = new Vector2(500, 64);
        Context.Lobby.onRoomsList += ShowRooms;
        Root.Bindings.On(h => Context.Session.coreManager.profile.onChanged += h, h => Context.Session.coreManager.profile.onChanged -= h, RefreshFits);
        ui.onHeaderRefresh += ShowDayMessage;
        ApplyTexts();
    }

    /// <inheritdoc />
    public override void OnEnter() => ShowDayMessage();

    /// <inheritdoc />
    public override void OnLanguageChanged()
    {
        ApplyTexts();
        ShowRooms(Context.Session.coreManager.rooms);
    }

    private Button AddNav(HorizontalLayout nav, string name, int label, Action action, float width)
    {
        var button = nav.Add(Look.Secondary(Context.Theme, "", new Vector2(width, 70)));
        button.Name = name;
        button.Caption.FontSize = 24;
        button.Clicked += action;
        _nav.Add((button, label));
        return button;
    }

    private void ShowRooms(IReadOnlyList<Room> rooms) => List.SetRooms(rooms);

    private void RefreshFits() => List.SetRooms(Context.Session.coreManager.rooms);

    private void ShowDayMessage()
    {
        string text = Context.Session.coreManager.profile.dayMessage;
        _dayMessage.Text = text;
        _dayBox.Active = !string.IsNullOrWhiteSpace(text);
    }

    private void ApplyTexts()
    {
        _title.Text = Context.L(Labels.ChooseRoom);
        foreach (var (button, label) in _nav)
            button.Text = Context.L(label);
        ChangeNameButton.Text = Context.L(Labels.ChangeName);
    }
}
