namespace Uvo.Server.Hosting;

/// <summary>Bounds of the logs clients upload when the server asks for them (message 46).</summary>
public sealed class UploadOptions
{
    /// <summary>Largest log stored from one upload, in UTF-8 bytes; the rest is cut off and the cut marked.</summary>
    public int MaxBytes { get; set; } = 1024 * 1024;

    /// <summary>Bytes of stored logs one account may hold; further uploads of it are refused.</summary>
    public long AccountQuotaBytes { get; set; } = 8L * 1024 * 1024;

    /// <summary>Bytes the upload folder may hold in all; further uploads are refused.</summary>
    public long FolderCapBytes { get; set; } = 256L * 1024 * 1024;

    /// <summary>How long a request stays open for the client's answer.</summary>
    public TimeSpan RequestLifetime { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>Checks the settings; returns the problems found, empty when valid.</summary>
    public IEnumerable<string> Validate()
    {
        if (MaxBytes < 1024)
            yield return "Uploads.MaxBytes must be at least 1024.";
        if (AccountQuotaBytes < MaxBytes)
            yield return "Uploads.AccountQuotaBytes must hold at least one upload.";
        if (FolderCapBytes < AccountQuotaBytes)
            yield return "Uploads.FolderCapBytes must hold at least one account's quota.";
        if (RequestLifetime <= TimeSpan.Zero)
            yield return "Uploads.RequestLifetime must be positive.";
    }
}
