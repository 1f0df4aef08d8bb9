using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Client.Tests.Core;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Infrastructure;

public sealed class LoggerUploadTest : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void ServersLogRequest_SendsTheFileAsAnAdminChatMessage_WithoutThePassword()
    {
        var f = new CoreFixture();
        using var logger = new Logger(_temp.Path, f.Config, f.Time, f.Log) { secrets = () => f.Core.secrets };
        logger.Start();
        logger.Attach(f.ClientManager);
        f.LogIn();
        // A line that carries the password in clear, as a careless debug line would.
        f.Log.Info("debug: typed pa55word into the form");

        f.Push(new Packet(NetworkProtocol.RequestLog));

        var upload = CoreFixture.Sent(f.Socket).Single(p => p.GetId() == 42);
        Assert.Equal(new[] { "id", "user_id", "text", "log", "mode", "recipient" }, upload.fields.Select(x => x.Key));
        Assert.Equal(("42", "ADMIN REQUEST", "3", "0"), (upload.Get("user_id"), upload.Get("text"), upload.Get("mode"), upload.Get("recipient")));
        string log = upload.GetString("log");
        Assert.Contains("CoreManager: auth success", log);
        Assert.Contains("debug: typed *** into the form", log);
        Assert.DoesNotContain("pa55word", log);
        Assert.DoesNotContain("pa55word", File.ReadAllText(logger.oldFileName));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("dispose")]
    public void AStoppedLogger_NeitherUploadsNorReopensItsFile(string how)
    {
        var f = new CoreFixture();
        var logger = new Logger(_temp.Path, f.Config, f.Time, f.Log);
        logger.Start();
        logger.Attach(f.ClientManager);
        f.LogIn();
        if (how == "stop")
            logger.Stop();
        else
            logger.Dispose();
        long length = new FileInfo(logger.oldFileName).Length;

        f.Push(new Packet(NetworkProtocol.RequestLog));
        f.Log.Info("a line after the logger was stopped");

        Assert.DoesNotContain(CoreFixture.Sent(f.Socket), p => p.GetId() == 42);
        Assert.False(f.Sink.Contains("Logger: sending admin message"));
        Assert.Equal(length, new FileInfo(logger.oldFileName).Length);
        logger.Dispose();
    }

    [Fact]
    public void AStartedAgainLogger_AnswersTheServerAgain()
    {
        var f = new CoreFixture();
        using var logger = new Logger(_temp.Path, f.Config, f.Time, f.Log);
        logger.Attach(f.ClientManager);
        logger.Start();
        logger.Stop();
        logger.Start();
        f.LogIn();

        f.Push(new Packet(NetworkProtocol.RequestLog));
        Assert.Single(CoreFixture.Sent(f.Socket), p => p.GetId() == 42);
    }

    [Fact]
    public void AnUploadFailure_OfAnyKind_IsLogged_AndLoggingGoesOnInTheSameFile()
    {
        var f = new CoreFixture();
        using var logger = new Logger(_temp.Path, f.Config, f.Time, f.Log);
        logger.Start();
        f.Log.Info("a line");
        string path = logger.oldFileName;
        logger.SetUploadTarget((_, _) => throw new InvalidOperationException("socket gone"));

        logger.SendAdminMessage(Logger.AdminRequestText);

        Assert.True(f.Sink.Contains("Logger: log sending exception: socket gone"));
        f.Log.Info("after the failure");
        Assert.Equal(path, logger.oldFileName);
        Assert.Contains("after the failure", File.ReadAllText(path));
    }
}
