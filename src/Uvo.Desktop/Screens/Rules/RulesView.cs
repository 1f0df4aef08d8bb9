using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Screens.Rules;

/// <summary>The rules of the game in the current language, in a scrolling panel.</summary>
public sealed class RulesView : ScreenView
{
    private const float TextWidth = 1260;
    private Label _title = null!;
    private bool? _shownRussian;

    /// <summary>The rules screen of a window.</summary>
    public RulesView(DesktopContext context) : base(context, ScreenState.rules) { }

    /// <summary>The scroll view of the text.</summary>
    public ScrollView Scroll { get; private set; } = null!;

    /// <summary>Goes back.</summary>
    public Button BackButton { get; private set; } = null!;

    /// <summary>The blocks shown.</summary>
    public IReadOnlyList<RulesBlock> Blocks { get; private set; } = Array.Empty<RulesBlock>();

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        Root.Add(new FeltBackground(Context.Kit));
        BackButton = Root.Add(Look.Round(theme, "←", 72));
        BackButton.Name = "RulesBack";
        BackButton.Position = new Vector2(200, 48);
        BackButton.Clicked += Context.UI.Back;
        _title = Root.Add(Look.Title(theme, "", 52));
        _title.Position = new Vector2(300, 50);
        var panel = Root.Add(Look.Panel(theme, new Vector2(1520, 900)));
        panel.Position = new Vector2(200, 150);
        Scroll = panel.Add(new ScrollView("RulesScroll") { Position = new Vector2(50, 30), Size = new Vector2(1440, 840), WheelStep = 90 });
        Context.Bind(_title, Labels.Rules);
        ApplyTexts();
    }

    /// <inheritdoc />
    public override void OnEnter()
    {
        ShowRules();
        Scroll.VerticalPosition = 0;
    }

    /// <inheritdoc />
    public override void OnLanguageChanged() => ApplyTexts();

    private void ApplyTexts()
    {
        if (Root.ActiveInHierarchy || _shownRussian is not null)
            ShowRules();
    }

    private void ShowRules()
    {
        bool russian = Context.IsRussian;
        if (_shownRussian == russian)
            return;
        _shownRussian = russian;
        string path = Path.Combine(AppContext.BaseDirectory, RulesDocument.FileName);
        string text = File.Exists(path) ? File.ReadAllText(path) : string.Empty;
        Blocks = RulesDocument.Parse(text, russian);
        var theme = Context.Theme;
        var column = new VerticalLayout("RulesText") { Spacing = 14, FitContent = true, Padding = new Thickness(10, 10, 10, 30) };
        foreach (var block in Blocks)
            column.Add(Render(theme, block));
        Scroll.Content = column;
    }

    private static Node Render(Theme theme, RulesBlock block)
    {
        switch (block.Kind)
        {
            case RulesBlockKind.Title:
                return Text(theme, block.Text, 40, Look.Gold, true, TextWidth);
            case RulesBlockKind.Heading:
                var heading = Text(theme, block.Text, 34, theme.Accent, true, TextWidth);
                heading.Name = "RulesHeading";
                return Spaced(heading, 18);
            case RulesBlockKind.Item:
                float indent = 40 + block.Indent * 44;
                var row = new Node("RulesItem");
                var marker = row.Add(new Label(block.Marker, 27) { Bold = true, Color = Look.Gold, Position = new Vector2(indent - 36, 0) });
                marker.Name = "RulesMarker";
                float y = 0;
                if (block.Lead.Length > 0)
                {
                    row.Add(Text(theme, block.Lead, 28, theme.Text, true, TextWidth - indent)).Position = new Vector2(indent, 0);
                    y = 40;
                }
                var body = row.Add(Text(theme, block.Text, 27, theme.Text, false, TextWidth - indent));
                body.Position = new Vector2(indent, y);
                row.Size = new Vector2(TextWidth, y + body.Measure().Y);
                return row;
            default:
                return Text(theme, block.Text, 27, theme.Text, false, TextWidth);
        }
    }

    private static Label Text(Theme theme, string text, float size, Rgba colour, bool bold, float width)
    {
        var label = new Label(text, size)
        {
            Bold = bold,
            Color = colour,
            Wrap = true,
            LineSpacing = 1.2f,
            Font = bold ? theme.Bold : theme.Regular,
            Size = new Vector2(width, size),
        };
        label.Size = new Vector2(width, label.Measure().Y);
        return label;
    }

    private static Node Spaced(Node node, float above)
    {
        var holder = new Node("RulesSpaced") { Size = new Vector2(node.Size.X, node.Size.Y + above) };
        holder.Add(node).Position = new Vector2(0, above);
        return holder;
    }
}
