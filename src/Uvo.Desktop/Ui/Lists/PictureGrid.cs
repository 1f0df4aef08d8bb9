using System.Numerics;
using Uvo.Engine.Bindings;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Ui.Lists;

/// <summary>
/// A grid of pictured entries (gifts, badges) taken from the object pool, with an optional note for an empty list.
/// Only records whose picture has arrived are shown; a derived list says which records and how an entry shows one.
/// </summary>
/// <typeparam name="TItem">The entry's node type.</typeparam>
public abstract class PictureGrid<TItem> : Node where TItem : Node
{
    private const float MinHeight = 320;
    private readonly Label? _empty;
    private readonly int _emptyLabel;

    /// <summary>
    /// A grid <paramref name="width"/> wide of <paramref name="cell"/>-sized entries of <paramref name="kind"/>; an
    /// <paramref name="emptyLabel"/> other than 0 is the note shown while no entry is.
    /// </summary>
    protected PictureGrid(DesktopContext context, string name, float width, Vector2 cell, int kind, int emptyLabel = 0)
        : base(name)
    {
        Context = context;
        Grid = Add(new WrapGrid(width) { Cell = cell, Spacing = 24 });
        Entries = context.Lists.List<TItem>(Grid, kind, Wire);
        _emptyLabel = emptyLabel;
        if (emptyLabel != 0)
            _empty = Add(new Label(string.Empty, 28) { Color = context.Theme.TextMuted, Wrap = true, AutoSize = false, Align = TextAlign.Center, Size = new Vector2(width, 120), Position = new Vector2(0, 200) });
    }

    /// <summary>The parent of the entries.</summary>
    public WrapGrid Grid { get; }

    /// <summary>The entries shown.</summary>
    public IReadOnlyList<TItem> spawned => Entries;

    /// <summary>Whether the list was built at least once.</summary>
    public bool init { get; protected set; }

    /// <summary>The window's shared context.</summary>
    protected DesktopContext Context { get; }

    /// <summary>The entries, in the pool.</summary>
    protected ItemList<TItem> Entries { get; }

    /// <inheritdoc />
    public override Vector2 Measure() => _empty is null ? Grid.Measure() : new(Grid.Size.X, MathF.Max(Grid.Measure().Y, MinHeight));

    /// <summary>Whether the picture at <paramref name="link"/> is in the image cache (asking starts its download).</summary>
    protected bool HasPicture(string link) => Context.Session.assetManager.GetAssetSpriteLink(link)?.texture is not null;

    /// <summary>Rebuilds when records whose pictures arrived since the last build are missing from the list.</summary>
    protected void RebuildForArrivedPictures<T>(IReadOnlyCollection<T> records, Func<T, string> link)
    {
        if (Entries.Count < records.Count && records.Count(r => HasPicture(link(r))) != Entries.Count)
            Build();
    }

    /// <summary>Builds the list the first time it is shown, when nothing built it before.</summary>
    protected void BuildWhenFirstShown() => Enabled += () =>
    {
        if (!init)
            Build();
    };

    /// <summary>Declares what an entry's presses do while it is in this list; nothing by default.</summary>
    protected virtual void Wire(TItem item, SubscriptionBag bag) { }

    /// <summary>Builds the entries from the current records.</summary>
    public abstract void Build();

    /// <summary>Marks the list built, writes the empty note and takes the grid's size.</summary>
    protected void Built()
    {
        init = true;
        ShowEmpty();
        Size = Measure();
    }

    /// <summary>Shows the empty note, in the current language, while no entry is shown.</summary>
    protected void ShowEmpty()
    {
        if (_empty is null)
            return;
        _empty.Text = Context.L(_emptyLabel);
        _empty.Active = Entries.Count == 0;
    }
}
