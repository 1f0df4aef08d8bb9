using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Chat;

public sealed partial class ChatController
{
    private readonly ToggleGroup _tabs = new();

    /// <summary>The panel's group: shown while open, hidden while closed.</summary>
    public PanelGroup Body { get; private set; } = null!;

    /// <summary>The row of tab switches (hidden when the panel offers one tab only).</summary>
    public HorizontalLayout Tabs { get; private set; } = null!;

    /// <summary>The common tab switch.</summary>
    public Toggle CommonSwitch { get; private set; } = null!;

    /// <summary>The panel's title, shown instead of the switches when it offers one tab only.</summary>
    public Label Title { get; private set; } = null!;

    /// <summary>The table tab switch.</summary>
    public Toggle TableSwitch { get; private set; } = null!;

    /// <summary>The administrator tab switch.</summary>
    public Toggle AdminSwitch { get; private set; } = null!;

    /// <summary>Closes the panel (absent when it is always open).</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>The history of the selected tab.</summary>
    public ScrollView History { get; private set; } = null!;

    /// <summary>The lines of the history.</summary>
    public VerticalLayout HistoryRows { get; private set; } = null!;

    /// <summary>Shown over an empty history.</summary>
    public Label EmptyText { get; private set; } = null!;

    /// <summary>The message field; Return sends.</summary>
    public TextField input { get; private set; } = null!;

    /// <summary>Sends the message.</summary>
    public Button SendButton { get; private set; } = null!;

    /// <summary>Opens the ready-made phrases.</summary>
    public Button PhrasesButton { get; private set; } = null!;

    /// <summary>The ready-made phrases of this panel.</summary>
    public ChatList Phrases { get; private set; } = null!;

    /// <summary>The size of the history's text.</summary>
    public float FontSize { get; set; } = 24;

    private void BuildParts()
    {
        var theme = _context.Theme;
        var size = Size;
        Body = Add(new PanelGroup("ChatBody") { Stretch = new Thickness(0) });
        Body.Add(new Panel("ChatPanel")
        {
            Stretch = new Thickness(0),
            Fill = new Rgba(12, 18, 22),
            FillBottom = new Rgba(6, 10, 12),
            CornerRadius = 26,
            BorderColor = theme.PanelBorder,
            BorderWidth = 1.5f,
        }.WithShadow(26, 0.55f));

        Tabs = Body.Add(new HorizontalLayout("ChatTabs") { Position = new Vector2(18, 16), Size = new Vector2(size.X - 180, 54), Spacing = 8 });
        CommonSwitch = Tabs.Add(new Toggle(string.Empty, ToggleAppearance.Tab, "CommonSwitch") { Group = _tabs, Size = new Vector2(150, 54) });
        TableSwitch = Tabs.Add(new Toggle(string.Empty, ToggleAppearance.Tab, "TableSwitch") { Group = _tabs, Size = new Vector2(150, 54) });
        AdminSwitch = Tabs.Add(new Toggle(string.Empty, ToggleAppearance.Tab, "AdminSwitch") { Group = _tabs, Size = new Vector2(200, 54) });
        foreach (var toggle in new[] { CommonSwitch, TableSwitch, AdminSwitch })
        {
            toggle.PreferredSize = toggle.Size;
            toggle.Caption.FontSize = 22;
        }
        Title = Body.Add(new Label(string.Empty, 30) { Bold = true, Color = theme.Accent, Position = new Vector2(28, 26), Active = false });
        CommonSwitch.ValueChanged += OnSwitchCommon;
        TableSwitch.ValueChanged += OnSwitchTable;
        AdminSwitch.ValueChanged += OnSwitchAdmin;

        CloseButton = Body.Add(new Button("×", "CloseChat") { Position = new Vector2(size.X - 72, 16), Size = new Vector2(54, 54), Active = !alwaysOpened });
        CloseButton.Caption.FontSize = 34;
        CloseButton.Clicked += () => opened = false;

        History = Body.Add(new ScrollView("ChatHistory") { Position = new Vector2(18, 84), Size = new Vector2(size.X - 36, size.Y - 84 - 96) });
        HistoryRows = new VerticalLayout("ChatRows") { FitContent = true, Spacing = 4, Padding = new Thickness(10, 14, 24, 10) };
        History.Content = HistoryRows;
        EmptyText = Body.Add(new Label(string.Empty, 24)
        {
            Color = theme.TextMuted,
            Wrap = true,
            AutoSize = false,
            Align = TextAlign.Center,
            Size = new Vector2(size.X - 80, 80),
            Position = new Vector2(40, (size.Y - 96) / 2),
        });

        float bottom = size.Y - 80;
        float phrasesRight = alwaysOpened ? size.X - 18 : size.X - 82;
        PhrasesButton = Body.Add(new Button(string.Empty, "PhrasesButton") { Position = new Vector2(phrasesRight - 116, 16), Size = new Vector2(116, 54) });
        PhrasesButton.Caption.FontSize = 21;
        input = Body.Add(new TextField("ChatInput") { Position = new Vector2(18, bottom), Size = new Vector2(size.X - 18 - 180, 62), MaxLength = 200, KeepFocusOnSubmit = true, FontSize = 24 });
        input.Submitted += _ => Send();
        SendButton = Body.Add(new Button(string.Empty, "SendButton") { Style = theme.Primary, Position = new Vector2(size.X - 170, bottom), Size = new Vector2(152, 62) });
        SendButton.Caption.FontSize = 22;
        SendButton.Clicked += Send;

        Phrases = Body.Add(new ChatList(_context, this) { Position = new Vector2(18, 84), Size = new Vector2(size.X - 36, size.Y - 84 - 96) });
        PhrasesButton.Clicked += () =>
        {
            if (Phrases.InView)
                Phrases.Hide();
            else
                Phrases.Show();
        };
    }
}
