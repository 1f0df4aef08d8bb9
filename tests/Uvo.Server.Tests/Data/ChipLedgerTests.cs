/*
 * Runs ChipLedger on SQLite and, through PostgresData, on PostgreSQL, checking that chips move
 * between accounts, table pots and the house without being made or lost. Each test calls Open
 * first, which fills the shared fields with a store, a database, the ledger and one table's id;
 * NewAccount then makes the players. xUnit builds a new instance for each test case, so cases
 * share no fields, and Dispose closes what Open opened.
 */
using Microsoft.Extensions.Time.Testing;
using Uvo.Server.Data;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Data;

/// <summary>The ledger on each back end: no overdraft, no chip lost under concurrent games, unfinished stakes given back.</summary>
public sealed class ChipLedgerTests : IDisposable
{
    private TestStore? _store;
    private Database _db = null!;
    private AccountStore _accounts = null!;
    private ChipLedger _ledger = null!;
    private int _tableId;

    private void Open(string backEnd)
    {
        _store = TestStore.Create(backEnd);
        _db = _store.Open();
        var time = new FakeTimeProvider();
        _accounts = new AccountStore(_db, time);
        _ledger = new ChipLedger(_db);
        _tableId = new LobbyStore(_db, time, 5).Tables()[0].Id;
    }

    private int NewAccount() => _accounts.Create(Guid.NewGuid().ToString("N") + "@example.com", "x", 1).Id;

    [Theory, InlineData(TestStore.Sqlite), PostgresData]
    public void Stakes_NeverOverdraw_AndRefundsNeverExceedThePot(string backEnd)
    {
        Open(backEnd);
        var id = NewAccount();
        Assert.False(_ledger.TryStake(_tableId, id, AccountStore.StartChips + 1));
        Assert.Equal(AccountStore.StartChips, _ledger.GetChips(id));
        Assert.True(_ledger.TryStake(_tableId, id, 4000));
        // StakeUpTo takes what is there: 10,000 start chips less 4,000 leave 6,000 of the 9,000
        // asked, and a call on an empty account takes 0 instead of failing.
        Assert.Equal(6000, _ledger.StakeUpTo(_tableId, id, 9000));
        Assert.Equal(0, _ledger.GetChips(id));
        Assert.Equal(0, _ledger.StakeUpTo(_tableId, id, 10));

        var pot = _ledger.GetPot(_tableId);
        Assert.Throws<InvalidOperationException>(() => _ledger.Refund(_tableId, id, pot + 1));
        Assert.Equal(pot, _ledger.GetPot(_tableId));
        // The payouts match the pot, so the refusal comes from 987654, an account this test did
        // not make. The first payee still has 0 chips afterwards: a failed settlement must change
        // nothing.
        Assert.Throws<InvalidOperationException>(() => _ledger.Settle(_tableId, [(id, pot), (987654, 0)], 0));
        Assert.Equal(pot, _ledger.GetPot(_tableId));
        Assert.Equal(0, _ledger.GetChips(id));
    }

    [Theory, InlineData(TestStore.Sqlite), PostgresData]
    public async Task ConcurrentGamesOfStakesAndPayouts_ConserveEveryChip(string backEnd)
    {
        Open(backEnd);
        var players = Enumerable.Range(0, 6).Select(_ => NewAccount()).ToArray();
        var tables = new LobbyStore(_db, new FakeTimeProvider(), 5).Tables().Take(3).Select(t => t.Id).ToArray();
        var workers = tables.Select((table, n) => Task.Run(() =>
        {
            var random = new Random(n);
            // Skipping n * 2 seats players 0-1, 2-3 and 4-5 at the three tables, so the workers
            // contend for the database but not for the same account.
            var seated = players.Skip(n * 2).Take(2).ToArray();
            for (var game = 0; game < 100; game++)
            {
                foreach (var p in seated)
                    _ledger.StakeUpTo(table, p, random.Next(1, 300));
                var pot = _ledger.GetPot(table);
                var commission = pot * 5 / 100;
                // Integer division drops fractions, so the second player gets the remainder. A pot
                // of 300 gives 15 commission and shares of 142 and 143; paying 142 twice would
                // leave a chip over.
                var share = (pot - commission) / 2;
                _ledger.Settle(table, [(seated[0], share), (seated[1], pot - commission - share)], commission);
            }
        })).ToArray();
        // A bound that tells a hang from a slow machine; the workers end in seconds on a quiet one.
        await Task.WhenAll(workers).WaitAsync(TimeSpan.FromMinutes(3));

        var (held, minted) = _ledger.Audit();
        Assert.Equal(minted, held);
        Assert.Equal(players.Length * AccountStore.StartChips, minted);
        Assert.All(tables, t => Assert.Equal(0, _ledger.GetPot(t)));
        Assert.True(_ledger.HouseTakings() > 0);
    }

    [Theory, InlineData(TestStore.Sqlite), PostgresData]
    public void UnfinishedStakes_GoBack_WhileTheCarriedPotAndSettledGamesStay(string backEnd)
    {
        Open(backEnd);
        int a = NewAccount(), b = NewAccount();
        int other = new LobbyStore(_db, new FakeTimeProvider(), 5).Tables()[1].Id;
        // A settled game at the other table leaves nothing to give back.
        Assert.True(_ledger.TryStake(other, a, 100));
        Assert.True(_ledger.TryStake(other, b, 100));
        _ledger.Settle(other, [(a, 200)], 0);
        // A penalty carried into the next game is not a stake.
        Assert.Equal(50, _ledger.StakeUpTo(_tableId, b, 50));
        Assert.True(_ledger.TryStake(_tableId, a, 100));
        Assert.True(_ledger.TryStake(_tableId, a, 30));
        Assert.True(_ledger.TryStake(_tableId, b, 100));
        _ledger.Refund(_tableId, b, 40);

        var returned = _ledger.ReturnUnfinishedStakes();

        // Player a gets back 100 + 30 = 130 and player b 100 - 40 = 60, so the pot falls from 240
        // to the carried 50. Below, a keeps the 100 won at the other table, and b stays down that
        // 100 and the 50 penalty.
        Assert.Equal([(_tableId, a, 130L), (_tableId, b, 60L)], returned);
        Assert.Equal(50, _ledger.GetPot(_tableId));
        Assert.Equal(AccountStore.StartChips + 100, _ledger.GetChips(a));
        Assert.Equal(AccountStore.StartChips - 150, _ledger.GetChips(b));
        Assert.Empty(_ledger.ReturnUnfinishedStakes());
        var (held, minted) = _ledger.Audit();
        Assert.Equal(minted, held);
    }

    public void Dispose()
    {
        // The database closes before the store it came from; the null checks cover a case that
        // ended before Open had set the fields.
        _db?.Dispose();
        _store?.Dispose();
    }
}
