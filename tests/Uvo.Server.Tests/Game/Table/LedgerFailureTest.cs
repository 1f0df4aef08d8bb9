using Uvo.Protocol.Net;
using Uvo.Server.Game.Table;
using Uvo.Server.Tests.Game.Fakes;

namespace Uvo.Server.Tests.Game.Table;

/// <summary>A ledger that cannot write (a full disk) neither loses chips, nor stops the table, nor floods the log.</summary>
public class LedgerFailureTest
{
    private static int Failures(TableFixture fx)
    {
        lock (fx.LogLines)
            return fx.LogLines.Count(l => l.Contains("could not pay out", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, true)] // one failed write: the retry pays the winner
    [InlineData(50, false)] // the pay-out keeps failing: every stake goes back to its owner
    public void AFailedPayOut_IsRetriedOrRolledBack_AndTheNextGameComes(int failures, bool paid)
    {
        var fx = new TableFixture(bet: 100, commission: 0);
        fx.StartGame(1, 2, 3);
        long total = fx.Ledger.Total;
        fx.Ledger.FailingSettles = failures;
        int winner = FoldAllButOne(fx);

        fx.Advance(60);

        Assert.Equal(TableStage.join, fx.Table.Stage);
        Assert.Equal(total, fx.Ledger.Total);
        Assert.Equal(0, fx.Ledger.GetPot(1));
        foreach (int id in new[] { 1, 2, 3 })
        {
            long expected = paid ? (id == winner ? 10_200 : 9_900) : 10_000;
            Assert.Equal(expected, fx.Chips(id));
        }
        Assert.Equal(1, Failures(fx));
    }

    [Fact]
    public void AFullDisk_HoldsTheTableUntilSpaceIsFreed_ThenTheGameIsPaidAndTheNextComes()
    {
        var fx = new TableFixture(bet: 100, commission: 0);
        fx.StartGame(1, 2, 3);
        long total = fx.Ledger.Total;
        fx.Ledger.Broken = true;
        int winner = FoldAllButOne(fx);
        fx.Advance(600);
        Assert.Equal(300, fx.Ledger.GetPot(1));

        fx.Ledger.Broken = false;
        fx.Advance(120);

        Assert.Equal(TableStage.join, fx.Table.Stage);
        Assert.Equal(total, fx.Ledger.Total);
        Assert.Equal(0, fx.Ledger.GetPot(1));
        Assert.Contains(fx.Chips(winner), new long[] { 10_000, 10_200 });
        Assert.Equal(1, Failures(fx));
    }

    [Fact]
    public void CommandsThatFailOnAFullDisk_AreLoggedOnceAMinute_NotOncePerCommand()
    {
        var fx = new TableFixture(bet: 100);
        fx.Sit(1);
        fx.Sit(2);
        fx.Ledger.Broken = true;
        for (int i = 0; i < 500; i++)
            fx.Command(1 + i % 2, NetworkProtocol.CmdJoin);
        fx.Advance(61);
        fx.Command(1, NetworkProtocol.CmdJoin);

        lock (fx.LogLines)
        {
            var failures = fx.LogLines.Where(l => l.Contains("failed in a step", StringComparison.Ordinal)).ToList();
            Assert.Equal(2, failures.Count);
            Assert.Contains("(499 more alike since the last report)", failures[1]);
        }
    }

    /// <summary>Everyone but the last player to act folds; returns the one left, who wins.</summary>
    private static int FoldAllButOne(TableFixture fx)
    {
        var folded = new HashSet<int>();
        while (folded.Count < 2)
        {
            int current = fx.Table.CurrentUserId;
            fx.Command(current, NetworkProtocol.CmdFold);
            folded.Add(current);
        }
        return new[] { 1, 2, 3 }.Single(id => !folded.Contains(id));
    }
}
