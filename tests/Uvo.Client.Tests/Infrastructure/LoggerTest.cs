using Uvo.Client.Core;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Infrastructure;

public sealed class LoggerTest : IDisposable
{
    private static readonly DateTime Start = new(2024, 1, 31, 14, 5, 9, DateTimeKind.Utc);

    private readonly TempFolder _temp = new();
    private readonly SettableTimeProvider _time = new(Start);
    private readonly Config _config = new();
    private readonly Log _log = new();

    public void Dispose() => _temp.Dispose();

    private string Folder => _temp.File("Logs");

    private Logger Started()
    {
        var logger = new Logger(Folder, _config, _time, _log);
        logger.Start();
        return logger;
    }

    [Fact]
    public void Lines_HaveTheTimeStampAndTheirKindsForm()
    {
        using var logger = Started();
        _log.Info("CoreManager: auth success");
        _log.Error("Something broke.", "at A.B()");
        logger.Write(LogKind.Warning, "warned", "   ");
        logger.LogError("direct");

        Assert.Equal(Path.Combine(Folder, "log_2024_01_31_14_05_09_.txt"), logger.oldFileName);
        Assert.Equal(new[]
        {
            "2024/01/31 14:05:09 LOG: CoreManager: auth success.",
            "Error:2024/01/31 14:05:09 LOG: Something broke., stacktrace: at A.B().",
            "2024/01/31 14:05:09 LOG: warned.",
            "Error:2024/01/31 14:05:09 LOG: direct.",
        }, Lines(logger.oldFileName));
    }

    [Fact]
    public void FileIsFull_AfterLogMaxStrings_AndTheNextLineOpensFileTwo()
    {
        _config.logMaxStrings = 3;
        using var logger = Started();
        string first = logger.oldFileName;
        logger.Log("1");
        logger.Log("2");
        _time.Advance(TimeSpan.FromHours(4.5));
        logger.Log("3");
        Assert.Equal(2, logger.number);
        logger.Log("4");

        Assert.Equal(3, Lines(first).Length);
        Assert.EndsWith("log_2024_01_31_18_35_09_2.txt", logger.oldFileName);
        Assert.Equal(new[] { "2024/01/31 18:35:09 LOG: 4." }, Lines(logger.oldFileName));
        Assert.Equal(1, logger.stringsCount);
    }

    [Fact]
    public void WritingTurnedOff_WritesAndCreatesNothing()
    {
        _config.writeLogs = false;
        using var logger = Started();
        _log.Info("nothing");
        Assert.False(Directory.Exists(Folder) && Directory.EnumerateFiles(Folder).Any());
    }

    [Fact]
    public void OpeningAFile_DeletesLogFilesFourDaysOldOrMore()
    {
        Directory.CreateDirectory(Folder);
        string Old(string name, double days)
        {
            string path = Path.Combine(Folder, name);
            File.WriteAllText(path, "x");
            File.SetCreationTimeUtc(path, Start.AddDays(-days));
            return path;
        }
        string five = Old("log_a.txt", 5);
        string four = Old("log_b.txt", 4);
        string three = Old("log_c.txt", 3.9);
        string two = Old("log_d.txt", 2);
        string other = Old("notes.txt", 9);

        using var logger = Started();
        Assert.False(File.Exists(five));
        Assert.False(File.Exists(four));
        Assert.True(File.Exists(three));
        Assert.True(File.Exists(two));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void Upload_CarriesTheWholeFileWithoutPasswords_AndLoggingGoesOnInTheSameFile()
    {
        string password = "S3cret-pass\"word";
        using var logger = Started();
        logger.secrets = () => new[] { password };
        var sent = new List<(string Text, string Log)>();
        logger.SetUploadTarget((text, log) => sent.Add((text, log)));

        _log.Info("ClientManager: sending {\"fields\":{\"id\":\"1\",\"password\":\"S3cret-pass\\u0022word\",\"email\":\"a@b.c\"}}");
        _log.Info("Typed: " + password);
        _log.Info("form email=a%40b.c&password=hunter2&x=1");
        logger.SendAdminMessage(Logger.AdminRequestText);
        _log.Info("after upload");

        var (text, content) = Assert.Single(sent);
        Assert.Equal("ADMIN REQUEST", text);
        Assert.Contains("Logger: sending admin message: ADMIN REQUEST", content);
        Assert.Contains("\"email\":\"a@b.c\"", content);
        Assert.DoesNotContain("S3cret", content);
        Assert.DoesNotContain("hunter2", content);
        Assert.DoesNotContain("S3cret", File.ReadAllText(logger.oldFileName));
        Assert.Equal(1, logger.stringsCount);
        string[] lines = Lines(logger.oldFileName);
        Assert.Equal(5, lines.Length);
        Assert.EndsWith("LOG: after upload.", lines[^1]);
    }

    [Fact]
    public void UnwritableFolder_TurnsFileLoggingOff_WithoutThrowing()
    {
        File.WriteAllText(Folder, "a file where the folder should be");
        using var logger = Started();
        _log.Info("lost");
        Assert.True(logger.diskFull);
        logger.SendAdminMessage("x");
    }

    [Fact]
    public void LinesFromManyThreads_NeverInterleave()
    {
        using var logger = Started();
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 200; i++)
                _log.Info("thread " + t + " line " + i + " " + new string('x', 100));
        });
        string[] lines = Lines(logger.oldFileName);
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches("^2024/01/31 14:05:09 LOG: thread \\d line \\d+ x{100}\\.$", l));
    }

    [Theory]
    [InlineData("{\"password\":\"abc\"}", "{\"password\":\"***\"}")]
    [InlineData("{\"Password\" : \"a\\\\\\\"b\",\"x\":\"1\"}", "{\"Password\" : \"***\",\"x\":\"1\"}")]
    [InlineData("new_password=abc&email=e", "new_password=***&email=e")]
    [InlineData("no secrets here", "no secrets here")]
    public void Redaction_RemovesPasswordFields(string text, string expected) =>
        Assert.Equal(expected, LoggerRedaction.Redact(text));

    private static string[] Lines(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
    }
}
