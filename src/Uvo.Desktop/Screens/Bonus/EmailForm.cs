using System.Numerics;
using Labels = Uvo.Client.Localization.Labels;
using Uvo.Client.Util;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;
using Uvo.Protocol.Util;

namespace Uvo.Desktop.Screens.Bonus;

/// <summary>The e-mail bonus: its button opens a field for the address, which is sent to the server when saved.</summary>
public sealed class EmailForm : BonusRow
{
    private readonly DesktopContext _context;
    private readonly Label _error;

    /// <summary>The e-mail row of the window's bonus list.</summary>
    public EmailForm(DesktopContext context) : base(context, new EmailIcon { Position = new Vector2(85, 75) }, nameof(EmailForm))
    {
        _context = context;
        Field = Add(new TextField("EmailField") { Position = new Vector2(170, 84), Size = new Vector2(700, 52), FontSize = 26, MaxLength = 64, Active = false });
        Field.Submitted += _ => Save();
        _error = Add(new Label(string.Empty, 22) { Color = new Rgba(255, 140, 120), Position = new Vector2(890, 98), Active = false });
        Action.Clicked += OnAction;
    }

    /// <summary>The address field, shown after the first press.</summary>
    public TextField Field { get; }

    /// <summary>Sets the texts in the current language.</summary>
    public void RefreshTexts()
    {
        Title.Text = _context.L(Labels.AddEmail);
        Text.Text = _context.L(Labels.AddEmailHint);
        Field.Placeholder = _context.L(Labels.YourEmail);
        Action.Text = _context.L(Field.Active ? Labels.Save : Labels.AddEmail);
        _error.Text = _context.L(Labels.EmailInvalid);
    }

    private void OnAction()
    {
        if (!Field.Active)
        {
            Field.Active = true;
            Text.Active = false;
            RefreshTexts();
            Scene?.Focus(Field);
            return;
        }
        Save();
    }

    private void Save()
    {
        string email = Field.Text.Trim();
        if (!email.IsValidEmail())
        {
            _error.Active = true;
            return;
        }
        _error.Active = false;
        _context.Session.clientManager.SetEmail(email);
    }
}
