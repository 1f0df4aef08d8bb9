using System.Text.Encodings.Web;
using System.Text.Json;
using Uvo.Protocol.Messages.Lobby;
using Uvo.Protocol.Messages.Social.Achievements;
using Uvo.Protocol.Messages.Social.Ads;
using Uvo.Protocol.Messages.Social.Chat;
using Uvo.Protocol.Messages.Social.Friends;
using Uvo.Protocol.Messages.Social.Gifts;
using Uvo.Protocol.Net;

namespace Uvo.Protocol.Tests.Messages;

public class SocialMessagesTest
{
    private static readonly FriendItem Friend = new(8, "Борис \"B\"", "http://h/b.png", 3, true);
    private static readonly GiftItem Gift = new(12, 2, "Rose", 150, 24, 1, "http://h/g12.png");
    private static readonly OwnedGiftItem Owned = new(31, 12, "Rose", 23.5, 8, "bob", "http://h/g12.png");
    private static readonly AchievementItem Achievement = new(5, 1, 500, "http://h/b5.png", "Win 10", "Выиграй 10", "x", "http://s", "http://s", "y", "achieve");
    private static readonly ChatItem Chat = new(40, "hi <b>\n", 1_700_000_000, 2, 9, 8, true, "bob");

    public static TheoryData<MessageCase> Cases() =>
    [
        MessageCase.Of(new FriendsRequest(7)),
        MessageCase.Of(new FriendsResponse([Friend], [Friend with { Id = 9, Online = false }])),
        MessageCase.Of(new SearchFriendRequest(7, "bo")),
        MessageCase.Of(new SearchFriendResponse("bo", [Friend])),
        MessageCase.Of(new AgreeFriendRequest(7, 8, true)),
        MessageCase.Of(new AddFriendRequest(7, 8)),
        MessageCase.Of(new RemoveFriendRequest(7, 8)),
        MessageCase.Of(new InviteFriendToTableRequest(7, 8)),
        MessageCase.Of(new FriendChatRequest(7, 8)),
        MessageCase.Of(new InviteToTableMessage("ann", 7, 9, "Ann's table", 50, true)),
        MessageCase.Of(new AllGiftsRequest(7)),
        MessageCase.Of(new AllGiftsResponse([new GiftCategoryItem(2, "Flowers", [Gift])])),
        MessageCase.Of(new UserGiftsRequest(8)),
        MessageCase.Of(new UserGiftsResponse(8, [Owned])),
        MessageCase.Of(new BuyGiftRequest(7, 8, 12)),
        MessageCase.Of(new BuyGiftResponse(12, true, "success")),
        MessageCase.Of(new RemoveGiftRequest(7, 31)),
        MessageCase.Of(new RemoveGiftResponse(31, true)),
        MessageCase.Of(new BuyGiftAllRequest(7, [8, 9], 12)),
        MessageCase.Of(new BuyGiftAllResponse(12, true, "success", [8, 9])),
        MessageCase.Of(new AchievesRequest(7)),
        MessageCase.Of(new AchievesResponse([Achievement], [5, 6], [6])),
        MessageCase.Of(new AddBonusRequest(7, 101)),
        MessageCase.Of(new AddBonusResponse([5, 6], [6])),
        MessageCase.Of(new AdChipsRequest(7, true)),
        MessageCase.Of(new AdChipsResponse(true, 500)),
        MessageCase.Of(new AdFailMessage(7, "no fill", "desktop")),
        MessageCase.Of(new AdConfigMessage(300, 60, 3, 3600, true)),
        MessageCase.Of(new SendChatMessage(7, "hello", "log text", 3, 1)),
        MessageCase.Of(new ChatBanMessage(1_800_000_000)),
        MessageCase.Of(new ReceiveChatMessage([Chat])),
        MessageCase.Of(new ChatTemplatesRequest()),
        MessageCase.Of(new ChatTemplatesResponse([new ChatTemplateItem(3, "Good luck", "Удачи")])),
        MessageCase.Of(new FriendUnreadMessage(new Dictionary<int, int> { [8] = 2, [9] = 1 })),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void RoundTrip_KeepsEveryField(MessageCase c) => MessageCase.AssertRoundTrip(c);

    // The list fields were written from anonymous objects with these options; the item records must give the same text.
    private static readonly JsonSerializerOptions Established = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static TheoryData<string, object, string> ListFields() => new()
    {
        {
            "friends",
            new[] { new { id = 8, username = "Борис \"B\"", avatar = "http://h/b.png", level = 3, online = true } },
            new FriendsResponse([Friend], []).ToPacket().GetString("friends")
        },
        {
            "gifts (catalogue)",
            new[] { new { id = 2, name = "Flowers", gifts = new[] { new { id = 12, cat_id = 2, name = "Rose", price = 150L, time = 24, price_uvok = 1, link = "http://h/g12.png" } } } },
            new AllGiftsResponse([new GiftCategoryItem(2, "Flowers", [Gift])]).ToPacket().GetString("gifts")
        },
        {
            "gifts (owned)",
            new[]
            {
                new { id = 31, gift_id = 12, name = "Rose", difference = 23.5, user_from_id = 8, from_name = "bob", link = "http://h/g12.png" },
                new { id = 32, gift_id = 12, name = "Rose", difference = 24.0, user_from_id = 8, from_name = "bob", link = "http://h/g12.png" },
            },
            new UserGiftsResponse(8, [Owned, Owned with { Id = 32, Difference = 24 }]).ToPacket().GetString("gifts")
        },
        {
            "all_achieves",
            new[]
            {
                new
                {
                    id = 5, uvoks = 1L, chips = 500L, link = "http://h/b5.png", description_eng = "Win 10", description_rus = "Выиграй 10", android_id = "x",
                    app_store_link = "http://s", google_play_link = "http://s", app_image_link = "y", type = "achieve",
                },
            },
            new AchievesResponse([Achievement], [], []).ToPacket().GetString("all_achieves")
        },
        {
            "messages (chat)",
            new[] { new { id = 40, text = "hi <b>\n", date_create_unix = 1_700_000_000L, mode = 2, recipient = 9, sender = 8, readed = true, sender_name = "bob" } },
            new ReceiveChatMessage([Chat]).ToPacket().GetString("messages")
        },
        {
            "messages (unread)",
            new Dictionary<string, int> { ["8"] = 2, ["9"] = 1 },
            new FriendUnreadMessage(new Dictionary<int, int> { [8] = 2, [9] = 1 }).ToPacket().GetString("messages")
        },
        {
            "rooms",
            new[] { new { id = 1, name_eng = "Hall", name_rus = "Зал", date_create = "2024-01-01", min_bet = 10L, max_bet = 100L } },
            new RoomsResponse([new RoomItem(1, "Hall", "Зал", "2024-01-01", 10, 100)], 0).ToPacket().GetString("rooms")
        },
        {
            "leaders",
            new[] { new { id = 7, username = "ann", chips = 9_000_000_000L, avatar = "a" } },
            new LeadersResponse([new LeaderItem(7, "ann", 9_000_000_000, "a")]).ToPacket().GetString("leaders")
        },
        {
            "chat_templates",
            new[] { new { id = 3, eng = "Good luck", rus = "Удачи" } },
            new ChatTemplatesResponse([new ChatTemplateItem(3, "Good luck", "Удачи")]).ToPacket().GetString("chat_templates")
        },
    };

    [Theory]
    [MemberData(nameof(ListFields))]
    public void ListField_IsWrittenAsBefore(string field, object established, string written)
    {
        Assert.False(string.IsNullOrEmpty(field));
        Assert.Equal(JsonSerializer.Serialize(established, Established), written);
    }

    [Fact]
    public void OptionalFields_StayAbsentWhenNotGiven()
    {
        Assert.Equal("{\"fields\":{\"id\":\"373\"}}", new UserGiftsRequest(null).ToPacket().Serialize());
        Assert.Null(UserGiftsRequest.Read(new Packet(NetworkProtocol.RequestUserGifts)).UserId);
        Assert.Null(BuyGiftRequest.Read(new Packet(NetworkProtocol.RequestBuyGift, "gift_id", 12)).ToId);
        // A log field that is present but empty still marks the log upload.
        Assert.Equal("", SendChatMessage.Read(Packet.Deserialize("{\"fields\":{\"id\":\"42\",\"mode\":\"3\",\"log\":null}}")!).Log);
    }
}
