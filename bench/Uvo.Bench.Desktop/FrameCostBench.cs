using System.Diagnostics;
using Uvo.Client.Table;
using Uvo.Protocol.Net;
using Uvo.Testing.Desktop;

namespace Uvo.Bench.Desktop;

/// <summary>
/// CPU time of one frame (update, then draw submission) on the headless backend: the table with eight seats,
/// cards being dealt and played, chips flying to the pot, gifts flying, chat bubbles, the turn timer running and
/// the table chat open. The baseline, in the same run, is the same table seated but still, redrawn every frame.
/// </summary>
internal static class FrameCostBench
{
    private const double Dt = 1 / 60.0;

    public static int Run(bool quick)
    {
        int frames = quick ? 3000 : 30000;
        int warmup = quick ? 600 : 3000;
        Console.WriteLine("Machine: " + ProcStats.Machine());
        Console.WriteLine($"Frames: {frames} after {warmup} warm-up frames, step {Dt * 1000:F2} ms of game time");

        var (baseUpdate, baseDraw, baseTotal, _, _) = Measure(animate: false, frames, warmup);
        var (update, draw, total, drawn, alloc) = Measure(animate: true, frames, warmup);
        Console.WriteLine("Baseline (8 seats seated, still, redrawn every frame):");
        Console.WriteLine("  update " + baseUpdate.Summary());
        Console.WriteLine("  draw   " + baseDraw.Summary());
        Console.WriteLine("  frame  " + baseTotal.Summary());
        Console.WriteLine("Table, 8 seats, every animation running, chat open:");
        Console.WriteLine("  update " + update.Summary());
        Console.WriteLine("  draw   " + draw.Summary());
        Console.WriteLine("  frame  " + total.Summary());
        Console.WriteLine($"  frames drawn {drawn} of {frames}; allocated {alloc:F0} bytes per frame");
        Console.WriteLine($"Ratio to baseline: median {total.Median / baseTotal.Median:F2}x, p99 {total.P99 / baseTotal.P99:F2}x");
        bool met = total.Median <= 1.0;
        Console.WriteLine($"Target median <= 1 ms: {(met ? "met" : "MISSED")} ({total.Median:F3} ms)");
        return 0;
    }

    private static (FrameStats Update, FrameStats Draw, FrameStats Total, int Drawn, double AllocPerFrame) Measure(bool animate, int frames, int warmup)
    {
        using var t = new TableFixture(chips: 100000, maxPlayers: 8) { StepsAfterEachPush = false };
        var host = t.Game.Host;
        Seat(t);
        if (animate)
            t.Game.UI.SwitchChat();
        var watch = new Stopwatch();
        double updatedAt = 0;
        host.FrameUpdated += _ => updatedAt = watch.Elapsed.TotalMilliseconds;
        var update = new FrameStats();
        var draw = new FrameStats();
        var total = new FrameStats();
        int drawn = 0;
        long allocStart = 0;
        for (int i = -warmup; i < frames; i++)
        {
            if (i == 0)
                allocStart = GC.GetAllocatedBytesForCurrentThread();
            if (animate)
                Script(t, i + warmup);
            else
                host.Scene.Invalidate();
            watch.Restart();
            bool drew = host.Step(Dt);
            double end = watch.Elapsed.TotalMilliseconds;
            if (i < 0)
                continue;
            update.Add(updatedAt);
            draw.Add(end - updatedAt);
            total.Add(end);
            if (drew)
                drawn++;
            if (animate && (i + 1) % (frames / 10) == 0)
                Console.WriteLine($"  [animated] after {i + 1 + warmup} frames: {t.Backend.LastFrame.DrawCalls} draw calls, {t.Backend.LastFrame.Texts.Count} texts, "
                    + $"{Nodes(host.Scene.Root)} nodes, chat messages {t.Game.Session.chatManager.table.Count}");
        }
        double alloc = (GC.GetAllocatedBytesForCurrentThread() - allocStart) / (double)frames;
        var last = t.Backend.LastFrame;
        Console.WriteLine($"  [{(animate ? "animated" : "baseline")}] screen {t.Game.UI.state}, chat open {t.Game.UI.table.tableChatOpen}, "
            + $"seated {t.Game.Session.seats.Count}, last frame: {last.DrawCalls} draw calls, {last.Texts.Count} texts, tweens running {host.Scene.IsAnimating}");
        return (update, draw, total, drawn, alloc);
    }

    // One message a push, as the server sends them; the client keeps the last hundred.
    private static void Chat(TableFixture t, int id, int sender, string text)
    {
        long now = t.Game.Session.coreManager.GetUnixTime();
        string messages = "[{\"id\":" + id + ",\"mode\":2,\"sender\":" + sender + ",\"recipient\":0,\"text\":\"" + text
            + "\",\"date_create_unix\":" + now + ",\"sender_name\":\"Player\"}]";
        t.Push(NetworkProtocol.ReceiveChat, ("messages", messages));
    }

    private static int Nodes(Uvo.Engine.SceneGraph.Node node)
    {
        int count = 1;
        foreach (var child in node.Children)
            count += Nodes(child);
        return count;
    }

    private static void Seat(TableFixture t)
    {
        for (int pos = 0; pos < 8; pos++)
        {
            int id = TableFixture.LocalId + pos;
            t.Push(NetworkProtocol.RpcAddPlayer, ("user_id", id.ToString()), ("pos_index", pos.ToString()));
            t.PushFor(id, NetworkProtocol.RpcRefreshUsername, "username", "Player " + (pos + 1));
            t.Flag(id, NetworkProtocol.RpcRefreshInGame, "in_game", true);
        }
        t.Push(NetworkProtocol.RpcRefreshTableInfo, ("state", "1"), ("pot", "0"), ("trump", "10"), ("bet", "10"),
            ("active_turn", "False"), ("max_turn_time", "20"), ("max_join_time", "30"));
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshActiveCards, "cards", "[1,5,9,13,20,24,28,36]");
    }

    // A cycle of 1.5 s of game time that keeps every kind of table animation going.
    private static void Script(TableFixture t, int frame)
    {
        int phase = frame % 90;
        int round = frame / 90;
        // The turn goes round the other seven: the local player's own turn closes the chat, as it should.
        int current = TableFixture.LocalId + 1 + round % 7;
        switch (phase)
        {
            case 0:
                if (!t.Game.UI.table.tableChatOpen)
                    t.Game.UI.SwitchChat();
                t.Stage(round % 2 == 0 ? GameState.trade : GameState.play);
                t.Push(NetworkProtocol.RpcDealCards, ("count", "2"), ("indexes", "[0,1,2,3,4,5,6,7]"));
                break;
            case 10:
                t.Flag(current, NetworkProtocol.RpcRefreshCurrentPlayer, "current_player", true);
                t.Push(NetworkProtocol.RpcRefreshActiveTurn, ("active_turn", "True"));
                break;
            case 20:
                t.Push(NetworkProtocol.RpcGiftAll, ("from_user_id", current.ToString()), ("ids", "[17,18,19,20,21,22,23,24]"), ("gift_id", "3"));
                break;
            case 30:
                Chat(t, round * 2 + 1, current, "Good luck, round " + round + "!");
                break;
            case 60:
                Chat(t, round * 2 + 2, TableFixture.LocalId + 1 + (round + 3) % 7, "Thanks");
                break;
            case 40:
                t.Push(NetworkProtocol.RpcSelectCard, ("card", (1 + round % 36).ToString()), ("index", (round % 8).ToString()));
                t.Push(NetworkProtocol.RpcRefreshTableDeck, ("cards", "[" + (1 + round % 36) + "]"));
                break;
            case 50:
                t.PushFor(current, NetworkProtocol.RpcRefreshBet, "bet", (10 + round % 50).ToString());
                t.Push(NetworkProtocol.RpcRefreshPot, ("pot", (100 + round * 10).ToString()));
                break;
            case 80:
                t.Flag(current, NetworkProtocol.RpcRefreshCurrentPlayer, "current_player", false);
                t.Push(NetworkProtocol.RpcRefreshTableDeck, ("cards", "[]"));
                break;
        }
    }
}
