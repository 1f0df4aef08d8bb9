using System.Data.Common;
using Microsoft.Extensions.Time.Testing;
using Uvo.Server.Data;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Data;

/// <summary>
/// The stores on each back end, over what differs between them: new ids, upserts, names unique without regard to
/// case, counts and sums, and a schema that is made once and found again.
/// </summary>
public sealed class StoreTests : IDisposable
{
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));
    private TestStore? _store;
    private Database? _db;

    private Database Open(string backEnd)
    {
        _store ??= TestStore.Create(backEnd);
        _db?.Dispose();
        return _db = _store.Open(_time);
    }

    [Theory, InlineData(TestStore.Sqlite), PostgresData]
    public void Accounts_HaveNewIds_AndEmailsAndNamesUniqueWithoutRegardToCase(string backEnd)
    {
        var accounts = new AccountStore(Open(backEnd), _time);
        var a = accounts.Create("Anna@Example.com", "h", 1);
        var b = accounts.Create("bob@example.com", "h", 2);

        Assert.True(b.Id > a.Id);
        Assert.Equal(a.Id, accounts.FindByEmail("anna@example.COM")?.Id);
        var taken = Assert.ThrowsAny<DbException>(() => accounts.Create("ANNA@example.com", "h", 1));
        Assert.True(_db!.IsUniqueViolation(taken));
        Assert.Null(accounts.Rename(a.Id, "Zoe"));
        Assert.Equal("name is taken", accounts.Rename(b.Id, "ZOE"));
        Assert.Equal(a.Id, accounts.FindByName("zoe")?.Id);
        Assert.Equal(AccountStore.StartUvoks - AccountStore.RenameCost, accounts.Find(a.Id)!.Uvoks);
        Assert.True(accounts.Exchange(b.Id, 3));
        Assert.False(accounts.Exchange(b.Id, AccountStore.StartUvoks));
        Assert.Equal([b.Id, a.Id], accounts.Leaders(2).Select(x => x.Id));
        var played = accounts.RecordGame(a.Id, won: true);
        Assert.Equal((4, 3L), (played.Level, played.Experience));

        var (held, minted) = new ChipLedger(_db).Audit();
        Assert.Equal(2 * AccountStore.StartChips + 3 * AccountStore.ChipsPerUvok, minted);
        Assert.Equal(minted, held);
    }

    [Theory, InlineData(TestStore.Sqlite), PostgresData]
    public void Rewards_Bonuses_Gifts_Chat_Friends_AndTables_KeepTheirRows(string backEnd)
    {
        var db = Open(backEnd);
        var accounts = new AccountStore(db, _time);
        int a = accounts.Create("a@example.com", "h", 1).Id, b = accounts.Create("b@example.com", "h", 1).Id;
        var economy = new EconomyStore(db);

        // Upserts: the second reward in a window counts on, one past the window starts it again.
        Assert.True(economy.TryAdReward(a, 100, 2, 60, 1000));
        Assert.True(economy.TryAdReward(a, 100, 2, 60, 1010));
        Assert.False(economy.TryAdReward(a, 100, 2, 60, 1020));
        Assert.True(economy.TryAdReward(a, 100, 2, 60, 1100));
        Assert.Equal([1, 2, 1, 0], new long[] { 10, 11, 13, 13 }.Select(day => economy.DailyLogin(a, day)));
        economy.GrantRepeatable(a, 7, 50, 1, 2000);
        economy.MarkAnnounced(a, [7]);
        economy.GrantRepeatable(a, 7, 50, 1, 2100);
        Assert.True(economy.GrantOnce(a, 3, 10, 0, 2200));
        Assert.False(economy.GrantOnce(a, 3, 10, 0, 2300));
        var (all, unread) = economy.Achieves(a);
        Assert.Equal([7, 3], all);
        Assert.Equal([7, 3], unread);
        Assert.True(economy.BuyGift(a, [a, b], 5, 30, 0, 9999));
        Assert.False(economy.BuyGift(b, [a], 5, AccountStore.StartChips + 1, 0, 9999));
        Assert.Equal([5], economy.Gifts(b, 5000).Select(g => g.GiftId));

        var chat = new ChatStore(db);
        var first = chat.Add(4, a, b, "hi", 3000);
        var second = chat.Add(4, a, b, "there", 3001);
        chat.Add(3, b, 0, "help", 3002);
        chat.Add(3, 0, b, "ok", 3005);
        Assert.True(second.Id > first.Id);
        Assert.Equal("Player", first.SenderName[..6]);
        Assert.Equal(new Dictionary<int, int> { [a] = 2 }, chat.Unread(b));
        Assert.Equal(["hi", "there"], chat.Personal(b, a, 10).Select(m => m.Text));
        Assert.Empty(chat.Unread(b));
        Assert.Equal([(b, 3005L)], chat.AdminConversations());
        Assert.Equal([ChatStore.AdminName, accounts.Find(b)!.Username], chat.Admin(b, 10).Select(m => m.SenderName).Reverse());

        var friends = new FriendStore(db);
        Assert.Equal("requested", friends.Request(a, b, 1));
        Assert.Null(friends.Request(a, b, 2));
        Assert.Equal("accepted", friends.Request(b, a, 3));
        Assert.Equal([b], friends.Friends(a));
        Assert.Equal([a], friends.Friends(b));

        var lobby = new LobbyStore(db, _time, 5);
        var made = lobby.CreateTable(lobby.Tables()[0] with { Id = 0, Name = "Mine", CreatorId = a, Seeded = false });
        Assert.Equal("Mine", lobby.FindTable(made.Id)?.Name);
        var ledger = new ChipLedger(db);
        Assert.True(ledger.TryStake(made.Id, b, 70));
        var house = ledger.HouseTakings();
        lobby.CloseTable(made.Id);
        Assert.Null(lobby.FindTable(made.Id));
        Assert.Equal(house + 70, ledger.HouseTakings());
        Assert.Empty(ledger.ReturnUnfinishedStakes());
        var (held, minted) = ledger.Audit();
        Assert.Equal(minted, held);
    }

    [Theory, InlineData(TestStore.Sqlite), PostgresData]
    public void AReopenedStore_FindsItsSchemaAndData_WithoutSeedingOrMigratingAgain(string backEnd)
    {
        var db = Open(backEnd);
        var id = new AccountStore(db, _time).Create("keep@example.com", "h", 1).Id;
        var tables = new LobbyStore(db, _time, 5).Tables().Count;

        db = Open(backEnd);

        Assert.Equal(id, new AccountStore(db, _time).FindByEmail("keep@example.com")?.Id);
        Assert.Equal(tables, new LobbyStore(db, _time, 5).Tables().Count);
        Assert.Equal(AccountStore.StartChips, new ChipLedger(db).Audit().Minted);
    }

    public void Dispose()
    {
        _db?.Dispose();
        _store?.Dispose();
    }
}
