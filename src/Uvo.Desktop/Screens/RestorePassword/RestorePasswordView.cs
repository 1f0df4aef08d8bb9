using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Screens.RestorePassword;

/// <summary>The password restore form: e-mail, new password, and a box that tells how the request went.</summary>
public sealed class RestorePasswordView : ScreenView
{
    private Label _heading = null!;
    private Label _hint = null!;
    private Panel _resultBox = null!;
    private Label _resultText = null!;

    /// <summary>The restore form of a window.</summary>
    public RestorePasswordView(DesktopContext context) : base(context, ScreenState.restorePassword) { }

    /// <summary>The e-mail field.</summary>
    public LabelledField Email { get; private set; } = null!;

    /// <summary>The new password field (masked).</summary>
    public LabelledField NewPassword { get; private set; } = null!;

    /// <summary>Sends the request.</summary>
    public Button SendButton { get; private set; } = null!;

    /// <summary>Goes back.</summary>
    public Button BackButton { get; private set; } = null!;

    /// <summary>The result box.</summary>
    public Panel ResultBox => _resultBox;

    /// <summary>The result text.</summary>
    public Label ResultText => _resultText;

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        var ui = Context.UI;
        Root.Add(new FeltBackground(Context.Kit));
        var panel = Root.Add(Look.Panel(theme, new Vector2(820, 820)));
        panel.Name = "RestoreForm";
        panel.Position = new Vector2(550, 130);
        _heading = panel.Add(Look.Heading(theme, "", 40));
        _heading.Position = new Vector2(56, 44);
        _hint = panel.Add(Look.Paragraph(theme, "", 708, 24, TextAlign.Left));
        _hint.Color = theme.TextMuted;
        _hint.Position = new Vector2(56, 106);
        Email = panel.Add(new LabelledField(theme, "", 708, name: "RestoreEmail") { Position = new Vector2(56, 196) });
        Email.Field.MaxLength = 64;
        Email.Field.Placeholder = "name@example.com";
        NewPassword = panel.Add(new LabelledField(theme, "", 708, password: true, name: "RestorePassword") { Position = new Vector2(56, 322) });
        NewPassword.Field.MaxLength = 64;
        Email.Field.ValueChanged += t => Context.Account.restoreEmail = t;
        NewPassword.Field.ValueChanged += t => Context.Account.restoreNewPassword = t;
        NewPassword.Field.Submitted += _ => ui.RestorePassword();
        _resultBox = panel.Add(new Panel("RestoreResult")
        {
            Position = new Vector2(56, 456),
            Size = new Vector2(708, 150),
            Fill = new Rgba(246, 244, 236, 240),
            FillBottom = new Rgba(226, 224, 214, 240),
            CornerRadius = 14,
        });
        _resultText = _resultBox.Add(new Label("", 22)
        {
            AutoSize = false,
            Wrap = true,
            Align = TextAlign.Center,
            Stretch = new Thickness(20, 10),
            LineSpacing = 1.1f,
        });
        _resultBox.Active = false;
        SendButton = panel.Add(Look.Primary(theme, "", new Vector2(708, 82)));
        SendButton.Name = "RestoreSend";
        SendButton.Position = new Vector2(56, 626);
        SendButton.Clicked += ui.RestorePassword;
        BackButton = panel.Add(Look.Secondary(theme, "", new Vector2(708, 64)));
        BackButton.Name = "RestoreBack";
        BackButton.Position = new Vector2(56, 724);
        BackButton.Clicked += ui.Back;
        Context.Account.onMessagesChanged += ShowResult;
        ApplyTexts();
    }

    /// <inheritdoc />
    public override void OnEnter()
    {
        var ui = Context.UI;
        if (Email.Text.Length == 0 && Context.Account.loginEmail.Length > 0)
            Email.Text = Context.Account.loginEmail;
        ShowResult();
        Context.Scene.Focus(Email.Text.Length == 0 ? Email.Field : NewPassword.Field);
    }

    /// <inheritdoc />
    public override void OnExit() => Context.Scene.Focus(null);

    /// <inheritdoc />
    public override void OnLanguageChanged() => ApplyTexts();

    private void ShowResult()
    {
        var ui = Context.UI;
        _resultText.Text = Context.Account.restoreResult;
        _resultText.Color = Context.Account.restoreResultIsError ? new Rgba(196, 32, 28) : Rgba.Black;
        _resultBox.Active = Context.Account.restoreResult.Length > 0;
    }

    private void ApplyTexts()
    {
        _heading.Text = Context.L(Labels.RestorePassword);
        _hint.Text = Context.L(Labels.RestoreHint);
        Email.Caption.Text = Context.L(Labels.Email);
        NewPassword.Caption.Text = Context.L(Labels.NewPassword);
        SendButton.Text = Context.L(Labels.Send);
        BackButton.Text = Context.L(Labels.Back);
    }
}
