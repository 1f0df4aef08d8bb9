using Uvo.Client.Social;

namespace Uvo.Client.Tests.EndToEnd;

using Table = Uvo.Client.Records.Table;

public sealed class SocialEndToEndTest : IClassFixture<ReferenceServer>
{
    private readonly ReferenceServer _server;

    public SocialEndToEndTest(ReferenceServer server)
    {
        _server = server;
    }

    private async Task<(EndToEndSession A, EndToEndSession B)> Friends(bool encrypt)
    {
        var a = new EndToEndSession(_server, encrypt);
        var b = new EndToEndSession(_server, encrypt);
        await a.LogIn(_server, _server.NewEmail());
        await b.LogIn(_server, _server.NewEmail());
        var both = new[] { a, b };
        int aId = a.Core.profile.id, bId = b.Core.profile.id;

        a.Client.friendsManager.AddFriend(bId);
        await _server.RunUntil(() => b.Client.friendsManager.IsInvite(aId), both, what: "the friendship request");
        b.Client.clientManager.AgreeFriend(aId, true);
        await _server.RunUntil(() => a.Client.friendsManager.IsFriend(bId) && b.Client.friendsManager.IsFriend(aId), both,
            what: "the friendship");
        Assert.False(b.Client.friendsManager.IsInvite(aId));
        return (a, b);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ChatInAllFourModes_AndAChatBanStopsTheCommonChat(bool encrypt)
    {
        var (a, b) = await Friends(encrypt);
        using var _ = a;
        using var __ = b;
        var both = new[] { a, b };
        int aId = a.Core.profile.id, bId = b.Core.profile.id;
        ChatManager chatA = a.Client.chatManager, chatB = b.Client.chatManager;
        Assert.True(chatA.enableGlobalChat);

        chatA.Send(new ChatMessage("hello everyone") { mode = ChatMessage.ModeCommon });
        await _server.RunUntil(() => chatB.common.Any(m => m.text == "hello everyone" && m.sender == aId), both, what: "the common message");

        chatA.Send(new ChatMessage("hello admins") { mode = ChatMessage.ModeAdmin });
        await _server.RunUntil(() => chatA.admin.Any(m => m.text == "hello admins"), both, what: "the administrator message");

        chatA.Send(new ChatMessage("just for you") { mode = ChatMessage.ModePersonal, recipient = bId });
        await _server.RunUntil(() => chatB.personal.TryGetValue(aId, out var c) && c.Any(m => m.text == "just for you")
            && b.Client.friendsManager.GetUnreadCount() > 0, both, what: "the personal message and its unread mark");

        var table = new Table(1, 5, 3, 1, "tablepw", "chat table");
        a.Core.CreateTable(table, _ => { });
        await _server.RunUntil(() => a.Core.inTable, both, what: "the table");
        b.Core.EnterToTable(new Table(table.id) { password = "tablepw" }, _ => { });
        await _server.RunUntil(() => b.Core.inTable, both, what: "the guest");
        chatA.Send(new ChatMessage("at the table") { mode = ChatMessage.ModeTable, recipient = table.id });
        await _server.RunUntil(() => chatB.table.Any(m => m.text == "at the table"), both, what: "the table message");

        long until = _server.Time.GetUtcNow().ToUnixTimeSeconds() + 3600;
        await _server.AdminAsync("chat-ban", new { user_id = aId, until });
        await _server.RunUntil(() => a.Core.profile.chatUnbanTime == until, both, what: "the chat ban");
        Assert.True(chatA.IsBlocked());
        Assert.NotEmpty(chatA.GetBlockTime());
        await _server.Idle(11, both);
        chatA.Send(new ChatMessage("banned words") { mode = ChatMessage.ModeCommon });
        await _server.Idle(3, both);
        Assert.DoesNotContain(chatB.common, m => m.text == "banned words");
    }

    [Fact]
    public async Task FriendInvitesToAPrivateTable_AndTheInvitationSeatsWithoutThePassword()
    {
        var (a, b) = await Friends(true);
        using var _ = a;
        using var __ = b;
        var both = new[] { a, b };
        (string Name, int Id, Table Table)? invitation = null;
        b.Client.clientManager.onInviteToTable += (name, id, t) => invitation = (name, id, t);

        var table = new Table(3, 10, 5, 1, "secret-table", "invite only");
        a.Core.CreateTable(table, _ => { });
        await _server.RunUntil(() => a.Core.inTable, both, what: "the table");
        a.Client.clientManager.InviteFriendToTable(b.Core.profile.id);
        await _server.RunUntil(() => invitation is not null, both, what: "the invitation");
        Assert.Equal(a.Core.profile.id, invitation!.Value.Id);
        Assert.Equal(a.Core.profile.userName, invitation.Value.Name);
        Assert.Equal(table.id, invitation.Value.Table.id);
        Assert.True(invitation.Value.Table.isPrivate);

        EnterTableError? result = null;
        b.Core.AcceptInviteToTable(invitation.Value.Table, r => result = r);
        await _server.RunUntil(() => result is not null && b.Core.inTable, both, what: "the seat by invitation");
        Assert.True(result!.isSuccess);
        Assert.True(b.Sink.Contains("CoreManager: joining to invite table [id=" + table.id));
    }

    [Fact]
    public async Task GiftBought_IsOwnedAndShown_DailyBonusIsANotification_AndARewardedAdPaysChips()
    {
        using var session = new EndToEndSession(_server, true);
        await session.LogIn(_server, _server.NewEmail());
        var achievements = session.Client.achievmentsManager;

        // The first login of the day brings the daily bonus as an unread notification.
        await _server.RunUntil(() => achievements.unreadNotify.Count > 0 && achievements.achieves.Count > 0, new[] { session },
            what: "the daily bonus");
        Assert.NotEmpty(achievements.GetUnread());
        Assert.Empty(achievements.unreadNotify);

        await _server.RunUntil(() => achievements.gifts.Count > 0, new[] { session }, what: "the gift catalogue");
        var gift = achievements.gifts.Where(g => g.price > 0 && g.price <= session.Core.profile.chips).MinBy(g => g.price)!;
        bool? bought = null;
        achievements.onBuyGiftResult += (ok, _) => bought = ok;
        long chipsBefore = session.Core.profile.chips;
        achievements.BuyGift(gift);
        await _server.RunUntil(() => bought is not null && achievements.userGifts.Any(g => g.id == gift.id), new[] { session },
            what: "the bought gift among the owned ones");
        Assert.True(bought);
        Assert.Contains(gift.name, achievements.giftsStr);
        await _server.RunUntil(() => session.Core.profile.chips == chipsBefore - gift.price, new[] { session }, what: "the price paid");

        int rewards = 0;
        session.Client.adManager.onSuccessReward += () => rewards++;
        long chips = session.Core.profile.chips;
        await _server.RunUntil(() => session.Client.adManager.IsRewardReady(), new[] { session }, what: "a rewarded ad to be ready");
        session.Client.adManager.ShowRewardVideo();
        await _server.RunUntil(() => rewards == 1 && session.Core.profile.chips > chips, new[] { session }, what: "the ad chips");
    }
}
