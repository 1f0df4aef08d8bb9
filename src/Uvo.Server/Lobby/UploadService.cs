using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Lobby;
using Uvo.Protocol.Messages.Social.Chat;
using Uvo.Protocol.Net;
using Uvo.Server.Hosting;
using Uvo.Server.Net;

namespace Uvo.Server.Lobby;

/// <summary>
/// Asks clients for their logs (message 46) and stores the answers (message 42 of mode 3 carrying <c>log</c>)
/// as files under the data directory: one upload per request, each bounded in size, under its own name,
/// within a quota per account and a cap on the whole folder. Uploads nobody asked for are dropped.
/// </summary>
public sealed class UploadService
{
    /// <summary>Name of the folder of stored uploads in the data directory.</summary>
    public const string FolderName = "uploaded-logs";

    private const int AdminMode = 3;
    private readonly ServerContext _ctx;
    private readonly UploadOptions _limits;
    private readonly ILogger _log;
    private readonly Lock _gate = new();
    private readonly Dictionary<int, List<DateTimeOffset>> _requests = [];
    private long _sequence;

    /// <summary>Creates the service; uploads go to the folder "uploaded-logs".</summary>
    public UploadService(ServerContext ctx)
    {
        _ctx = ctx;
        _limits = ctx.Options.Uploads;
        _log = ctx.Loggers.CreateLogger("UploadService");
        Folder = Path.Combine(ctx.Options.DataDirectory, FolderName);
    }

    /// <summary>Folder of the stored uploads.</summary>
    public string Folder { get; }

    /// <summary>Takes message 42 of mode 3 with a log; other chat is handled by the chat service when present.</summary>
    public void Register(PacketRouter router, Func<ClientConnection, Packet, ValueTask>? chat = null) =>
        router.OnAsync(NetworkProtocol.SendChat, (connection, packet) =>
        {
            var message = SendChatMessage.Read(packet);
            if (message.Mode == AdminMode && message.Log is not null)
                Receive(connection, message.Text, message.Log);
            else if (chat is not null)
                return chat(connection, packet);
            else
                _log.LogInformation("UploadService: chat message of mode {Mode} from account {Id} not delivered", message.Mode, connection.UserId);
            return default;
        });

    /// <summary>Sends message 46 to the account and opens one upload for its answer; false when it is offline.</summary>
    public bool Request(int userId)
    {
        var connection = _ctx.Sessions.Find(userId);
        if (connection is null)
            return false;
        var now = _ctx.Time.GetUtcNow();
        var until = now + _limits.RequestLifetime;
        lock (_gate)
        {
            if (!_requests.TryGetValue(userId, out var open))
                _requests[userId] = open = [];
            open.RemoveAll(t => t < now);
            open.Add(until);
        }
        if (connection.Send(new LogRequest().ToPacket()))
            return true;
        lock (_gate)
        {
            if (_requests.TryGetValue(userId, out var open) && open.Remove(until) && open.Count == 0)
                _requests.Remove(userId);
        }
        return false;
    }

    private void Receive(ClientConnection connection, string note, string log)
    {
        if (!TakeRequest(connection.UserId))
        {
            if (_ctx.ClientTexts.Allow(connection, _log, "UploadService"))
                _log.LogWarning("UploadService: log upload of {Length} characters from account {Id} was not asked for, dropped", log.Length, connection.UserId);
            return;
        }
        Store(connection.UserId, note, log);
    }

    private bool TakeRequest(int userId)
    {
        var now = _ctx.Time.GetUtcNow();
        lock (_gate)
        {
            if (!_requests.TryGetValue(userId, out var open))
                return false;
            open.RemoveAll(until => until < now);
            bool taken = open.Count > 0;
            if (taken)
                open.RemoveAt(0);
            if (open.Count == 0)
                _requests.Remove(userId);
            return taken;
        }
    }

    /// <summary>Writes one upload within the limits; returns its path, or null when it was refused or could not be written.</summary>
    public string? Store(int userId, string note, string log)
    {
        byte[] body = Body(userId, note, log);
        lock (_gate)
        {
            try
            {
                OwnerOnly.Folder(Folder);
                var (account, all) = Usage(userId);
                if (account + body.Length > _limits.AccountQuotaBytes)
                {
                    _log.LogWarning("UploadService: log of account {Id} refused, its uploads already hold {Bytes} of {Quota} bytes", userId, account, _limits.AccountQuotaBytes);
                    return null;
                }
                if (all + body.Length > _limits.FolderCapBytes)
                {
                    _log.LogWarning("UploadService: log of account {Id} refused, the upload folder already holds {Bytes} of {Cap} bytes", userId, all, _limits.FolderCapBytes);
                    return null;
                }
                string path = Write(userId, body);
                _log.LogInformation("UploadService: stored a log of {Length} bytes from account {Id} as {File}", body.Length, userId, Path.GetFileName(path));
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.LogError("UploadService: could not store the log of account {Id}: {Error}", userId, e.Message);
                return null;
            }
        }
    }

    private byte[] Body(int userId, string note, string log)
    {
        var now = _ctx.Time.GetUtcNow();
        var header = Encoding.UTF8.GetBytes($"account: {userId}\ntime: {now:O}\nnote: {_ctx.ClientTexts.Cut(note)}\n\n");
        var text = Encoding.UTF8.GetBytes(log);
        if (text.Length <= _limits.MaxBytes)
            return [.. header, .. text];
        int keep = _limits.MaxBytes;
        // Never split a character: step back over UTF-8 continuation bytes.
        while (keep > 0 && (text[keep] & 0xC0) == 0x80)
            keep--;
        var mark = Encoding.UTF8.GetBytes($"\n[cut: {text.Length - keep} more bytes were not stored]\n");
        return [.. header, .. text.AsSpan(0, keep), .. mark];
    }

    private (long Account, long All) Usage(int userId)
    {
        string prefix = $"account-{userId.ToString(CultureInfo.InvariantCulture)}-";
        long account = 0, all = 0;
        foreach (var file in new DirectoryInfo(Folder).EnumerateFiles())
        {
            all += file.Length;
            if (file.Name.StartsWith(prefix, StringComparison.Ordinal))
                account += file.Length;
        }
        return (account, all);
    }

    private string Write(int userId, byte[] body)
    {
        // Written under a temporary name and then moved, so a reader never finds half a log under the real name.
        var temp = Path.Combine(Folder, "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = OwnerOnly.CreateNew(temp))
            {
                stream.Write(body);
                stream.Flush();
            }
            var stamp = _ctx.Time.GetUtcNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            while (true)
            {
                // The number keeps two uploads of one millisecond apart; an existing file is never replaced.
                long number = ++_sequence;
                var path = Path.Combine(Folder, $"account-{userId.ToString(CultureInfo.InvariantCulture)}-{stamp}-{number.ToString(CultureInfo.InvariantCulture)}.log");
                if (File.Exists(path))
                    continue;
                try
                {
                    File.Move(temp, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (File.Exists(path) && File.Exists(temp))
                {
                }
            }
        }
        finally
        {
            // A full disk must not leave half a log behind.
            if (File.Exists(temp))
                File.Delete(temp);
        }
    }
}
