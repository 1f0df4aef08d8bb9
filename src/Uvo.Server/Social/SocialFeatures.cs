using Uvo.Server.Data;
using Uvo.Server.Hosting;
using Uvo.Server.Lobby;
using Uvo.Server.Net;

namespace Uvo.Server.Social;

/// <summary>Wires friends, chat, gifts, achievements, bonuses and advertising into the router and the session events.</summary>
public sealed class SocialFeatures
{
    /// <summary>Creates the services, registers their handlers and hooks them to login, logout, seating and finished games.</summary>
    public SocialFeatures(ServerContext ctx, PacketRouter router, AuthService auth, AccountService accounts, LobbyService lobby, AccountPlayerDirectory directory)
    {
        var economy = new EconomyStore(ctx.Database);
        var friendStore = new FriendStore(ctx.Database);
        Chat = new ChatService(ctx, new ChatStore(ctx.Database), friendStore, lobby);
        Friends = new FriendsService(ctx, friendStore, lobby, Chat);
        Ads = new AdService(ctx, economy, accounts);
        Achievements = new AchievementService(ctx, economy, accounts);
        Gifts = new GiftService(ctx, economy, lobby, accounts);

        Uploads = new UploadService(ctx);
        Chat.Register(router, Uploads);
        Friends.Register(router);
        Ads.Register(router);
        Achievements.Register(router);
        Gifts.Register(router);

        auth.AfterLogin(async (connection, _, _) =>
        {
            connection.Send(Ads.Config());
            await Friends.LoggedInAsync(connection.UserId).ConfigureAwait(false);
            Chat.SendLoginHistory(connection);
            Achievements.LoggedIn(connection);
        });
        var log = ctx.Loggers.CreateLogger("SocialFeatures");
        router.AccountOffline += id => Unawaited.Run(Friends.WentOfflineAsync(id), log, $"SocialFeatures: telling the friends of account {id} it went offline");
        lobby.Seated += (userId, table) => Chat.SendTableHistory(userId, table.TableId);
        directory.GameRecorded += Achievements.GameRecorded;
    }

    /// <summary>Chat.</summary>
    public ChatService Chat { get; }
    /// <summary>Friends.</summary>
    public FriendsService Friends { get; }
    /// <summary>Advertising rewards.</summary>
    public AdService Ads { get; }
    /// <summary>Achievements and bonuses.</summary>
    public AchievementService Achievements { get; }
    /// <summary>Gifts.</summary>
    public GiftService Gifts { get; }
    /// <summary>Requested log uploads.</summary>
    public UploadService Uploads { get; }
}
