using Uvo.Client.Core;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Infrastructure;

public class DelayerTest
{
    private readonly ManualClock _clock = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Delayer _delayer;

    public DelayerTest()
    {
        _delayer = new Delayer(_clock, new Log(_sink));
    }

    private void Step(double seconds)
    {
        _clock.Advance(seconds);
        _delayer.Update();
    }

    [Fact]
    public void Delay_FiresOnceOnTheFirstUpdateAtOrAfterItsDueTime()
    {
        int calls = 0;
        var handle = _delayer.Delay(1.5, () => calls++);

        Step(1.4);
        Assert.Equal(0, calls);
        Step(0.1);
        Assert.Equal(1, calls);
        Assert.False(handle.IsPending);
        Step(10);
        Assert.Equal(1, calls);
        Assert.Equal(0, _delayer.Count);
    }

    [Fact]
    public void NextDue_IsTheEarliestPendingTimer_FollowsACyclesNextPeriod_AndIsInfiniteWhenNoneWaits()
    {
        Assert.Equal(double.PositiveInfinity, _delayer.NextDue);
        var cycle = _delayer.Cycle(0.5, null);
        var later = _delayer.Delay(2, null);
        var sooner = _delayer.Delay(0.25, null);
        Assert.Equal(0.25, _delayer.NextDue, 9);

        sooner.Stop();
        Assert.Equal(0.5, _delayer.NextDue, 9);
        Step(0.5);
        Assert.Equal(1.0, _delayer.NextDue, 9);

        cycle.Stop();
        Assert.Equal(2.0, _delayer.NextDue, 9);
        Step(1.5);
        Assert.False(later.IsPending);
        Assert.Equal(double.PositiveInfinity, _delayer.NextDue);
    }

    [Fact]
    public void Delay_DueTimeReachedBySumsOfDecimalFractions_Fires()
    {
        int calls = 0;
        _delayer.Delay(1, () => calls++);
        for (int i = 0; i < 10; i++)
            Step(0.1); // the clock reads 0.9999999999999999
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Stop_BeforeFiring_ActionNeverRuns_StopAfterwards_DoesNothing()
    {
        int calls = 0;
        var stopped = _delayer.Delay(1, () => calls++);
        stopped.Stop();
        Assert.False(stopped.work);
        Step(2);
        Assert.Equal(0, calls);

        var fired = _delayer.Delay(1, () => calls++);
        Step(1);
        fired.Stop();
        fired.Stop();
        Assert.Equal(1, calls);
        Assert.False(fired.work);
    }

    [Fact]
    public void Cycle_CallsEveryPeriod_NeverCatchesUpMissedPeriods()
    {
        var times = new List<double>();
        _delayer.Cycle(1, () => times.Add(_clock.Time));

        Step(0.5);
        Step(0.5);   // 1.0: first call
        Step(3.2);   // 4.2: one call only, the next wait starts here
        Step(0.9);   // 5.1: not yet
        Step(0.1);   // 5.2: third call
        Assert.Equal(new[] { 1.0, 4.2, 5.2 }, times.Select(t => Math.Round(t, 6)));
    }

    [Fact]
    public void Cycle_ActionStopsItsOwnHandle_IsNotCalledAgain()
    {
        int calls = 0;
        DelayerHandle? handle = null;
        handle = _delayer.Cycle(1, () =>
        {
            calls++;
            handle!.Stop();
        });
        Step(1);
        Step(1);
        Step(1);
        Assert.Equal(1, calls);
        Assert.False(handle.IsPending);
    }

    [Fact]
    public void NewTimers_AreNeverCalledWithinTheCallThatCreatedThem()
    {
        var order = new List<string>();
        _delayer.Delay(0, () => order.Add("zero"));
        Assert.Empty(order);

        // Created by an action during an update: waits for the next update even with no delay.
        _delayer.Delay(1, () =>
        {
            order.Add("outer");
            _delayer.Delay(0, () => order.Add("inner"));
            _delayer.Cycle(0, () => order.Add("cycle"));
        });
        Step(1);
        Assert.Equal(new[] { "zero", "outer" }, order);
        _delayer.Update();
        Assert.Equal(new[] { "zero", "outer", "inner", "cycle" }, order);
    }

    [Fact]
    public void ActionStoppingAnotherTimerDueInTheSameUpdate_PreventsIt()
    {
        int calls = 0;
        DelayerHandle? second = null;
        _delayer.Delay(1, () => second!.Stop());
        second = _delayer.Delay(1, () => calls++);
        Step(1);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void FailingAction_IsLogged_AndTheCycleAndOtherTimersGoOn()
    {
        int calls = 0;
        int other = 0;
        _delayer.Cycle(1, () =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        _delayer.Delay(1, () => other++);
        Step(1);
        Step(1);
        Assert.Equal(2, calls);
        Assert.Equal(1, other);
        Assert.Contains(_sink.Lines, l => l.Kind == LogKind.Exception && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingAction_IsSkipped()
    {
        var handle = _delayer.Delay(1, null);
        Step(1);
        Assert.False(handle.IsPending);
    }

    [Fact]
    public void Creation_LogsTheActionAndTheTimeInShortestForm()
    {
        _delayer.Delay(12, Tick);
        _delayer.Cycle(0.5, Tick);
        Assert.Contains(_sink.Lines, l => l.Message == "Delayer: setting action Tick for 12s action.");
        Assert.Contains(_sink.Lines, l => l.Message == "Delayer: setting action for  Tick for 0.5s cycle.");
        Assert.Equal("Cycle Tick", _delayer.Cycle(1, Tick).name);
    }

    private static void Tick()
    {
    }
}
