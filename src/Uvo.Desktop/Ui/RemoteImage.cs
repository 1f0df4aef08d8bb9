using System.Numerics;
using Uvo.Client.Http;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Graphics;

namespace Uvo.Desktop.Ui;

/// <summary>
/// A picture named by its address (an avatar, a gift, a badge): it asks the session's picture cache for it and shows a
/// placeholder until the picture has arrived, then the picture itself. Round images are cut to a circle.
/// </summary>
public class RemoteImage : Sprite
{
    private readonly AssetManager _assets;
    private readonly Func<PictureTextures?> _textures;
    private readonly bool _round;
    private string _url = string.Empty;
    private bool _loaded;

    /// <summary>An image of the window's session; <paramref name="round"/> cuts it to a circle (avatars).</summary>
    public RemoteImage(DesktopContext context, bool round, float size)
        : this(context.Session.assetManager, () => context.Kit.Pictures, round, size)
    {
    }

    /// <summary>An image over a picture cache and a texture store (tests give their own).</summary>
    public RemoteImage(AssetManager assets, Func<PictureTextures?> textures, bool round, float size) : base(null, "RemoteImage")
    {
        _assets = assets;
        _textures = textures;
        _round = round;
        AutoSize = false;
        PreserveAspect = true;
        Size = new Vector2(size, size);
    }

    /// <summary>Raised once the picture shows.</summary>
    public event Action? Loaded;

    /// <summary>The picture's address; empty shows the placeholder for good.</summary>
    public string Url
    {
        get => _url;
        set
        {
            value ??= string.Empty;
            if (value == _url)
                return;
            _url = value;
            _loaded = false;
            Texture = null;
            Invalidate();
            TryShow();
        }
    }

    /// <summary>Whether the picture shows (not the placeholder).</summary>
    public bool IsLoaded => _loaded;

    /// <summary>The colour of the placeholder.</summary>
    public Rgba PlaceholderColor { get; set; } = new(255, 255, 255, 38);

    /// <summary>Looks the picture up now; true when it shows.</summary>
    public bool TryShow()
    {
        if (_loaded)
            return true;
        if (_url.Length == 0 || Scene is null)
            return false;
        var picture = _assets.GetAssetSpriteLink(_url)?.texture;
        var store = _textures();
        if (picture is null || store is null)
            return false;
        Texture = _round ? store.GetRound(picture) : store.Get(picture);
        _loaded = true;
        Loaded?.Invoke();
        return true;
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        TryShow();
    }

    /// <inheritdoc />
    protected override void OnUpdate(Uvo.Engine.Core.IClock clock)
    {
        if (!_loaded && _url.Length > 0)
            TryShow();
    }

    /// <inheritdoc />
    public override void Draw(IRenderer renderer, float opacity)
    {
        if (_loaded)
        {
            base.Draw(renderer, opacity);
            return;
        }
        var box = LocalBounds;
        float side = MathF.Min(box.Width, box.Height);
        var square = new Rect(box.Center - new Vector2(side / 2), new Vector2(side));
        var color = PlaceholderColor.Fade(opacity);
        if (_round)
        {
            renderer.FillRoundedRect(square, side / 2, color, color);
            var figure = Rgba.White.WithAlpha(70).Fade(opacity);
            float head = side * 0.34f;
            renderer.FillRoundedRect(new Rect(square.Center + new Vector2(-head / 2, -side * 0.30f), new Vector2(head)), head / 2, figure, figure);
            var body = new Vector2(side * 0.58f, side * 0.26f);
            renderer.FillRoundedRect(new Rect(square.Center + new Vector2(-body.X / 2, side * 0.10f), body), body.Y / 2, figure, figure);
        }
        else
        {
            renderer.FillRoundedRect(square, side * 0.18f, color, color);
            var dot = Rgba.White.WithAlpha(80).Fade(opacity);
            float d = side * 0.09f;
            for (int i = -1; i <= 1; i++)
                renderer.FillRoundedRect(new Rect(square.Center + new Vector2(i * d * 2 - d / 2, -d / 2), new Vector2(d)), d / 2, dot, dot);
        }
    }
}
