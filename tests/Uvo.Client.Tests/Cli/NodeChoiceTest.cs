using Uvo.Cli;
using Uvo.Client.Tests.Net;

namespace Uvo.Client.Tests.Cli;

public sealed class NodeChoiceTest
{
    private static readonly IReadOnlyList<ServerNode> Three = ServerNode.ParseList("127.0.0.1:8001, 127.0.0.1:8002,[::1]:8003");

    // One connection through the choice; how it ends: "open-lost", "refused", "closed-by-session".
    private static string Connect(NodeChoice nodes, string ending)
    {
        var inner = new ScriptedSocket();
        var socket = new FailoverSocketAdapter(inner, nodes);
        int closed = 0;
        socket.Closed += _ => closed++;
        socket.Failed += (_, _) => closed++;
        socket.Connect(new Uri("ws://configured-host:9999"));
        string used = inner.Uri!.Host + ":" + inner.Uri.Port;
        switch (ending)
        {
            case "open-lost":
                inner.Open();
                inner.ServerClose("ConnectionClosedPrematurely");
                break;
            case "refused":
                inner.Fail("ConnectionRefused");
                break;
            case "closed-by-session":
                inner.Open();
                socket.Close();
                inner.ServerClose();
                break;
        }
        Assert.Equal(1, closed);
        return used;
    }

    [Theory]
    [InlineData(0, "open-lost", "127.0.0.1:8001", "127.0.0.1:8002")]
    [InlineData(1, "refused", "127.0.0.1:8002", "[::1]:8003")]
    [InlineData(2, "open-lost", "[::1]:8003", "127.0.0.1:8001")]
    [InlineData(4, "refused", "127.0.0.1:8002", "[::1]:8003")]
    [InlineData(0, "closed-by-session", "127.0.0.1:8001", "127.0.0.1:8001")]
    public void ALostConnection_SendsTheNextOneToTheNextNode_ASessionsOwnCloseDoesNot(int first, string ending, string used, string next)
    {
        var nodes = new NodeChoice(Three, first);
        Assert.Equal(used, Connect(nodes, ending));
        Assert.Equal(next, Connect(nodes, "closed-by-session"));
        Assert.Equal(used == next ? 0 : 1, nodes.Switches);
    }

    [Fact]
    public void OneNode_IsKeptThroughLosses()
    {
        var nodes = new NodeChoice(ServerNode.ParseList("127.0.0.1:8001"), 5);
        Assert.Equal("127.0.0.1:8001", Connect(nodes, "refused"));
        Assert.Equal("127.0.0.1:8001", Connect(nodes, "open-lost"));
        Assert.Equal(0, nodes.Switches);
    }

    [Theory]
    [InlineData("")]
    [InlineData("127.0.0.1")]
    [InlineData("127.0.0.1:0")]
    [InlineData("127.0.0.1:x,127.0.0.1:8001")]
    [InlineData(":8001")]
    public void ABadServerList_IsRefused(string list) =>
        Assert.Throws<ArgumentException>(() => ServerNode.ParseList(list));
}
