using Uvo.Engine.Drawing;
using Uvo.Engine.Graphics;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.Ui.Platform;

/// <summary>
/// A picture that differs per phone system (a store badge, say): when it starts, iOS shows <see cref="iosSprite"/>,
/// Android <see cref="androidSprite"/>, and on every other platform the picture is hidden.
/// </summary>
public sealed class PlatformImage : Node
{
    /// <summary>A platform picture that puts its choice into <paramref name="image"/>.</summary>
    public PlatformImage(Sprite image, string? name = null) : base(name ?? nameof(PlatformImage))
    {
        this.image = image;
    }

    /// <summary>The picture the choice goes into.</summary>
    public Sprite image { get; }

    /// <summary>The picture for iOS.</summary>
    public Texture? iosSprite { get; set; }

    /// <summary>The picture for Android.</summary>
    public Texture? androidSprite { get; set; }

    /// <summary>The platform it decides for; the running one unless set.</summary>
    public ClientPlatform platform { get; set; } = ClientPlatforms.Current;

    /// <inheritdoc />
    protected override void OnStart() => Apply();

    /// <summary>Shows the picture for <see cref="platform"/>, or hides it off the phones.</summary>
    public void Apply()
    {
        switch (platform)
        {
            case ClientPlatform.ios:
                image.Texture = iosSprite;
                break;
            case ClientPlatform.android:
                image.Texture = androidSprite;
                break;
            default:
                image.Active = false;
                break;
        }
    }
}
