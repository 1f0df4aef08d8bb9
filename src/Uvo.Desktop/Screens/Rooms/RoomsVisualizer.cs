using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.Ui.Lists;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Screens.Rooms;

/// <summary>The room list: a grid of room cards, rebuilt in place on every update, and a "no rooms" mark.</summary>
public sealed class RoomsVisualizer : Node
{
    private const int Columns = 3;
    private const float Gap = 20;
    private readonly DesktopContext _context;
    private readonly ItemList<RoomButton> _buttons;
    private readonly Label _noRooms;

    /// <summary>An empty room list.</summary>
    public RoomsVisualizer(DesktopContext context) : base("RoomsVisualizer")
    {
        _context = context;
        Size = new Vector2(Columns * RoomButton.CardSize.X + (Columns - 1) * Gap, 3 * RoomButton.CardSize.Y + 2 * Gap);
        _noRooms = Add(Look.Muted(context.Theme, "", 30));
        _noRooms.Name = "NoRooms";
        _noRooms.AutoSize = false;
        _noRooms.Align = TextAlign.Center;
        _noRooms.Size = new Vector2(Size.X, 60);
        _noRooms.Position = new Vector2(0, 200);
        _buttons = context.Lists.List<RoomButton>(this, ItemKinds.Room, (button, bag) =>
            bag.On(h => button.Clicked += h, h => button.Clicked -= h, () =>
            {
                if (button.Room is { } room)
                    onClick?.Invoke(room);
            }));
    }

    /// <summary>Raised with the clicked room.</summary>
    public event Action<Room>? onClick;

    /// <summary>The room cards in use, in list order.</summary>
    public IReadOnlyList<RoomButton> Buttons => _buttons.Items;

    /// <summary>The "no rooms" mark.</summary>
    public Label NoRoomsMark => _noRooms;

    /// <summary>Shows a room list; none or an empty one shows the "no rooms" mark.</summary>
    public void SetRooms(IReadOnlyList<Room>? rooms)
    {
        _noRooms.Text = _context.L(Labels.NoRooms);
        if (rooms is null || rooms.Count == 0)
        {
            _buttons.Clear();
            _noRooms.Active = true;
            return;
        }
        _noRooms.Active = false;
        _buttons.Show(rooms, (b, room, i) =>
        {
            b.SetRoom(room, i);
            b.Position = new Vector2(i % Columns * (RoomButton.CardSize.X + Gap), i / Columns * (RoomButton.CardSize.Y + Gap));
        });
        int rows = (rooms.Count + Columns - 1) / Columns;
        Size = new Vector2(Size.X, rows * RoomButton.CardSize.Y + (rows - 1) * Gap);
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        _noRooms.Text = _context.L(Labels.NoRooms);
        _noRooms.Active = _buttons.Count == 0;
    }
}
