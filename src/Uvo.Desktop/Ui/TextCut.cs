using System.Globalization;

namespace Uvo.Desktop.Ui;

/// <summary>Shortening a text for a narrow place so the reader sees that it was shortened.</summary>
public static class TextCut
{
    /// <summary>The ellipsis that ends a shortened text.</summary>
    public const string Ellipsis = "…";

    /// <summary>
    /// The text when it has at most <paramref name="max"/> characters (as the reader counts them: an emoji or a
    /// letter with its accents is one); else its first <paramref name="max"/> − 1 and an ellipsis.
    /// </summary>
    public static string Ellipsize(string? text, int max)
    {
        if (string.IsNullOrEmpty(text) || max <= 0)
            return string.Empty;
        var elements = StringInfo.GetTextElementEnumerator(text);
        int count = 0;
        int keepEnd = 0;
        while (elements.MoveNext())
        {
            count++;
            if (count == max)
                keepEnd = elements.ElementIndex;
            if (count > max)
                return text[..keepEnd] + Ellipsis;
        }
        return text;
    }
}
