using Uvo.Client.Util;

namespace Uvo.Client.Tests.Results;

public class ResultCodesTest
{
    [Fact]
    public void ExEnum_ConvertsAndComparesAsInteger()
    {
        ExEnum a = 5;
        int back = a;
        Assert.Equal(5, back);
        Assert.True(a == 5);
        Assert.True(5 == a);
        Assert.True(a == new ExEnum(5));
        Assert.False(a != new ExEnum(5));
        Assert.True(new AuthError(AuthError.Banned) == AuthError.Banned);
        Assert.Equal(new ErrorBase(1), new EnterTableError(1));
    }

    [Fact]
    public void ErrorBase_FromFlag()
    {
        Assert.Equal(ErrorBase.Success, (int)new ErrorBase(true));
        Assert.Equal(ErrorBase.Error, (int)new ErrorBase(false));
    }

    public static TheoryData<ErrorBase, string> Texts => new()
    {
        { new ErrorBase(1), "success" },
        { new ErrorBase(2), "error" },
        { new ErrorBase(77), "error" },
        { new CreateTableError(3), "max tables" },
        { new CreateTableError(2), "error" },
        { new HTTPError(1), "success" },
        { new HTTPError(2), "no connection" },
        { new HTTPError(3), "time" },
        { new HTTPError(4), "error" },
        { new ExchangeError(2), "no connection" },
        { new GetTablesError(5), "not room" },
        { new GetTablesError(6), "no tables" },
        { new AuthError(5), "wrong version" },
        { new AuthError(6), "no connection to server" },
        { new AuthError(7), "repair on server" },
        { new AuthError(8), "banned" },
        { new AuthError(9), "server is full" },
        { new AuthError(3), "time" },
        { new EnterTableError(5), "has already" },
        { new EnterTableError(6), "table closed" },
        { new EnterTableError(7), "in other table" },
        { new EnterTableError(8), "table is full" },
        { new EnterTableError(9), "incorrect password" },
        { new EnterTableError(10), "error" },
        { new EnterTableError(1), "success" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ToString_UsesOwnTextsThenBases(ErrorBase error, string expected)
    {
        Assert.Equal(expected, error.ToString());
    }

    [Theory]
    [InlineData("The request timed out", 3)]
    [InlineData("Could not resolve host: example", 4)]
    [InlineData("unable to resolve the name", 4)]
    [InlineData("Cannot resolve destination host", 4)]
    [InlineData("Unknown Error", 4)]
    [InlineData("", 2)]
    [InlineData(null, 2)]
    [InlineData("refused", 2)]
    public void HttpError_Parse(string? message, int code)
    {
        Assert.Equal(code, HTTPError.ParseCode(message));
        Assert.Equal(code, (int)HTTPError.Parse(message));
    }

    [Theory]
    [InlineData("Incorrect version of the client", 5)]
    [InlineData("user is banned; server full", 9)]
    [InlineData("User is banned", 8)]
    [InlineData("Can't read message", 6)]
    [InlineData("incorrect game service id", 6)]
    [InlineData("Incorrect answer from web-server", 6)]
    [InlineData("incorrect player id", 6)]
    [InlineData("connection timeout", 3)]
    [InlineData("   ", 2)]
    [InlineData("wrong password", 2)]
    public void AuthError_Parse_FirstPhraseInOrderWins(string message, int code)
    {
        Assert.Equal(code, (int)AuthError.Parse(message));
    }

    [Theory]
    [InlineData("Not enough chips", 10)]
    [InlineData("Not free places and no chips", 8)]
    [InlineData("Incorrect password", 9)]
    [InlineData("table closed", 2)]
    [InlineData(null, 2)]
    public void EnterTableError_JoinMessage(string? message, int code)
    {
        Assert.Equal(code, (int)EnterTableError.FromJoinMessage(message));
    }

    [Theory]
    [InlineData("player has already joined", 5)]
    [InlineData("success", 1)]
    [InlineData("time out", 3)]
    public void EnterTableError_AnswerText(string message, int code)
    {
        Assert.Equal(code, (int)EnterTableError.Parse(message));
    }

    [Theory]
    [InlineData("Success", 1)]
    [InlineData("timeout", 3)]
    [InlineData("nope", 2)]
    public void ExchangeError_Parse(string message, int code)
    {
        Assert.Equal(code, (int)ExchangeError.Parse(message));
    }

    [Theory]
    [InlineData("not room", 5)]
    [InlineData("NOT TABLES", 6)]
    [InlineData("empty", 6)]
    [InlineData("time", 3)]
    public void GetTablesError_Parse(string message, int code)
    {
        Assert.Equal(code, (int)GetTablesError.Parse(message));
    }
}
