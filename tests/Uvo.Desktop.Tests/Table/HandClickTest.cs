using Uvo.Client.Table;
using Uvo.Protocol.Net;

namespace Uvo.Desktop.Tests.PlayTable;

/// <summary>Clicks on the fanned hand reach the card drawn under the pointer, whatever the local seat lays over it.</summary>
public sealed class HandClickTest
{
    private static readonly int[] Hand = { 1, 8, 12, 20, 27, 36 };

    [Fact]
    public void Every_card_of_a_six_card_hand_plays_when_its_centre_is_clicked()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        // A full hand first: the slots switched off when it shrinks stay where the middle of the fan was.
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshHand, "hand", "[1,8,12,20,27,36,5,6,7]");
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshHand, "hand", "[" + string.Join(",", Hand) + "]");
        t.LocalTurn(GameState.play);
        t.Flag(TableFixture.LocalId, NetworkProtocol.RpcRefreshDealer, "dealer", true);
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshPlayerAction, "action", "3");
        t.Advance(0.5);

        var played = new List<int>();
        for (int i = 0; i < Hand.Length; i++)
        {
            t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshActiveCards, "cards", "[" + string.Join(",", Hand) + "]");
            int before = t.SentWith(NetworkProtocol.CmdSelectCard).Count;
            t.Click(t.Play.Hand.VisibleCentre(i));
            var sent = t.SentWith(NetworkProtocol.CmdSelectCard);
            played.Add(sent.Count == before + 1 ? sent[^1].GetInt("card") : 0);
        }
        Assert.Equal(Hand, played);
    }
}
