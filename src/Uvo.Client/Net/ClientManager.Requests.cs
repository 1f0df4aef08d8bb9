using Uvo.Protocol.Messages;
using Uvo.Protocol.Messages.Lobby;
using Uvo.Protocol.Messages.Social.Achievements;
using Uvo.Protocol.Messages.Social.Ads;
using Uvo.Protocol.Messages.Social.Chat;
using Uvo.Protocol.Messages.Social.Friends;

namespace Uvo.Client.Net;

public sealed partial class ClientManager
{
    private int ProfileId => session?.ProfileId ?? 0;

    /// <summary>Asks for a player's current account data (answer: <see cref="onStatus"/>).</summary>
    public void RequestStatus(int userId) =>
        Send(new StatusRequest(userId));

    /// <summary>Asks for the room list (answer: <see cref="onRooms"/>).</summary>
    public void GetRooms()
    {
        if (!connected)
        {
            _log.Info("ClientManager: cannot send GetRooms because client not connected.");
            return;
        }
        Send(new RoomsRequest());
    }

    /// <summary>Asks for the tables of a room (answer: <see cref="onTables"/>).</summary>
    public void GetTables(int roomId) =>
        Send(new TablesRequest(roomId));

    /// <summary>Renames the local player; the profile's own id is sent, whatever <paramref name="id"/> says.</summary>
    public void Rename(int id, string newName) =>
        Send(new RenameRequest(newName, ProfileId));

    /// <summary>Asks for the leader board (answer: <see cref="onLeaders"/>).</summary>
    public void GetLeaders() => Send(new LeadersRequest());

    /// <summary>Claims the chips of a watched advertisement (answer: <see cref="onRewardChips"/>).</summary>
    public void GetAdChips(int userId, bool click) =>
        Send(new AdChipsRequest(userId, click));

    /// <summary>Reports an advertisement that failed.</summary>
    public void AdFail(int userId, string error) =>
        Send(new AdFailMessage(userId, error, session?.DeviceModel ?? string.Empty));

    /// <summary>Asks for the selectable avatars (answer: <see cref="onAvatars"/>).</summary>
    public void GetAvatars() => Send(new AvatarsRequest());

    /// <summary>Chooses an avatar (answer: <see cref="onSetAvatar"/>).</summary>
    public void SetAvatar(int userId, string link) =>
        Send(new SetAvatarRequest(userId, link));

    /// <summary>Exchanges uvoks for chips (answer: <see cref="onExchange"/>).</summary>
    public void Exchange(int userId, long uvoks) =>
        Send(new ExchangeRequest(userId, uvoks));

    /// <summary>Asks for the achievements (answer: <see cref="onAchieves"/>).</summary>
    public void GetAchieves(int userId)
    {
        if (!connected)
            return;
        _log.Info("ClientManager: sending GetAchieves.");
        Send(new AchievesRequest(userId));
    }

    /// <summary>Collects a bonus (answer: <see cref="onBonus"/>).</summary>
    public void GetBonus(int userId, int bonusId) =>
        Send(new AddBonusRequest(userId, bonusId));

    /// <summary>Uploads the log as an administrator chat message to recipient 0.</summary>
    public void SendLogs(string text, string log) =>
        Send(new SendChatMessage(ProfileId, text, log, Mode: 3, Recipient: 0));

    /// <summary>Asks for the ready-made chat phrases (answer: <see cref="onChatTemplates"/>).</summary>
    public void GetChatTemplates()
    {
        if (!connected)
        {
            _log.Info("ClientManager: cannot send GetChatTemplates because client not connected.");
            return;
        }
        _log.Info("ClientManager: sending GetChatTemplates.");
        Send(new ChatTemplatesRequest());
    }

    /// <summary>Asks for friends and invitations (answer: <see cref="onFriends"/>).</summary>
    public void GetFriends() => Send(new FriendsRequest(ProfileId));

    /// <summary>Searches players by name (answer: <see cref="onSearchFriends"/>).</summary>
    public void SearchFriends(string name) =>
        Send(new SearchFriendRequest(ProfileId, name));

    /// <summary>Accepts (<paramref name="result"/> true) or declines a friendship invitation.</summary>
    public void AgreeFriend(int friendId, bool result) =>
        Send(new AgreeFriendRequest(ProfileId, friendId, result));

    /// <summary>Invites a player to friendship.</summary>
    public void AddFriend(int targetId) =>
        Send(new AddFriendRequest(ProfileId, targetId));

    /// <summary>Ends a friendship.</summary>
    public void RemoveFriend(int friendId) =>
        Send(new RemoveFriendRequest(ProfileId, friendId));

    /// <summary>Invites a friend to the player's table.</summary>
    public void InviteFriendToTable(int friendId) =>
        Send(new InviteFriendToTableRequest(ProfileId, friendId));

    /// <summary>Asks for the private chat with a friend.</summary>
    public void GetFriendChat(int friendId) =>
        Send(new FriendChatRequest(ProfileId, friendId));

    /// <summary>Attaches an e-mail address to the account.</summary>
    public void SetEmail(string email) =>
        Send(new SetEmailRequest(ProfileId, email));
}
