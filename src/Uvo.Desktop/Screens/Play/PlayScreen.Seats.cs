/*
 * Keeps one seat view on the table for each seated player, keyed by the player object. BindSeats
 * hooks up the events and runs the first sync; later changes of the player count run SyncSeats
 * again, which compares the map with the session's list. Chat notices find their seat through the
 * same map.
 */
using Uvo.Client.Table;
using Uvo.Desktop.TableView.Seats;

namespace Uvo.Desktop.Screens.Play;

public sealed partial class PlayScreen
{
    private readonly Dictionary<UvoPlayer, PlayerVisualizer> _seats = new();

    /// <summary>The seat views of the seated players.</summary>
    internal IReadOnlyCollection<PlayerVisualizer> Seats => _seats.Values;

    /// <summary>The seat view of a player, or null.</summary>
    internal PlayerVisualizer? SeatOf(UvoPlayer player) => _seats.GetValueOrDefault(player);

    /// <summary>The seat view of an account, or null.</summary>
    internal PlayerVisualizer? SeatOf(int userId) => _seats.Values.FirstOrDefault(s => s.player.id == userId);

    /// <summary>
    /// Needs the table, player panel and hint built first; a second call would subscribe the
    /// handlers twice.
    /// </summary>
    private void BindSeats()
    {
        var session = Context.Session;
        session.seats.onAllPlayersCountChanged += SyncSeats;
        session.chatManager.onTableMessage += OnTableMessage;
        Table.onChatClick += id => Context.UI.table.controls.OnSeatChatClick(id);
        Table.onPlayerPanel += (view, shop) => PlayerPanel.Open(view.player, view.player.isLocalPlayer, true, !shop);
        SyncSeats();
    }

    private void SyncSeats()
    {
        var seated = Context.Session.seats.allPlayers;
        // ToList copies the matches, so the removals below don't change the dictionary while it is
        // enumerated.
        foreach (var gone in _seats.Keys.Where(p => !seated.Contains(p)).ToList())
        {
            var view = _seats[gone];
            view.Unbind();
            view.onAlert -= Context.UI.OnTurn;
            view.RemoveFromParent();
            _seats.Remove(gone);
        }
        foreach (var player in seated)
        {
            if (_seats.ContainsKey(player))
                continue;
            var view = new PlayerVisualizer(Table, player);
            _seats[player] = view;
            Table.Layer.Add(view);
            // Subscribed before Bind, so an alert raised during binding still reaches OnTurn.
            view.onAlert += Context.UI.OnTurn;
            view.Bind();
        }
        // With one player seated the waiting hint shows; a second hides it.
        Hint.Active = seated.Count < 2;
    }

    private void OnTableMessage(int senderId, string text)
    {
        // A sender without a seat view gets no notice.
        if (SeatOf(senderId) is { } seat)
            seat.QueueNotice(new PlayerNotify(Chat.ChatText.Display(Context.Session.chatManager, text), PlayerNotifyType.chat));
    }
}
