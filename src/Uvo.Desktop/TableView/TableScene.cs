using System.Numerics;
using Uvo.Client;
using Uvo.Desktop.TableView.Cards;
using Uvo.Desktop.TableView.Seats;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView;

/// <summary>
/// What the views of one table screen share: the window's context, the card pictures and their pool, the layer
/// the seats and flying objects live on, where the seats are, the pot's position, and the table-wide notifications of the seat views
/// (a click on a seat's avatar, a chat request for a seat, a click on the empty table).
/// </summary>
public sealed class TableScene
{
    /// <summary>
    /// Times a second a flying card or chip is shown at a new place: every other frame of a 60 Hz display, which
    /// keeps a flight of a quarter to half a second smooth while a software rasteriser draws half the frames.
    /// </summary>
    public const double FlightRate = 30;

    /// <summary>The shared parts of a table screen.</summary>
    public TableScene(DesktopContext context, CardSpriteLibrary cards, Node layer)
    {
        Context = context;
        Cards = cards;
        Pool = new CardPool(cards);
        Layer = layer;
        SeatLayout = new SeatLayout(context.Session.placement);
    }

    /// <summary>The window's context.</summary>
    public DesktopContext Context { get; }

    /// <summary>The client session.</summary>
    public UvoClient Session => Context.Session;

    /// <summary>The card pictures.</summary>
    public CardSpriteLibrary Cards { get; }

    /// <summary>Reusable card nodes.</summary>
    public CardPool Pool { get; }

    /// <summary>The layer of seats, cards and flying objects (design coordinates of the table).</summary>
    public Node Layer { get; }

    /// <summary>Where each visual seat is on the table.</summary>
    public SeatLayout SeatLayout { get; }

    /// <summary>Where the pot's chip is, in the layer's coordinates.</summary>
    public Func<Vector2> PotPosition { get; set; } = () => Vector2.Zero;

    /// <summary>Raised with the seat view whose avatar was clicked.</summary>
    public event Action<PlayerVisualizer>? onClick;

    /// <summary>Raised with the account id of a seated player the local player wants to write to.</summary>
    public event Action<int>? onChatClick;

    /// <summary>Raised when the empty table was clicked.</summary>
    public event Action? onTableClick;

    /// <summary>Raised when a seat asks for the player panel (player, whether to open the shop).</summary>
    public event Action<PlayerVisualizer, bool>? onPlayerPanel;

    /// <summary>The screen position of a server seat's avatar, in the layer's coordinates.</summary>
    public Vector2 SeatPosition(int serverIndex) => SeatLayout.DummyFor(serverIndex).playerPos;

    internal void RaiseClick(PlayerVisualizer view) => onClick?.Invoke(view);

    internal void RaiseChatClick(int id) => onChatClick?.Invoke(id);

    internal void RaisePlayerPanel(PlayerVisualizer view, bool shop) => onPlayerPanel?.Invoke(view, shop);

    /// <summary>A click on the table surface.</summary>
    public void RaiseTableClick() => onTableClick?.Invoke();
}
