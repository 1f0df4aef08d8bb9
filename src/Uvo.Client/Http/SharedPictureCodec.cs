using System.Runtime.CompilerServices;
using System.Security.Cryptography;

namespace Uvo.Client.Http;

/// <summary>
/// The picture codec that the sessions of one process share. The same file bytes decode to one <see cref="Picture"/>
/// for every session that downloads or reads them, and a picture is encoded once for every session that writes it to
/// its cache, so a thousand sessions showing the same sixteen avatars hold sixteen decoded pictures, not sixteen
/// thousand. Each session still downloads, reads and writes its own files. Pictures are found by a SHA-256 hash of
/// their bytes and held weakly: one that no session holds any more is let go, and so is its encoded form. A
/// <see cref="Picture"/>'s pixels are never changed by its readers, which is what makes sharing it sound.
/// Thread-safe.
/// </summary>
public sealed class SharedPictureCodec : IPictureCodec
{
    private readonly object _gate = new();
    private readonly Dictionary<Hash, WeakReference<Picture>> _decoded = new();
    private readonly ConditionalWeakTable<Picture, Encoded> _encoded = new();
    private int _pruneAt = 64;
    private long _decodes;
    private long _shared;

    /// <summary>Pictures decoded so far: files whose bytes no live picture had.</summary>
    public long Decodes => Interlocked.Read(ref _decodes);

    /// <summary>Decodes saved so far: files whose bytes a live picture already had.</summary>
    public long Shared => Interlocked.Read(ref _shared);

    /// <summary>The entries kept now, live or not yet pruned; pruning keeps them within twice the live pictures.</summary>
    public int Entries
    {
        get
        {
            lock (_gate)
                return _decoded.Count;
        }
    }

    /// <inheritdoc />
    public Picture? TryDecode(byte[] bytes, out string error)
    {
        var hash = Hash.Of(bytes);
        lock (_gate)
        {
            if (_decoded.TryGetValue(hash, out var known) && known.TryGetTarget(out var live))
            {
                Interlocked.Increment(ref _shared);
                error = string.Empty;
                return live;
            }
        }
        // Decoding takes milliseconds: outside the lock, so other sessions' look-ups do not wait. Two sessions that
        // decode the same new bytes at once both decode; the first kept is the one handed out from then on.
        var picture = PictureCodec.TryDecode(bytes, out error);
        if (picture is null)
            return null;
        Interlocked.Increment(ref _decodes);
        lock (_gate)
        {
            if (_decoded.TryGetValue(hash, out var known) && known.TryGetTarget(out var first))
                return first;
            _decoded[hash] = new WeakReference<Picture>(picture);
            if (_decoded.Count >= _pruneAt)
                Prune();
        }
        return picture;
    }

    /// <inheritdoc />
    public byte[] Encode(Picture picture, bool jpeg)
    {
        var forms = _encoded.GetValue(picture, _ => new Encoded());
        lock (forms)
        {
            ref byte[]? form = ref jpeg ? ref forms.Jpeg : ref forms.Png;
            return form ??= PictureCodec.Encode(picture, jpeg);
        }
    }

    // Drops the entries whose picture was collected; the next prune waits until the table has doubled again, so the
    // cost per insertion stays constant.
    private void Prune()
    {
        foreach (var entry in _decoded.Where(e => !e.Value.TryGetTarget(out _)).ToList())
            _decoded.Remove(entry.Key);
        _pruneAt = Math.Max(64, _decoded.Count * 2);
    }

    private sealed class Encoded
    {
        public byte[]? Png;
        public byte[]? Jpeg;
    }

    private readonly record struct Hash(Int128 Low, Int128 High)
    {
        public static Hash Of(byte[] bytes)
        {
            Span<byte> digest = stackalloc byte[32];
            SHA256.HashData(bytes, digest);
            return new Hash(
                System.Buffers.Binary.BinaryPrimitives.ReadInt128LittleEndian(digest),
                System.Buffers.Binary.BinaryPrimitives.ReadInt128LittleEndian(digest[16..]));
        }
    }
}
