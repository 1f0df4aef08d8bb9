using Uvo.Engine.Input;

namespace Uvo.Engine.Ui;

public partial class TextField
{
    /// <inheritdoc />
    protected internal override void OnKeyInput(InputFrame input)
    {
        foreach (var cp in input.Typed)
        {
            if (!input.Control || input.Alt)
                InsertText(char.ConvertFromUtf32(cp));
        }
        var shift = input.Shift;
        var word = input.Control && !input.Alt;
        if (input.IsKeyPressedOrRepeated(Key.Backspace))
            DeleteBackward(word);
        if (input.IsKeyPressedOrRepeated(Key.Delete))
            DeleteForward(word);
        if (input.IsKeyPressedOrRepeated(Key.Left))
            MoveCaret(-1, shift, word);
        if (input.IsKeyPressedOrRepeated(Key.Right))
            MoveCaret(1, shift, word);
        if (input.IsKeyPressed(Key.Home) || input.IsKeyPressed(Key.Up))
            SetCaret(0, shift);
        if (input.IsKeyPressed(Key.End) || input.IsKeyPressed(Key.Down))
            SetCaret(_glyphs.Count, shift);
        if (input.Control && !input.Alt)
            ClipboardKeys(input);
        if (input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.KeypadEnter))
        {
            // The field took this Return: nothing else (a dialog's default button) acts on it too.
            input.Consume(Key.Enter);
            input.Consume(Key.KeypadEnter);
            Submitted?.Invoke(Text);
            if (!KeepFocusOnSubmit && IsFocused)
                Scene?.Focus(null);
        }
        else if (input.IsKeyPressed(Key.Tab))
            Scene?.FocusNext(this, shift);
        else if (input.IsKeyPressed(Key.Escape))
            Scene?.Focus(null);
    }

    private void ClipboardKeys(InputFrame input)
    {
        if (Scene is not { } scene)
            return;
        if (input.IsKeyPressed(Key.A))
            SelectAll();
        if (input.IsKeyPressed(Key.C) && !Password && SelectionEnd > SelectionStart)
            scene.Clipboard.SetText(SelectedText);
        if (input.IsKeyPressed(Key.X) && !Password && SelectionEnd > SelectionStart)
        {
            scene.Clipboard.SetText(SelectedText);
            InsertText("");
        }
        if (input.IsKeyPressedOrRepeated(Key.V))
            InsertText(scene.Clipboard.GetText());
    }

    private void DeleteBackward(bool word)
    {
        if (SelectionEnd > SelectionStart)
            InsertText("");
        else if (_caret > 0)
        {
            var from = word ? WordBoundary(_caret, -1) : _caret - 1;
            Replace(from, _caret - from, "", moveCaretToEnd: false);
        }
    }

    private void DeleteForward(bool word)
    {
        if (SelectionEnd > SelectionStart)
            InsertText("");
        else if (_caret < _glyphs.Count)
        {
            var to = word ? WordBoundary(_caret, 1) : _caret + 1;
            Replace(_caret, to - _caret, "", moveCaretToEnd: false);
        }
    }

    private void MoveCaret(int step, bool extend, bool word)
    {
        if (!extend && !word && SelectionEnd > SelectionStart)
            SetCaret(step < 0 ? SelectionStart : SelectionEnd);
        else
            SetCaret(word ? WordBoundary(_caret, step) : _caret + step, extend);
    }

    /// <summary>The next word start (going left) or word end (going right); a password counts as one word.</summary>
    private int WordBoundary(int from, int direction)
    {
        if (Password)
            return direction < 0 ? 0 : _glyphs.Count;
        bool IsSpace(int i) => string.IsNullOrWhiteSpace(_glyphs[i]) || _glyphs[i] == "\u00A0";
        var i = from;
        if (direction < 0)
        {
            while (i > 0 && IsSpace(i - 1))
                i--;
            while (i > 0 && !IsSpace(i - 1))
                i--;
        }
        else
        {
            while (i < _glyphs.Count && IsSpace(i))
                i++;
            while (i < _glyphs.Count && !IsSpace(i))
                i++;
        }
        return i;
    }
}
