using System.Numerics;
using Uvo.Desktop.Screens;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Chat;

/// <summary>
/// The lobby's chat: a chat panel with the common and administrator tabs in the right-hand column of the rooms and
/// tables screens, always open there, with a mark for messages on the tab not in view. The screen manager shows the
/// group on the rooms and tables screens only, and under a dialog open over them, where it stays drawn, dimmed
/// with the screen and closed to input.
/// </summary>
public sealed class LobbyChatGroup : PanelGroup
{
    /// <summary>The group's drawing order: above the screens, below the dialogs shown over them.</summary>
    public const int Order = 100;

    private readonly DesktopContext _context;
    private readonly Panel _mark;

    /// <summary>The lobby chat of the window, above the screens.</summary>
    public LobbyChatGroup(DesktopContext context) : base(nameof(LobbyChatGroup))
    {
        _context = context;
        Size = new Vector2(1920, 1080);
        DrawOrder = Order;
        Panel = Add(new ChatController(context, common: true, table: false, admin: true, alwaysOpened: true, new Vector2(520, 884))
        {
            Position = new Vector2(1360, 156),
        });
        _mark = Panel.Add(new Panel("NewMark")
        {
            Position = new Vector2(18 + 150 + 8 + 200 - 14, 8),
            Size = new Vector2(24, 24),
            CornerRadius = 12,
            Fill = new Rgba(226, 60, 52),
            BorderColor = new Rgba(20, 12, 4),
            BorderWidth = 3,
            Active = false,
        });
        Panel.onHasNewChanged += value => _mark.Active = value;
        Active = false;
        // The group lives as long as the window and shows over the lobby's lists and the dialogs on them.
        context.UI.onStateChanged += OnStateChanged;
    }

    /// <summary>The chat panel.</summary>
    public ChatController Panel { get; }

    /// <summary>Whether the new-messages mark shows.</summary>
    public bool MarkShown => _mark.ActiveInHierarchy;

    private void OnStateChanged(ScreenState state)
    {
        var ui = _context.UI;
        bool underDialog = ui.GetScreen(state)?.View.DimsBehind == true && ui.oldState is ScreenState.rooms or ScreenState.tables;
        OnVisible(state is ScreenState.rooms or ScreenState.tables || underDialog, underDialog);
    }

    private void OnVisible(bool visible, bool underDialog)
    {
        bool under = visible && underDialog;
        Interactable = !under;
        BlocksInput = !under;
        Alpha = under ? _context.UI.screenDarkAlpha : 1f;
        Active = visible;
    }

    /// <summary>Whether the group is drawn faded and closed to input under a dialog.</summary>
    public bool Dimmed => Active && !Interactable;
}
