using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Protocol.Net;

namespace Uvo.Client.Table;

/// <summary>
/// Turns the server's table-wide messages into typed notifications: dealing, a card played, the table
/// snapshot, the cards on the table, trump, pot, minimum bet, stage, winners, the open turn, gifts given at the
/// table, friendship offers and announcements, and after each message's notifications that the message was
/// handled. It keeps no table state (the session's <see cref="TableState"/> does, from these notifications);
/// the one thing it writes is the session's table timings from the snapshot message. One instance per session; its handlers exist while it
/// is enabled.
/// </summary>
public sealed partial class PlayEventManager
{
    private static readonly int[] HandledIds =
    {
        NetworkProtocol.RpcDealCards,
        NetworkProtocol.RpcSelectCard,
        NetworkProtocol.RpcRefreshTableInfo,
        NetworkProtocol.RpcRefreshTableDeck,
        NetworkProtocol.RpcRefreshTrump,
        NetworkProtocol.RpcRefreshPot,
        NetworkProtocol.RpcRefreshMinBet,
        NetworkProtocol.RpcRefreshState,
        NetworkProtocol.RpcRefreshWinner,
        NetworkProtocol.RpcRefreshBriber,
        NetworkProtocol.RpcRefreshActiveTurn,
        NetworkProtocol.RpcGift,
        NetworkProtocol.RpcGiftAll,
        NetworkProtocol.RpcAddFriend,
        NetworkProtocol.RpcCommonMessage,
    };

    private readonly IPacketHandlerRegistry _handlers;
    private readonly GameParameters _parameters;
    private readonly Func<bool> _languageIsEnglish;

    /// <summary>
    /// A dispatcher that registers with <paramref name="handlers"/>, writes the table timings into
    /// <paramref name="parameters"/> and picks the English text of announcements while
    /// <paramref name="languageIsEnglish"/> says so (the Russian text otherwise).
    /// </summary>
    public PlayEventManager(IPacketHandlerRegistry handlers, GameParameters parameters, Func<bool> languageIsEnglish)
    {
        _handlers = handlers ?? throw new ArgumentNullException(nameof(handlers));
        _parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        _languageIsEnglish = languageIsEnglish ?? throw new ArgumentNullException(nameof(languageIsEnglish));
    }

    /// <summary>Whether the handlers are registered.</summary>
    public bool enabled { get; private set; }

    /// <summary>Registers the handlers of the table messages.</summary>
    public void Enable()
    {
        if (enabled)
            return;
        enabled = true;
        Register(NetworkProtocol.RpcDealCards, OnDealCards);
        Register(NetworkProtocol.RpcSelectCard, OnSelectCard);
        Register(NetworkProtocol.RpcRefreshTableInfo, OnTableInfo);
        Register(NetworkProtocol.RpcRefreshTableDeck, OnTableDeck);
        Register(NetworkProtocol.RpcRefreshTrump, OnTrump);
        Register(NetworkProtocol.RpcRefreshPot, OnPot);
        Register(NetworkProtocol.RpcRefreshMinBet, OnMinBet);
        Register(NetworkProtocol.RpcRefreshState, OnState);
        Register(NetworkProtocol.RpcRefreshWinner, OnWinner);
        Register(NetworkProtocol.RpcRefreshBriber, OnBriber);
        Register(NetworkProtocol.RpcRefreshActiveTurn, OnActiveTurn);
        Register(NetworkProtocol.RpcGift, OnGift);
        Register(NetworkProtocol.RpcGiftAll, OnGiftAll);
        Register(NetworkProtocol.RpcAddFriend, OnAddFriend);
        Register(NetworkProtocol.RpcCommonMessage, OnCommonMessage);
    }

    // Every message ends with the note that it was handled, so a reader of its notifications can tell one
    // message's from the next one's.
    private void Register(int id, Action<Packet> handler) =>
        _handlers.RegisterHandler(id, packet =>
        {
            try
            {
                handler(packet);
            }
            finally
            {
                onMessageHandled?.Invoke(id);
            }
        });

    /// <summary>Removes every handler registered by <see cref="Enable"/>.</summary>
    public void Disable()
    {
        if (!enabled)
            return;
        enabled = false;
        foreach (int id in HandledIds)
            _handlers.UnregisterHandler(id);
    }
}
