using Uvo.Client.Core;
using Uvo.Client.Infrastructure;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Infrastructure;

public sealed class SchedulerTest
{
    private readonly List<string> _lines = new();
    private readonly Scheduler _scheduler;

    public SchedulerTest()
    {
        _scheduler = new Scheduler(new Log(new ListSink(_lines)));
    }

    [Fact]
    public void Queued_work_runs_on_the_next_update_in_order_and_once()
    {
        var ran = new List<int>();
        _scheduler.Add(() => ran.Add(1));
        _scheduler.Add(() => ran.Add(2));
        Assert.Empty(ran);

        _scheduler.Update();
        _scheduler.Update();

        Assert.Equal(new[] { 1, 2 }, ran);
    }

    [Fact]
    public void AddOnce_coalesces_until_the_action_runs()
    {
        var counter = new Counter();
        Assert.True(_scheduler.AddOnce(counter.Tick));
        Assert.False(_scheduler.AddOnce(counter.Tick));
        Assert.True(_scheduler.AddOnce(new Counter().Tick)); // the same method on another object is other work

        _scheduler.Update();
        Assert.Equal(1, counter.Ticks);

        Assert.True(_scheduler.AddOnce(counter.Tick));
        _scheduler.Update();
        Assert.Equal(2, counter.Ticks);
    }

    [Fact]
    public void Work_queued_by_running_work_waits_for_the_next_update_unless_it_is_still_to_run()
    {
        var refresh = new Counter();
        var later = new List<string>();
        _scheduler.Add(() =>
        {
            // Still waiting further down this update: not queued again.
            Assert.False(_scheduler.AddOnce(refresh.Tick));
            _scheduler.Add(() => later.Add("next frame"));
            _scheduler.Update();
        });
        _scheduler.AddOnce(refresh.Tick);
        _scheduler.Add(() => Assert.True(_scheduler.AddOnce(refresh.Tick)));

        _scheduler.Update();
        Assert.Equal(1, refresh.Ticks);
        Assert.Empty(later);

        _scheduler.Update();
        Assert.Equal(2, refresh.Ticks);
        Assert.Equal(new[] { "next frame" }, later);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_still_run()
    {
        bool ran = false;
        _scheduler.Add(Fail);
        _scheduler.Add(() => ran = true);

        _scheduler.Update();

        Assert.True(ran);
        Assert.Contains(_lines, l => l.StartsWith("Scheduler: Fail failed: broken", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Work_added_from_many_threads_all_runs_on_the_main_thread()
    {
        var threads = new HashSet<int>();
        int count = 0;
        var counter = new Counter();
        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                _scheduler.Add(() =>
                {
                    count++;
                    threads.Add(Environment.CurrentManagedThreadId);
                });
                _scheduler.AddOnce(counter.Tick);
            }
        })));

        _scheduler.Update();

        Assert.Equal(8 * 500, count);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, threads);
        Assert.Equal(1, counter.Ticks);
    }

#if DEBUG
    [Fact]
    public void Main_thread_code_reached_from_another_thread_throws_in_debug_builds()
    {
        _scheduler.Update();
        _scheduler.AssertMainThread();

        var e = OnAnotherThread(() => _scheduler.AssertMainThread());

        Assert.IsType<InvalidOperationException>(e);
    }

    [Fact]
    public void The_sessions_timers_run_from_another_thread_throw_in_debug_builds()
    {
        var delayer = new Delayer(new ManualClock(), new Log(), _scheduler);
        _scheduler.EnterFrame();
        delayer.Update();

        var e = OnAnotherThread(delayer.Update);

        Assert.IsType<InvalidOperationException>(e);
    }

    // A thread of its own: a pool task could run on the very thread that just ran the frame.
    private static Exception? OnAnotherThread(Action action)
    {
        Exception? caught = null;
        var thread = new Thread(() => caught = Record.Exception(action));
        thread.Start();
        thread.Join();
        return caught;
    }
#endif

    private static void Fail() => throw new InvalidOperationException("broken");

    private sealed class Counter
    {
        public int Ticks { get; private set; }

        public void Tick() => Ticks++;
    }

    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogKind kind, string message, string? stackTrace = null)
        {
            lock (lines)
                lines.Add(message);
        }
    }
}
