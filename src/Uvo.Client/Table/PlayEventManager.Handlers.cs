using Uvo.Client.Net;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Net;

namespace Uvo.Client.Table;

public sealed partial class PlayEventManager
{
    private void OnDealCards(Packet packet)
    {
        var deal = DealCardsMessage.Read(packet);
        onDealCards?.Invoke(deal.Count, deal.Indexes is null ? null : [.. deal.Indexes]);
    }

    private void OnSelectCard(Packet packet)
    {
        var selected = SelectCardMessage.Read(packet);
        onCardSelectedByPlayer?.Invoke(Card.IntToCard(selected.Card), selected.Index);
    }

    private void OnTableInfo(Packet packet)
    {
        var info = TableInfoMessage.Read(packet);
        onAllTableInfoRefresh?.Invoke(new TableInfo(info.Trump, info.Pot, info.State, [.. info.TableDeck], info.ActiveTurn, 0));
        onActiveTurn?.Invoke(info.ActiveTurn);
        onMinBetRefresh?.Invoke(info.Bet);
        // After the notifications on purpose: a countdown started by a subscriber above still runs on the
        // timings that were in force before this snapshot.
        _parameters.Apply(info);
    }

    private void OnTableDeck(Packet packet) =>
        onTableDeckRefresh?.Invoke(Card.CardsFromIntArray([.. TableDeckMessage.Read(packet).Cards]));

    private void OnTrump(Packet packet) => onTrumpRefresh?.Invoke(Card.IntToCard(TrumpMessage.Read(packet).Card));

    private void OnPot(Packet packet) => onPotRefresh?.Invoke(PotMessage.Read(packet).Pot);

    private void OnMinBet(Packet packet) => onMinBetRefresh?.Invoke(MinBetMessage.Read(packet).Bet);

    private void OnState(Packet packet) => onStateRefresh?.Invoke((GameState)StateMessage.Read(packet).State);

    private void OnWinner(Packet packet)
    {
        var winner = WinnerMessage.Read(packet);
        onPlayWin?.Invoke(winner.UserId, winner.PlayerName);
    }

    private void OnBriber(Packet packet)
    {
        var briber = BriberMessage.Read(packet);
        onBribeWin?.Invoke(briber.UserId, briber.PlayerName);
    }

    private void OnActiveTurn(Packet packet) => onActiveTurn?.Invoke(ActiveTurnMessage.Read(packet).ActiveTurn);

    private void OnGift(Packet packet)
    {
        var gift = GiftMessage.Read(packet);
        onGift?.Invoke(gift.FromUserId, gift.ToId, gift.GiftId);
    }

    private void OnGiftAll(Packet packet)
    {
        var gift = GiftAllMessage.Read(packet);
        onGiftAll?.Invoke(gift.FromUserId, gift.Ids, gift.GiftId);
    }

    private void OnAddFriend(Packet packet)
    {
        var friendship = AddFriendMessage.Read(packet);
        onAddFriend?.Invoke(friendship.FromId, friendship.ToId);
    }

    private void OnCommonMessage(Packet packet)
    {
        var message = CommonMessage.Read(packet);
        onCommonMessage?.Invoke(_languageIsEnglish() ? message.EnglishText : message.RussianText);
    }
}
