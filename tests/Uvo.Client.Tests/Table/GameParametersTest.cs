using Uvo.Client.Net;
using Uvo.Client.Table;
using Uvo.Protocol.Messages.Table;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Table;

public class GameParametersTest
{
    [Fact]
    public void Defaults_AndPlayDelaySplit()
    {
        var parameters = new GameParameters();
        Assert.Equal((20d, 30d, 20d, 3.5d), (parameters.maxTurnTime, parameters.maxJoinTime, parameters.reconnectTime, parameters.playNewGameDelay));
        Assert.Equal(3.6, parameters.GetPlayDelay(true), 9);
        Assert.Equal(2.4, parameters.GetPlayDelay(false), 9);
    }

    [Fact]
    public void TableState_OverwritesAll_MissingOrUnparsableFieldsBecomeZero()
    {
        var parameters = new GameParameters();
        var packet = new Packet(NetworkProtocol.RpcRefreshTableInfo)
            .Set("max_join_time", "25").Set("reconnect_time", "abc").Set("play_play_delay", "4")
            .Set("play_play_ratio", "0.25").Set("play_new_game_delay", "2.5");
        parameters.Apply(TableInfoMessage.Read(packet));

        Assert.Equal(0, parameters.maxTurnTime);
        Assert.Equal(25, parameters.maxJoinTime);
        Assert.Equal(0, parameters.reconnectTime);
        Assert.Equal(1, parameters.GetPlayDelay(true), 9);
        Assert.Equal(3, parameters.GetPlayDelay(false), 9);
        Assert.Equal(2.5, parameters.playNewGameDelay);
    }
}
