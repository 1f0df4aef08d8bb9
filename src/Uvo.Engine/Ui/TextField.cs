using System.Numerics;
using System.Text;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Graphics;
using Uvo.Engine.Input;

namespace Uvo.Engine.Ui;

/// <summary>
/// A single-line text input: caret, selection, clipboard, Backspace/Delete, arrows, Home/End, Tab to the
/// next field, Return to submit, password mask, length limit and any printable Unicode input.
/// </summary>
public partial class TextField : Control
{
    private const double BlinkPeriod = 0.53;

    // After this long without typing or moving the caret it stops blinking and stays lit, so an idle screen
    // with a focused field stops redrawing (a blink is a whole frame under software GL).
    private const double BlinkFor = 10;

    // The blink period shown last (-1 once the caret stays lit).
    private double _blinkPhase;
    private readonly List<string> _glyphs = new();
    private int _caret;
    private int _anchor;
    private int _maxLength;
    private bool _password;
    private string _placeholder = "";
    private float _fontSize = 28;
    private float _scroll;
    private double _blinkStart;

    /// <summary>An empty text field.</summary>
    public TextField(string? name = null) : base(name ?? "TextField")
    {
        Size = new Vector2(520, 68);
    }

    /// <summary>Raised after the text changed by typing, pasting, deleting or <see cref="Text"/>.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised when Return is pressed in the field.</summary>
    public event Action<string>? Submitted;

    /// <summary>Raised when editing ends: the field lost the focus (Return, Tab, Escape, a press elsewhere).</summary>
    public event Action<string>? EditEnded;

    /// <summary>The text.</summary>
    public string Text
    {
        get => string.Concat(_glyphs);
        set => Replace(0, _glyphs.Count, value ?? "", moveCaretToEnd: true);
    }

    /// <summary>Maximum number of characters (code points); 0 for no limit.</summary>
    public int MaxLength
    {
        get => _maxLength;
        set
        {
            _maxLength = Math.Max(0, value);
            if (_maxLength > 0 && _glyphs.Count > _maxLength)
                Replace(_maxLength, _glyphs.Count - _maxLength, "", moveCaretToEnd: false);
        }
    }

    /// <summary>Shows every character as a dot and refuses to copy or cut.</summary>
    public bool Password { get => _password; set => Set(ref _password, value); }

    /// <summary>Grey hint shown while empty.</summary>
    public string Placeholder { get => _placeholder; set => Set(ref _placeholder, value ?? ""); }

    /// <summary>Font size.</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }

    /// <summary>Accepts or refuses each typed or pasted code point; null accepts every printable one.</summary>
    public Func<int, bool>? CharacterFilter { get; set; }

    /// <summary>Keeps the focus after Return (chat inputs); otherwise Return ends editing.</summary>
    public bool KeepFocusOnSubmit { get; set; }

    /// <summary>Caret position in characters from the start.</summary>
    public int CaretIndex => _caret;

    /// <summary>Start of the selection (inclusive), in characters.</summary>
    public int SelectionStart => Math.Min(_caret, _anchor);

    /// <summary>End of the selection (exclusive), in characters.</summary>
    public int SelectionEnd => Math.Max(_caret, _anchor);

    /// <summary>The selected text.</summary>
    public string SelectedText => string.Concat(_glyphs.Skip(SelectionStart).Take(SelectionEnd - SelectionStart));

    /// <summary>The text as drawn: dots in password mode.</summary>
    public string DisplayText => _password ? new string('•', _glyphs.Count) : Text;

    /// <inheritdoc />
    public override bool Focusable => true;

    /// <inheritdoc />
    public override CursorShape Cursor => CursorShape.Text;

    /// <inheritdoc />
    public override bool HandlesDrag => true;

    /// <summary>Places the caret, optionally extending the selection from its anchor.</summary>
    public void SetCaret(int index, bool extendSelection = false)
    {
        _caret = Math.Clamp(index, 0, _glyphs.Count);
        if (!extendSelection)
            _anchor = _caret;
        RestartBlink();
    }

    /// <summary>Selects everything.</summary>
    public void SelectAll()
    {
        _anchor = 0;
        _caret = _glyphs.Count;
        RestartBlink();
    }

    /// <summary>Types text at the caret as the keyboard would (filter and limit apply).</summary>
    public void InsertText(string text)
    {
        var sb = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp is '\n' or '\r' or '\t')
                cp = ' ';
            if (cp < 32 || cp == 127 || (cp >= 0x80 && cp < 0xA0))
                continue;
            if (CharacterFilter is { } f && !f(cp))
                continue;
            sb.Append(char.ConvertFromUtf32(cp));
        }
        if (sb.Length > 0 || SelectionEnd > SelectionStart)
            Replace(SelectionStart, SelectionEnd - SelectionStart, sb.ToString(), moveCaretToEnd: false);
    }

    /// <inheritdoc />
    protected internal override void OnFocus()
    {
        RestartBlink();
        Invalidate();
    }

    /// <inheritdoc />
    protected internal override void OnBlur()
    {
        _anchor = _caret;
        _scroll = 0;
        Invalidate();
        EditEnded?.Invoke(Text);
    }

    /// <inheritdoc />
    protected internal override void OnPointerDown(PointerEvent e)
        => SetCaret(IndexAt(e.Position), Scene?.Input.Shift == true);

    /// <inheritdoc />
    protected internal override void OnDrag(PointerEvent e) => SetCaret(IndexAt(e.Position), true);

    /// <inheritdoc />
    protected override void OnUpdate(IClock clock)
    {
        if (!IsFocused || Scene is not { } scene)
            return;
        var elapsed = clock.Time - _blinkStart;
        // Each turn of the caret repaints the field only; once it stays lit nothing is drawn.
        var phase = elapsed >= BlinkFor ? -1 : Math.Floor(elapsed / BlinkPeriod);
        if (phase != _blinkPhase)
        {
            _blinkPhase = phase;
            InvalidateSelf(2);
        }
        if (phase >= 0)
            scene.WakeAt(Math.Min(_blinkStart + (phase + 1) * BlinkPeriod, _blinkStart + BlinkFor));
    }

    private void Replace(int start, int count, string insert, bool moveCaretToEnd)
    {
        var before = Text;
        var add = insert.EnumerateRunes().Select(r => r.ToString()).ToList();
        start = Math.Clamp(start, 0, _glyphs.Count);
        count = Math.Clamp(count, 0, _glyphs.Count - start);
        if (_maxLength > 0)
        {
            var room = _maxLength - (_glyphs.Count - count);
            if (add.Count > room)
                add.RemoveRange(Math.Max(0, room), add.Count - Math.Max(0, room));
        }
        _glyphs.RemoveRange(start, count);
        _glyphs.InsertRange(start, add);
        SetCaret(moveCaretToEnd ? _glyphs.Count : start + add.Count);
        var after = Text;
        Invalidate();
        if (after != before)
            ValueChanged?.Invoke(after);
    }

    /// <summary>Whether the caret shows at <paramref name="time"/>: blinking after an edit, then steady.</summary>
    internal bool CaretVisibleAt(double time)
    {
        var elapsed = time - _blinkStart;
        return elapsed >= BlinkFor || (elapsed / BlinkPeriod) % 2 < 1;
    }

    private void RestartBlink()
    {
        _blinkStart = Scene?.Clock.Time ?? 0;
        Invalidate();
    }
}
