using Uvo.Client.Net;

namespace Uvo.Client.Table;

public sealed partial class PlayEventManager
{
    private void OnDealCards(Packet packet) =>
        onDealCards?.Invoke(packet.GetInt("count"), packet.GetIntArray("indexes"));

    private void OnSelectCard(Packet packet) =>
        onCardSelectedByPlayer?.Invoke(Card.IntToCard(packet.GetInt("card")), packet.GetInt("index"));

    private void OnTableInfo(Packet packet)
    {
        bool activeTurn = packet.GetBool("active_turn");
        long pot = packet.GetLong("pot");
        int state = packet.GetInt("state");
        int[]? tableDeck = packet.GetIntArray("table_deck");
        int trump = packet.GetInt("trump");
        onAllTableInfoRefresh?.Invoke(new TableInfo(trump, pot, state, tableDeck, activeTurn, 0));
        onActiveTurn?.Invoke(activeTurn);
        onMinBetRefresh?.Invoke(packet.GetLong("bet"));
        // After the notifications on purpose: a countdown started by a subscriber above still runs on the
        // timings that were in force before this snapshot.
        _parameters.Apply(packet);
    }

    private void OnTableDeck(Packet packet) =>
        onTableDeckRefresh?.Invoke(Card.CardsFromIntArray(packet.GetIntArray("cards")));

    private void OnTrump(Packet packet) => onTrumpRefresh?.Invoke(Card.IntToCard(packet.GetInt("card")));

    private void OnPot(Packet packet) => onPotRefresh?.Invoke(packet.GetLong("pot"));

    private void OnMinBet(Packet packet) => onMinBetRefresh?.Invoke(packet.GetLong("bet"));

    private void OnState(Packet packet) => onStateRefresh?.Invoke((GameState)packet.GetInt("state"));

    private void OnWinner(Packet packet) =>
        onPlayWin?.Invoke(packet.GetUserId(), packet.GetString("player_name"));

    private void OnBriber(Packet packet) =>
        onBribeWin?.Invoke(packet.GetUserId(), packet.GetString("player_name"));

    private void OnActiveTurn(Packet packet) => onActiveTurn?.Invoke(packet.GetBool("active_turn"));

    private void OnGift(Packet packet) =>
        onGift?.Invoke(packet.GetInt("from_user_id"), packet.GetInt("to_id"), packet.GetInt("gift_id"));

    private void OnGiftAll(Packet packet) =>
        onGiftAll?.Invoke(packet.GetInt("from_user_id"), packet.GetIntList("ids"), packet.GetInt("gift_id"));

    private void OnAddFriend(Packet packet) =>
        onAddFriend?.Invoke(packet.GetInt("from_id"), packet.GetInt("to_id"));

    private void OnCommonMessage(Packet packet) =>
        onCommonMessage?.Invoke(packet.GetString(_languageIsEnglish() ? "english_text" : "russian_text"));
}
