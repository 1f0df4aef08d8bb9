using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Screens.Auth;

/// <summary>
/// The login screen: the emblem and title on the left, the e-mail and password form with its validation box
/// on the right, the restore link, the settings card and the rules. Return logs in, Tab moves between fields.
/// </summary>
public sealed class AuthView : ScreenView
{
    private Label _title = null!;
    private Label _tagline = null!;
    private Label _formHeading = null!;
    private Panel _resultBox = null!;
    private Label _resultText = null!;
    private Label _newHint = null!;
    private Label _keysHint = null!;
    private Label _version = null!;
    private Label _clearMark = null!;
    private Uvo.Engine.Drawing.Panel _form = null!;

    /// <summary>The login screen of a window.</summary>
    public AuthView(DesktopContext context) : base(context, ScreenState.auth, ScreenTraits.NoticeExempt) { }

    /// <summary>The e-mail field.</summary>
    public LabelledField Email { get; private set; } = null!;

    /// <summary>The password field (masked).</summary>
    public LabelledField Password { get; private set; } = null!;

    /// <summary>The login control.</summary>
    public Button LoginButton { get; private set; } = null!;

    /// <summary>Opens the password restore form.</summary>
    public Button RestoreLink { get; private set; } = null!;

    /// <summary>Opens the rules.</summary>
    public Button RulesButton { get; private set; } = null!;

    /// <summary>Language, sound, music and vibration.</summary>
    public SettingsPanel Settings { get; private set; } = null!;

    /// <summary>The validation box, shown only while it lists messages.</summary>
    public Panel ResultBox => _resultBox;

    /// <summary>The validation messages.</summary>
    public Label ResultText => _resultText;

    /// <summary>The mark beside the password, shown while a login would send it unencrypted to another machine.</summary>
    public Label ClearTextMark => _clearMark;

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        var ui = Context.UI;
        Root.Add(new FeltBackground(Context.Kit));

        Root.Add(new CardFan(280) { Position = new Vector2(520, 250) });
        _title = Root.Add(Look.Title(theme, "", 120));
        _title.AutoSize = false;
        _title.Align = TextAlign.Center;
        _title.Position = new Vector2(120, 456);
        _title.Size = new Vector2(800, 140);
        _title.Color = Look.Gold;
        _tagline = Root.Add(Look.Body(theme, "", 34));
        _tagline.AutoSize = false;
        _tagline.Align = TextAlign.Center;
        _tagline.Position = new Vector2(120, 590);
        _tagline.Size = new Vector2(800, 48);
        _tagline.Color = theme.TextMuted;

        var form = _form = Root.Add(Look.Panel(theme, new Vector2(720, 720)));
        form.Name = "LoginForm";
        form.Position = new Vector2(1080, 90);
        _formHeading = form.Add(Look.Heading(theme, "", 40));
        _formHeading.Position = new Vector2(50, 44);
        Email = form.Add(new LabelledField(theme, "", 620, name: "Email") { Position = new Vector2(50, 118) });
        Email.Field.MaxLength = 64;
        Email.Field.Placeholder = "name@example.com";
        Password = form.Add(new LabelledField(theme, "", 620, password: true, name: "Password") { Position = new Vector2(50, 244) });
        Password.Field.MaxLength = 64;
        _clearMark = form.Add(new Label("", Look.SmallSize)
        {
            Name = "PasswordInClear",
            Color = Look.ErrorText,
            AutoSize = false,
            Align = TextAlign.Right,
            Position = new Vector2(50, 244),
            Size = new Vector2(614, 26),
        });
        Email.Field.ValueChanged += text => Context.Account.loginEmail = text;
        Password.Field.ValueChanged += text => Context.Account.loginPassword = text;
        Email.Field.Submitted += _ => ui.Enter();
        Password.Field.Submitted += _ => ui.Enter();

        _resultBox = form.Add(new Panel("AuthResult")
        {
            Position = new Vector2(50, 372),
            Size = new Vector2(620, 64),
            Fill = new Rgba(150, 28, 24, 150),
            FillBottom = new Rgba(110, 20, 18, 150),
            CornerRadius = 14,
            BorderColor = new Rgba(255, 140, 120, 120),
            BorderWidth = 1.5f,
        });
        _resultText = _resultBox.Add(new Label("", 24)
        {
            Color = new Rgba(255, 232, 226),
            AutoSize = false,
            Align = TextAlign.Center,
            Stretch = new Thickness(16, 4),
            Wrap = true,
        });
        _resultBox.Active = false;

        LoginButton = form.Add(Look.Primary(theme, "", new Vector2(620, 84)));
        LoginButton.Name = "LoginButton";
        LoginButton.Caption.FontSize = 32;
        LoginButton.Position = new Vector2(50, 456);
        LoginButton.Clicked += ui.Enter;
        RestoreLink = form.Add(Look.Link(theme, "", 24));
        RestoreLink.Name = "RestoreLink";
        RestoreLink.Size = new Vector2(620, 48);
        RestoreLink.Position = new Vector2(50, 556);
        RestoreLink.Clicked += ui.RestorePasswordScreen;
        _newHint = form.Add(Look.Paragraph(theme, "", 620, 22));
        _newHint.Color = theme.TextMuted;
        _newHint.Position = new Vector2(50, 614);
        _keysHint = Root.Add(Look.Muted(theme, "", 22));
        _keysHint.AutoSize = false;
        _keysHint.Align = TextAlign.Center;
        _keysHint.Position = new Vector2(1080, 822);
        _keysHint.Size = new Vector2(720, 30);

        Settings = Root.Add(new SettingsPanel(Context, "AuthSettings", 560) { Position = new Vector2(240, 700) });
        RulesButton = Root.Add(Look.Secondary(theme, "", new Vector2(300, 70)));
        RulesButton.Name = "AuthRules";
        RulesButton.Position = new Vector2(1290, 880);
        RulesButton.Clicked += ui.OpenRulesScreen;

        _version = Root.Add(Look.Muted(theme, "", 20));
        _version.AutoSize = false;
        _version.Align = TextAlign.Right;
        _version.Position = new Vector2(1500, 1036);
        _version.Size = new Vector2(390, 30);

        Context.Account.onFieldsChanged += ShowFields;
        Context.Account.onMessagesChanged += ShowResult;
        ApplyTexts();
        ShowFields();
    }

    /// <inheritdoc />
    public override void OnEnter()
    {
        // The host may have changed since the screen was built (a redirect, the embedded server's address).
        _clearMark.Active = Context.Session.config.passwordInClear;
        ShowFields();
        ShowResult();
        Context.Scene.Focus(Email.Text.Length == 0 ? Email.Field : Password.Field);
    }

    /// <inheritdoc />
    public override void OnExit()
    {
        if (Context.Scene.Focused is { } focused && (focused == Email.Field || focused == Password.Field))
            Context.Scene.Focus(null);
    }

    /// <inheritdoc />
    public override void OnLanguageChanged() => ApplyTexts();

    private void ApplyTexts()
    {
        _title.Text = Context.L(Labels.GameTitle);
        _tagline.Text = Context.L(Labels.Tagline);
        _formHeading.Text = Context.L(Labels.LoginTitle);
        Email.Caption.Text = Context.L(Labels.Email);
        Password.Caption.Text = Context.L(Labels.Password);
        LoginButton.Text = Context.L(Labels.LogIn);
        RestoreLink.Text = Context.L(Labels.ForgotPassword);
        _newHint.Text = Context.L(Labels.NewAccountHint);
        _keysHint.Text = Context.L(Labels.LoginKeysHint);
        RulesButton.Text = Context.L(Labels.Rules);
        _version.Text = Context.L(Labels.VersionText).Replace("{0}", Context.Session.version, StringComparison.Ordinal);
        _version.Active = Context.Session.config.showVersion;
        _clearMark.Text = Context.L(Labels.PasswordInClear);
        _clearMark.Active = Context.Session.config.passwordInClear;
    }

    private void ShowFields()
    {
        var ui = Context.UI;
        if (Email.Text != Context.Account.loginEmail)
            Email.Text = Context.Account.loginEmail;
        if (Password.Text != Context.Account.loginPassword)
            Password.Text = Context.Account.loginPassword;
    }

    private void ShowResult()
    {
        string text = Context.Account.authResult;
        _resultText.Text = text;
        _resultBox.Active = text.Length > 0;
        // The form closes up while there is nothing to report.
        float shift = _resultBox.Active ? 84 : 0;
        LoginButton.Position = new Vector2(50, 372 + shift);
        RestoreLink.Position = new Vector2(50, 472 + shift);
        _newHint.Position = new Vector2(50, 530 + shift);
        _form.Size = new Vector2(720, 636 + shift);
        _form.Position = new Vector2(1080, 190 - shift / 2);
        _keysHint.Position = new Vector2(1080, _form.Position.Y + _form.Size.Y + 16);
        RulesButton.Position = new Vector2(1290, _keysHint.Position.Y + 56);
    }
}
