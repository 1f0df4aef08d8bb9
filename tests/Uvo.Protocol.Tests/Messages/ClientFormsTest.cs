using Uvo.Protocol.Messages;
using Uvo.Protocol.Messages.Auth;
using Uvo.Protocol.Messages.Lobby;
using Uvo.Protocol.Messages.Social.Chat;
using Uvo.Protocol.Messages.Social.Friends;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Net;

namespace Uvo.Protocol.Tests.Messages;

/// <summary>What the game client needs of the records beyond a round trip: its own field orders and the texts it parses itself.</summary>
public class ClientFormsTest
{
    public static TheoryData<string, IMessage, string> SentInTheirSendersOrder => new()
    {
        {
            "login", new AuthRequest("a@b.c", "1.0", "Linux", "pw", "english", Reconnect: null),
            "\"id\":\"1\",\"password\":\"pw\",\"version\":\"1.0\",\"device\":\"Linux\",\"email\":\"a@b.c\",\"lang\":\"english\""
        },
        {
            "re-authentication", new AuthRequest("a@b.c", "1.0", "Linux", "pw", "english", Reconnect: true),
            "\"id\":\"1\",\"email\":\"a@b.c\",\"version\":\"1.0\",\"device\":\"Linux\",\"password\":\"pw\",\"lang\":\"english\",\"reconnect\":\"True\""
        },
        {
            "chat line", new SendChatMessage(7, "hi", Log: null, Mode: 2, Recipient: 40),
            "\"id\":\"42\",\"user_id\":\"7\",\"text\":\"hi\",\"recipient\":\"40\",\"mode\":\"2\""
        },
        {
            "log upload", new SendChatMessage(7, "note", "a\nb", Mode: 3, Recipient: 0),
            "\"id\":\"42\",\"user_id\":\"7\",\"text\":\"note\",\"log\":\"a\\nb\",\"mode\":\"3\",\"recipient\":\"0\""
        },
    };

    [Theory]
    [MemberData(nameof(SentInTheirSendersOrder))]
    public void OneMessageWithTwoSenders_TravelsInEachSendersOrder(string name, IMessage message, string fields) =>
        Assert.True("{\"fields\":{" + fields + "}}" == message.ToPacket().Serialize(), name + ": " + message.ToPacket().Serialize());

    [Fact]
    public void ListFields_KeepTheTextAsItTravelled_ForReadersThatParseItThemselves()
    {
        const string friends = "[{\"id\":3,\"username\":\"Ann\",\"avatar\":\"\",\"level\":\"2\",\"online\":true}]";
        var read = FriendsResponse.Read(new Packet(NetworkProtocol.ResponseFriends).Set("friends", friends));

        Assert.Equal(friends, read.FriendsText);
        Assert.Equal("", read.InvitationsText);
        Assert.Equal("Ann", Assert.Single(read.Friends).Username);
        Assert.Equal("", new FriendsResponse([], []).FriendsText);
        Assert.DoesNotContain("Text", new FriendsResponse([], []).ToPacket().Serialize(), StringComparison.Ordinal);
    }

    [Fact]
    public void FieldsThatDidNotTravel_ReadAsAbsent_SoTheReaderKeepsWhatItHad()
    {
        var status = StatusResponse.Read(new Packet(NetworkProtocol.ResponseStatus).Set("user_id", 7).Set("experience", ""));
        Assert.Null(status.Account!.Avatar);
        Assert.Null(status.Account.Experience);

        var login = AuthResponse.Read(new Packet(NetworkProtocol.ResponseAuth).Set("answer", true).Set("user_id", 7));
        Assert.Equal((null, null, null), (login.Account!.Email, login.Account.Avatar, login.Account.DayMessage));

        Assert.Null(DealCardsMessage.Read(new Packet(NetworkProtocol.RpcDealCards).Set("count", 6)).Indexes);
        Assert.Equal([1, 3], DealCardsMessage.Read(new Packet(NetworkProtocol.RpcDealCards).Set("indexes", "[1,3]")).Indexes);
    }

    [Fact]
    public void TheClientsOwnTimeOutAnswer_IsARefusalWithTheWordTimeout() =>
        Assert.Equal("{\"fields\":{\"id\":\"2\",\"answer\":\"false\",\"message\":\"timeout\"}}", AuthResponse.TimeoutAnswer().Serialize());
}
