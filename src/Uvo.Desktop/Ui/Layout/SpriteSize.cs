using System.Numerics;
using Uvo.Engine.Drawing;

namespace Uvo.Desktop.Ui.Layout;

/// <summary>
/// Gives a picture a wanted size in scene units by scaling it: the current size is the texture's pixels divided by
/// the picture's pixels per unit, times its scale; with <see cref="preserveAspect"/> the wanted height follows the
/// wanted width and the texture's shape.
/// </summary>
public sealed class SpriteSize
{
    private readonly Sprite _sprite;
    private Vector2 _size;
    private bool _preserveAspect;

    /// <summary>A sizer for <paramref name="sprite"/>.</summary>
    public SpriteSize(Sprite sprite)
    {
        _sprite = sprite;
    }

    /// <summary>The wanted width and height; writing refits.</summary>
    public Vector2 size
    {
        get => _size;
        set
        {
            _size = value;
            Refresh();
        }
    }

    /// <summary>Whether the height follows the width by the texture's shape; writing refits.</summary>
    public bool preserveAspect
    {
        get => _preserveAspect;
        set
        {
            _preserveAspect = value;
            Refresh();
        }
    }

    /// <summary>The picture's size now, in scene units (zero without a picture).</summary>
    public Vector2 currentSize =>
        _sprite.Texture is null ? Vector2.Zero : _sprite.EffectiveSource.Size / _sprite.PixelsPerUnit * _sprite.Scale;

    /// <summary>Scales the picture to the wanted size.</summary>
    public void Refresh()
    {
        if (_sprite.Texture is null)
            return;
        var source = _sprite.EffectiveSource.Size;
        var wanted = _size;
        if (_preserveAspect && source.Y > 0)
            wanted.Y = wanted.X / (source.X / source.Y);
        var current = currentSize;
        bool differs = Thousandths(current.X) != Thousandths(wanted.X) || Thousandths(current.Y) != Thousandths(wanted.Y);
        if (differs && wanted.X > 0 && wanted.Y > 0 && current.X > 0 && current.Y > 0)
            _sprite.Scale *= wanted / current;
        _size = currentSize;
    }

    /// <summary>Back to the texture's own size: scale 1, and that size becomes the wanted one.</summary>
    public void SetNativeSize()
    {
        _sprite.Scale = Vector2.One;
        _size = currentSize;
        Refresh();
    }

    private static long Thousandths(float value) => (long)MathF.Round(value * 1000);
}
