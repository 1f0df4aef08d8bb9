using System.Globalization;
using System.Numerics;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Util;
using Uvo.Desktop.Screens.Tables;
using Uvo.Desktop.Ui;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Screens.CreateTable;

/// <summary>
/// The table creation form: name, bet (the rooms' minimum bets), seats, trump suit, privacy and password.
/// Its <see cref="value"/> is the table to create.
/// </summary>
public sealed class TableCreateController : Node
{
    private readonly DesktopContext _context;
    private readonly Label _betCaption;
    private readonly Label _betValue;
    private readonly Label _seatsCaption;
    private readonly Label _suitCaption;
    private readonly List<Label> _ticks = new();
    private IReadOnlyList<int> _choices = Array.Empty<int>();

    /// <summary>A form 900 wide.</summary>
    public TableCreateController(DesktopContext context) : base("TableCreateController")
    {
        _context = context;
        var theme = context.Theme;
        Size = new Vector2(900, 600);
        NameField = Add(new LabelledField(theme, "", 900, name: "CreateName"));
        NameLimit = new FieldLimit(context, NameField, 24);
        NameField.Field.EditEnded += _ => OnEndEditName();

        _betCaption = Add(Look.Muted(theme, "", 22));
        _betCaption.Position = new Vector2(6, 128);
        _betValue = Add(new Label("", 26) { Bold = true, Color = Look.Gold, AutoSize = false, Align = TextAlign.Right, Position = new Vector2(300, 124), Size = new Vector2(600, 34) });
        betSlider = Add(new Slider("CreateBet") { Position = new Vector2(0, 164), Size = new Vector2(900, 56) });
        betSlider.ValueChanged += _ => ShowBet();

        _seatsCaption = Add(Look.Muted(theme, "", 22));
        _seatsCaption.Position = new Vector2(6, 276);
        seatsWidget = Add(new PlayersCountSelectionWidget(allowNone: false, "CreateSeats") { Position = new Vector2(0, 312) });
        seatsWidget.ToggleOf(PlayersCountSelection.three).IsOn = true;
        _suitCaption = Add(Look.Muted(theme, "", 22));
        _suitCaption.Position = new Vector2(406, 276);
        suitWidget = Add(new CardSelectionWidget(context, allowNone: false, "CreateSuit") { Position = new Vector2(400, 312) });
        suitWidget.ToggleOf(CardSuitSelection.clubs).IsOn = true;

        privateToggle = Add(new Toggle("", ToggleAppearance.Checkbox, "CreatePrivate") { Position = new Vector2(0, 436), Size = new Vector2(360, 56) });
        privateToggle.ValueChanged += on => ShowPassword();
        Password = Add(new LabelledField(theme, "", 520, name: "CreatePassword") { Position = new Vector2(380, 412) });
        Password.Field.MaxLength = 16;
        BindCaptions();
        ApplyTexts();
        ShowPassword();
    }

    /// <summary>The name field.</summary>
    public LabelledField NameField { get; }

    /// <summary>The name's length limit and its note.</summary>
    public FieldLimit NameLimit { get; }

    /// <summary>The bet slider: the index of the chosen bet among the choices.</summary>
    public Slider betSlider { get; }

    /// <summary>The seat count.</summary>
    public PlayersCountSelectionWidget seatsWidget { get; }

    /// <summary>The trump suit.</summary>
    public CardSelectionWidget suitWidget { get; }

    /// <summary>A private table.</summary>
    public Toggle privateToggle { get; }

    /// <summary>The password field of a private table.</summary>
    public LabelledField Password { get; }

    /// <summary>The bets offered until the rooms are known.</summary>
    public IReadOnlyList<int> defaultChoices { get; init; } = new[] { 5, 50, 100, 250, 500, 1000, 5000 };

    /// <summary>The bet choices, ascending.</summary>
    public IReadOnlyList<int> choices => _choices;

    /// <summary>The bet text: the bet and the largest raise, grouped.</summary>
    public string betText => _betValue.Text;

    /// <summary>The chosen bet.</summary>
    public int bet => _choices.Count == 0 ? 0 : _choices[Math.Clamp(betSlider.IntValue, 0, _choices.Count - 1)];

    /// <summary>The name field's text.</summary>
    public string tableName
    {
        get => NameField.Text;
        set => NameField.Text = value;
    }

    /// <summary>The table the form describes.</summary>
    public Table value => new(suitWidget.IntValue(), bet, seatsWidget.IntValue(), privateToggle.IsOn ? 1 : 0, Password.Text, tableName);

    /// <summary>
    /// Presets the bet choices (the default ones while no room is known), the bet (the smallest when it is not a
    /// choice) and the name.
    /// </summary>
    public void Reset(IReadOnlyList<int> betChoices, int presetBet, string name)
    {
        if (betChoices.Count == 0)
            betChoices = defaultChoices.Order().ToList();
        _choices = betChoices;
        betSlider.SetRange(0, Math.Max(0, betChoices.Count - 1));
        int index = Math.Max(0, betChoices.ToList().IndexOf(presetBet));
        betSlider.SetValueWithoutNotify(index);
        betSlider.Interactable = betChoices.Count > 1;
        ShowTicks();
        tableName = name;
        ShowBet();
    }

    /// <summary>Editing the name ended: filtered words are masked and a short name is padded with "*".</summary>
    public void OnEndEditName()
    {
        string name = _context.Account.wordFilter.Replace(tableName);
        if (name.Length <= 3)
            name = name.PadRight(4, '*');
        if (name != tableName)
            tableName = name;
    }

    /// <summary>Writes the bet text again (language change); the captions follow by themselves.</summary>
    public void ApplyTexts() => ShowBet();

    private void BindCaptions()
    {
        _context.Bind(NameField.Caption, Labels.TableName);
        _context.Bind(_betCaption, Labels.BetTitle);
        _context.Bind(_seatsCaption, Labels.SeatsAtTable);
        _context.Bind(_suitCaption, Labels.TrumpSuit);
        _context.Bind(privateToggle.Caption, Labels.PrivateTable);
        _context.Bind(Password.Caption, Labels.TablePassword);
    }

    private void ShowBet()
    {
        long b = bet;
        _betValue.Text = _context.L(Labels.BetAndRaise)
            .Replace("{0}", StringExtensions.LongToStr(b), StringComparison.Ordinal)
            .Replace("{1}", StringExtensions.LongToStr(b * 10), StringComparison.Ordinal);
    }

    private void ShowTicks()
    {
        foreach (var tick in _ticks)
            tick.Destroy();
        _ticks.Clear();
        // One mark under the slider for every bet it can take.
        const float knob = 20;
        float usable = betSlider.Size.X - 2 * knob;
        for (int i = 0; i < _choices.Count; i++)
        {
            float x = knob + (_choices.Count == 1 ? 0 : usable * i / (_choices.Count - 1));
            var tick = Add(new Label(StringExtensions.IntToStr(_choices[i]), 20)
            {
                Name = "BetTick",
                Color = _context.Theme.TextMuted,
                AutoSize = false,
                Align = TextAlign.Center,
                Position = new Vector2(x - 50, 224),
                Size = new Vector2(100, 28),
            });
            _ticks.Add(tick);
        }
    }

    private void ShowPassword()
    {
        Password.Opacity = privateToggle.IsOn ? 1f : 0.35f;
        Password.Field.Interactable = privateToggle.IsOn;
    }
}
