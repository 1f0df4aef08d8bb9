namespace Uvo.Client.Http;

/// <summary>
/// How a session turns picture files into pixels and back: the downloads and cache files it decodes, and the
/// pictures it writes to its cache. A session of its own uses <see cref="PlainPictureCodec"/>; the sessions of
/// one load process share a <see cref="SharedPictureCodec"/>. Called from any thread.
/// </summary>
public interface IPictureCodec
{
    /// <summary>The picture in <paramref name="bytes"/>, or null with the reason (see <see cref="PictureCodec.TryDecode"/>).</summary>
    Picture? TryDecode(byte[] bytes, out string error);

    /// <summary>
    /// The picture encoded as JPEG or PNG (see <see cref="PictureCodec.Encode"/>). The bytes may be handed to other
    /// callers too: they are written out, never changed.
    /// </summary>
    byte[] Encode(Picture picture, bool jpeg);
}

/// <summary>Decodes and encodes every picture anew: what one session in its own process needs.</summary>
public sealed class PlainPictureCodec : IPictureCodec
{
    /// <inheritdoc />
    public Picture? TryDecode(byte[] bytes, out string error) => PictureCodec.TryDecode(bytes, out error);

    /// <inheritdoc />
    public byte[] Encode(Picture picture, bool jpeg) => PictureCodec.Encode(picture, jpeg);
}
