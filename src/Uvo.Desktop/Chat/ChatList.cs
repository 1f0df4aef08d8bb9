using System.Globalization;
using System.Numerics;
using Uvo.Client.Social;
using Uvo.Protocol.Messages.Social.Chat;
using Uvo.Engine.Animation;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Desktop.Ui.Lists;

namespace Uvo.Desktop.Chat;

/// <summary>
/// The ready-made phrases of a chat panel: one touch sends a phrase on the panel's selected tab and slides the list
/// away again. The list follows the server's phrases while it is active.
/// </summary>
public sealed class ChatList : Panel
{
    private readonly DesktopContext _context;
    private readonly ItemList<ChatTemplateButton> _spawned;
    private bool _built;
    private bool _inView;

    /// <summary>The phrase list of the window's session, sending through <paramref name="chat"/>.</summary>
    public ChatList(DesktopContext context, ChatController chat) : base(nameof(ChatList))
    {
        _context = context;
        this.chat = chat;
        Fill = new Rgba(18, 26, 30, 250);
        CornerRadius = 20;
        BorderColor = context.Theme.Accent.WithAlpha(120);
        BorderWidth = 1.5f;
        ClipChildren = true;
        Scroll = Add(new ScrollView("PhrasesScroll") { Stretch = new Thickness(12) });
        Grid = new WrapGrid(100) { Spacing = 10 };
        Scroll.Content = Grid;
        _spawned = context.Lists.List<ChatTemplateButton>(Grid, ItemKinds.ChatTemplate,
            (button, bag) => bag.On<ChatTemplate>(h => button.onClick += h, h => button.onClick -= h, OnTemplate));
        Active = false;
        var templates = _context.Session.chatManager;
        Bindings.On(h => templates.onChatTemplates += h, h => templates.onChatTemplates -= h, Build);
        Enabled += OnShown;
    }

    /// <summary>The chat panel the phrases are sent through.</summary>
    public ChatController chat { get; }

    /// <summary>The scroll view of the phrases.</summary>
    public ScrollView Scroll { get; }

    /// <summary>The parent of the phrase buttons.</summary>
    public WrapGrid Grid { get; }

    /// <summary>The phrase buttons placed.</summary>
    public IReadOnlyList<ChatTemplateButton> spawned => _spawned;

    /// <summary>Whether the list is in view.</summary>
    public bool InView => _inView;

    /// <summary>Slides the list into view unless it is there.</summary>
    public void Show()
    {
        if (_inView)
            return;
        _inView = true;
        Active = true;
        if (!_built)
            Build();
        Opacity = 0;
        var target = Position;
        Position = target + new Vector2(0, 30);
        this.MoveTo(target, 0.22, Ease.OutCubic);
        this.FadeTo(1, 0.18);
    }

    /// <summary>Slides the list away unless it is gone.</summary>
    public void Hide()
    {
        if (!_inView)
            return;
        _inView = false;
        this.FadeTo(0, 0.15).OnComplete(() => { if (!_inView) Active = false; });
    }

    /// <summary>Places a button for every phrase the server offers, in its order.</summary>
    public void Build()
    {
        _spawned.Clear();
        float width = Size.X - 24 - 20;
        Grid.Size = new Vector2(width, 0);
        Grid.Cell = new Vector2((width - 10) / 2, 56);
        foreach (var template in _context.Session.chatManager.templates)
        {
            _spawned.Take().template = template;
        }
        _built = true;
    }

    private void OnShown()
    {
        if (!_built)
            Build();
    }

    private void OnTemplate(ChatTemplate template)
    {
        chat.Send(ChatPhrase.Encode(template.id));
        Hide();
    }
}
