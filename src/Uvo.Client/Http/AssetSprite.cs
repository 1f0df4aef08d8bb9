using System.Security.Cryptography;
using System.Text;
using Uvo.Client.Platform.Desktop;

namespace Uvo.Client.Http;

/// <summary>
/// One picture of the cache: its URL, its cache file name and, once loaded, its picture and sprite.
/// Setting <see cref="link"/> reads the cache file at once and otherwise starts the download.
/// </summary>
public sealed class AssetSprite
{
    // Characters that some supported file system refuses in a name; a URL's last segment is outside input.
    private static readonly char[] ForbiddenNameCharacters =
        Path.GetInvalidFileNameChars().Concat(new[] { '<', '>', ':', '"', '/', '\\', '|', '?', '*' }).Distinct().ToArray();

    // Characters that make a name a path of its own on some file system: a folder separator, a drive or a stream.
    private static readonly char[] PathCharacters = { '/', '\\', ':' };

    // The longest name kept as it is, in UTF-8 bytes: file systems take 255, and a write goes through a
    // temporary name some 40 bytes longer.
    private const int MaxPlainNameBytes = 200;

    // How much of a mapped name's original is kept in front of its hash, for a reader of the folder.
    private const int MappedStemLength = 48;

    private readonly AssetManager _owner;
    private string _id = string.Empty;
    private string _link = string.Empty;

    internal AssetSprite(AssetManager owner)
    {
        _owner = owner;
    }

    /// <summary>The cache file name; empty until set, and for a URL whose name is refused.</summary>
    public string id => _id;

    /// <summary>The picture's URL; setting a new one starts the loading.</summary>
    public string link
    {
        get => _link;
        set
        {
            if (string.IsNullOrEmpty(value) || value == _link)
                return;
            _link = value;
            string newId = GetId(value);
            if (newId.Length == 0 && LastSegment(value).Length > 0)
            {
                _owner.Log.Warning("AssetSprite: refused cache file name " + LastSegment(value) + " of " + value
                    + "; the picture is not cached.");
            }
            else if (newId.Length > 0 && newId != _id)
            {
                _id = newId;
                LoadFromDisk();
            }
            Download();
        }
    }

    /// <summary>The displayable sprite; null until the picture is loaded.</summary>
    public ISprite? sprite { get; private set; }

    /// <summary>The decoded picture; null until loaded.</summary>
    public Picture? texture { get; private set; }

    /// <summary>A download of this picture is under way.</summary>
    public bool loadingHTTP { get; private set; }

    /// <summary>A load from the cache file is under way.</summary>
    public bool loadingDisk { get; private set; }

    /// <summary>The cache file's path; empty while there is no id.</summary>
    public string path => _id.Length == 0 ? string.Empty : Path.Combine(_owner.folder, _id);

    /// <summary>
    /// The cache file name of a URL, made from the text after its last "/" (query included), or the whole text.
    /// A name that every supported file system takes is used as it is. Any other name (a query's "?", a
    /// character some system refuses, a name too long) is mapped to a stable safe name: its readable part with
    /// those characters replaced, a hash of the whole name, and ".jpg" or ".png" after the kind it names. Names
    /// that could point outside the cache folder (".", "..", a folder separator, a drive) give the empty text:
    /// such a picture is not cached.
    /// </summary>
    public static string GetId(string? url)
    {
        string name = LastSegment(url);
        if (name.Length == 0 || name == "." || name == ".." || name.IndexOfAny(PathCharacters) >= 0)
            return string.Empty;
        if (IsSafeFileName(name) && Encoding.UTF8.GetByteCount(name) <= MaxPlainNameBytes)
            return name;
        return MappedName(name);
    }

    private static string LastSegment(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return string.Empty;
        int slash = url.LastIndexOf('/');
        return slash < 0 ? url : url[(slash + 1)..];
    }

    private static string MappedName(string name)
    {
        var stem = new StringBuilder(MappedStemLength);
        foreach (char c in name)
        {
            if (stem.Length == MappedStemLength)
                break;
            stem.Append(char.IsControl(c) || char.IsSurrogate(c) || Array.IndexOf(ForbiddenNameCharacters, c) >= 0 ? '_' : c);
        }
        string hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)), 0, 8);
        return stem.Append('~').Append(hash).Append(IsJpegName(name) ? ".jpg" : ".png").ToString();
    }

    private static bool IsJpegName(string name) => name.Contains(".jpg", StringComparison.Ordinal);

    /// <summary>Whether a cache file name stays inside the cache folder and is allowed on every file system we run on.</summary>
    public static bool IsSafeFileName(string name) =>
        name.Length > 0
        && name != "."
        && name != ".."
        && name.IndexOfAny(ForbiddenNameCharacters) < 0
        && !name.Any(char.IsControl);

    private void LoadFromDisk()
    {
        if (loadingDisk || texture is not null)
            return;
        loadingDisk = true;
        try
        {
            if (File.Exists(path))
            {
                var picture = _owner.Pictures.TryDecode(File.ReadAllBytes(path), out string error);
                if (picture is null)
                    _owner.Log.Warning("AssetSprite: cannot load from file: " + error);
                else
                    SetPicture(picture);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _owner.Log.Warning("AssetSprite: cannot load from file: " + ex.Message);
        }
        finally
        {
            loadingDisk = false;
        }
    }

    private void Download()
    {
        if (!Uri.TryCreate(_link, UriKind.Absolute, out var uri) || loadingHTTP || texture is not null)
            return;
        // Pictures come from the web server only; other schemes (file: above all) are never followed.
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return;
        loadingHTTP = true;
        _owner.Http.RequestNew(_link, OnDownloaded, HTTPRequestKind.GETIMAGE, false);
    }

    private void OnDownloaded(HTTPResponse response)
    {
        if (response.success && response is HTTPResponseImage { image: { } picture })
        {
            SetPicture(picture);
            Save();
        }
        loadingHTTP = false;
    }

    private void SetPicture(Picture picture)
    {
        texture = picture;
        sprite = _owner.Sprites.CreateSprite(picture, 0.5f, 0.5f);
    }

    private void Save()
    {
        if (texture is null || _id.Length == 0)
            return;
        var picture = texture;
        string target = path;
        string id = _id;
        bool jpeg = IsJpegName(_id);
        var codec = _owner.Pictures;
        _owner.Save(
            () => AtomicFile.Write(target, codec.Encode(picture, jpeg)),
            ex => "AssetSprite [" + id + "]: can't write image: " + ex.Message + ".");
    }
}
