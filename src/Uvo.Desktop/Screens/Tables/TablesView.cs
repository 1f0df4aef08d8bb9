using System.Globalization;
using System.Numerics;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Screens.Tables;

/// <summary>The tables of the selected room under the header: the room's name and bets, the filtered list and the create button.</summary>
public sealed class TablesView : ScreenView
{
    private Label _roomName = null!;
    private Label _roomBets = null!;

    /// <summary>The tables screen of a window.</summary>
    public TablesView(DesktopContext context) : base(context, ScreenState.tables) { }

    /// <summary>Back from a room's tables returns to the room list.</summary>
    public override ScreenState? BackTarget => ScreenState.rooms;

    /// <summary>The header.</summary>
    public LobbyHeader Header { get; private set; } = null!;

    /// <summary>The table list with its filters.</summary>
    public TablesVisualizer List { get; private set; } = null!;

    /// <summary>Back to the rooms.</summary>
    public Button BackButton { get; private set; } = null!;

    /// <summary>Opens the creation form.</summary>
    public Button CreateTableButton { get; private set; } = null!;

    /// <summary>The room's name as shown.</summary>
    public string RoomName => _roomName.Text;

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        var ui = Context.UI;
        Root.Add(new FeltBackground(Context.Kit));
        var main = LobbyLayout.Main;
        BackButton = Root.Add(Look.Round(theme, "←", 64));
        BackButton.Name = "TablesBack";
        BackButton.Position = new Vector2(main.X, main.Y + 4);
        BackButton.Clicked += ui.Back;
        _roomName = Root.Add(Look.Title(theme, "", 44));
        _roomName.Position = new Vector2(main.X + 86, main.Y + 8);
        _roomBets = Root.Add(Look.Heading(theme, "", 28));
        _roomBets.Color = Look.Gold;
        _roomBets.Position = new Vector2(main.X + 90, main.Y + 12);

        List = Root.Add(new TablesVisualizer(Context, 700) { Position = new Vector2(main.X, main.Y + 88) });
        List.onClick += ui.OnTableClick;
        CreateTableButton = Root.Add(Look.Primary(theme, "", new Vector2(400, 80)));
        CreateTableButton.Name = "TablesCreateTable";
        CreateTableButton.Position = new Vector2(main.X + main.Width / 2 - 200, 950);
        CreateTableButton.Clicked += ui.OpenCreateTableScreen;
        Header = Root.Add(new LobbyHeader(Context));
        Context.Lobby.onTablesList += List.SetTables;
        ApplyTexts();
    }

    /// <inheritdoc />
    public override void OnEnter() => ShowRoom();

    /// <inheritdoc />
    public override void OnLanguageChanged()
    {
        ApplyTexts();
        ShowRoom();
    }

    private void ShowRoom()
    {
        var room = Context.Lobby.selectedRoom;
        _roomName.Text = room is null ? string.Empty : Context.IsRussian ? room.nameRus : room.nameEng;
        _roomBets.Text = room is null ? string.Empty : Context.L(Labels.BetsTitle) + " " + room.minBet.ToString(CultureInfo.InvariantCulture)
            + "/" + room.maxBet.ToString(CultureInfo.InvariantCulture);
        var font = Context.Theme.Bold;
        _roomBets.Position = new Vector2(_roomName.Position.X + font.Measure(_roomName.Text, 44) + 30, _roomName.Position.Y + 12);
    }

    private void ApplyTexts()
    {
        CreateTableButton.Text = Context.L(Labels.CreateTable);
        List.ApplyTexts();
    }
}
