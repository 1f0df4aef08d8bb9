using System.Globalization;
using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Ui;

/// <summary>
/// A length limit that tells: text longer than the limit, pasted say, is cut to it and a note under the field says
/// so, instead of the field dropping the rest without a word. The note goes once the text fits again.
/// </summary>
public sealed class FieldLimit
{
    private readonly DesktopContext _context;
    private readonly TextField _field;

    /// <summary>Limits <paramref name="field"/> to <paramref name="limit"/> characters and adds its note beside its caption.</summary>
    public FieldLimit(DesktopContext context, LabelledField field, int limit)
    {
        _context = context;
        _field = field.Field;
        Limit = limit;
        // The field takes everything so the cut is seen here; the note then says what happened.
        _field.MaxLength = 0;
        // On the caption's line, at the right: the form below keeps its places.
        Note = field.Add(new Label(string.Empty, Look.SmallSize)
        {
            Name = "FieldLimitNote",
            Color = Look.ErrorText,
            AutoSize = false,
            Align = TextAlign.Right,
            Overflow = TextOverflow.Ellipsis,
            Size = new Vector2(field.Size.X - 12, field.Caption.FontSize * 1.3f),
            Position = new Vector2(6, 0),
            Active = false,
        });
        _field.ValueChanged += OnValueChanged;
    }

    /// <summary>The most characters (code points) the field keeps.</summary>
    public int Limit { get; }

    /// <summary>"At most 20 characters: the rest was cut."</summary>
    public Label Note { get; }

    /// <summary>
    /// Raised with the field's text after every change, once it fits: subscribe here rather than to the field,
    /// whose later subscribers still see the text from before the cut.
    /// </summary>
    public event Action<string>? Changed;

    /// <summary>Hides the note (the field was filled again by the screen).</summary>
    public void Reset() => Note.Active = false;

    private void OnValueChanged(string text)
    {
        int length = 0;
        int cut = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (length == Limit)
            {
                cut = text.Length;
                break;
            }
            length++;
        }
        if (cut < 0)
        {
            if (Note.Active && length < Limit)
                Note.Active = false;
            Changed?.Invoke(text);
            return;
        }
        Note.Text = _context.L(Labels.FieldCut).Replace("{0}", Limit.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Note.Active = true;
        _field.Text = string.Concat(text.EnumerateRunes().Take(Limit).Select(r => r.ToString()));
    }
}
