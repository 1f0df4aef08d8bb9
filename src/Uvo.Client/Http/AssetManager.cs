using Uvo.Client.Infrastructure;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Http;

/// <summary>
/// The session's registry of pictures named by URL (avatars, gifts, achievement pictures). Each picture is
/// read from the cache folder when its file is there and downloaded once otherwise; downloads are written
/// to the cache for later runs, off the main thread (encoding a picture costs milliseconds), one after
/// another. Callers never wait: they ask again when they redraw.
/// </summary>
public sealed class AssetManager
{
    /// <summary>The cache folder's name inside the data folder.</summary>
    public const string FolderName = "assets";

    private readonly List<AssetSprite> _assets = new();
    private readonly Scheduler? _scheduler;
    private readonly TaskScheduler _background;
    private readonly object _savesGate = new();
    private Task _saves = Task.CompletedTask;

    /// <summary>
    /// A cache in the <c>assets</c> folder of the data folder, downloading through <paramref name="http"/>. A
    /// failed write is logged on the main thread through <paramref name="scheduler"/>, the session's (without one,
    /// from the writing thread). The writes run on <paramref name="background"/>, the thread pool when none. Cache
    /// files are read and written through <paramref name="pictures"/>, each anew when none is given.
    /// </summary>
    public AssetManager(IDataDirectory dataDirectory, HTTPWrapper http, ISpriteFactory sprites, Log log, Scheduler? scheduler = null,
        TaskScheduler? background = null, IPictureCodec? pictures = null)
    {
        Pictures = pictures ?? new PlainPictureCodec();
        folder = Path.Combine(dataDirectory.Root, FolderName);
        Http = http;
        Sprites = sprites;
        Log = log;
        _scheduler = scheduler;
        _background = background ?? TaskScheduler.Default;
    }

    /// <summary>Completes once every cache write queued so far has ended, written or failed.</summary>
    public Task WhenSaved()
    {
        lock (_savesGate)
            return _saves;
    }

    /// <summary>The cache folder.</summary>
    public string folder { get; }

    /// <summary>Every asset created in this run, in order of creation.</summary>
    public IReadOnlyList<AssetSprite> assets => _assets;

    internal HTTPWrapper Http { get; }

    internal ISpriteFactory Sprites { get; }

    internal IPictureCodec Pictures { get; }

    internal Log Log { get; }

    /// <summary>Starts loading the picture of <paramref name="link"/> unless it is known or empty.</summary>
    public void Load(string? link)
    {
        if (string.IsNullOrEmpty(link) || Find(link) is not null)
            return;
        Create(link);
    }

    /// <summary>The asset of <paramref name="link"/>, created when new; null for an empty link.</summary>
    public AssetSprite? GetAssetSpriteLink(string? link)
    {
        if (string.IsNullOrEmpty(link))
            return null;
        return Find(link) ?? Create(link);
    }

    /// <summary>The sprite of <paramref name="link"/>, or null while it is not loaded (or when it failed).</summary>
    public ISprite? GetSpriteLink(string? link) => GetAssetSpriteLink(link)?.sprite;

    /// <summary>
    /// Runs <paramref name="write"/> in the background behind the writes queued before it; a failure is logged
    /// with the line <paramref name="failure"/> makes of it.
    /// </summary>
    internal void Save(Action write, Func<Exception, string> failure)
    {
        lock (_savesGate)
        {
            _saves = _saves.ContinueWith(_ =>
            {
                try
                {
                    write();
                }
                catch (Exception ex)
                {
                    string line = failure(ex);
                    if (_scheduler is null)
                        Log.Error(line);
                    else
                        _scheduler.Add(() => Log.Error(line));
                }
            }, CancellationToken.None, TaskContinuationOptions.None, _background);
        }
    }

    private AssetSprite? Find(string link)
    {
        foreach (var asset in _assets)
        {
            if (string.Equals(asset.link, link, StringComparison.Ordinal))
                return asset;
        }
        return null;
    }

    private AssetSprite Create(string link)
    {
        var asset = new AssetSprite(this);
        _assets.Add(asset);
        asset.link = link;
        return asset;
    }
}
