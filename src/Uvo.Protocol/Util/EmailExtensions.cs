using System.Net.Mail;
using System.Text;

namespace Uvo.Protocol.Util;

/// <summary>Checks on e-mail addresses.</summary>
public static class EmailExtensions
{
    /// <summary>
    /// True only when the text is one bare mail address (local part, "@", domain) and nothing else: a display name,
    /// angle brackets or surrounding blanks make it false. A local part that mixes letters of two scripts (a Cyrillic
    /// "а" among Latin letters) is refused too: it reads as another address that looks the same.
    /// </summary>
    public static bool IsValidEmail(this string? text)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        try
        {
            return MailAddress.TryCreate(text, out var address)
                && string.Equals(address.Address, text, StringComparison.Ordinal)
                && !HasMixedScripts(address.User);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The one form an address is stored and compared in: Unicode NFKC (full-width and compatibility letters become
    /// their plain forms) and lower case throughout. Text that is not valid Unicode comes back unchanged.
    /// </summary>
    public static string NormalizeEmail(this string text)
    {
        try
        {
            return text.Normalize(NormalizationForm.FormKC).ToLowerInvariant();
        }
        catch (ArgumentException)
        {
            return text;
        }
    }

    /// <summary>Whether the letters of the text belong to more than one script; digits and signs belong to none.</summary>
    public static bool HasMixedScripts(string text)
    {
        var seen = Script.None;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsLetter(rune))
                continue;
            var script = ScriptOf(rune.Value);
            if (seen == Script.None)
                seen = script;
            else if (script != seen)
                return true;
        }
        return false;
    }

    private enum Script
    {
        None,
        Latin,
        Greek,
        Cyrillic,
        Armenian,
        Hebrew,
        Arabic,
        Other,
    }

    private static Script ScriptOf(int c) => c switch
    {
        <= 0x024F or (>= 0x0250 and <= 0x02AF) or (>= 0x1D00 and <= 0x1DBF) or (>= 0x1E00 and <= 0x1EFF)
            or (>= 0x2C60 and <= 0x2C7F) or (>= 0xA720 and <= 0xA7FF) or (>= 0xAB30 and <= 0xAB6F) or (>= 0xFF21 and <= 0xFF5A) => Script.Latin,
        (>= 0x0370 and <= 0x03FF) or (>= 0x1F00 and <= 0x1FFF) => Script.Greek,
        (>= 0x0400 and <= 0x052F) or (>= 0x1C80 and <= 0x1C8F) or (>= 0x2DE0 and <= 0x2DFF) or (>= 0xA640 and <= 0xA69F) => Script.Cyrillic,
        >= 0x0530 and <= 0x058F => Script.Armenian,
        (>= 0x0590 and <= 0x05FF) or (>= 0xFB1D and <= 0xFB4F) => Script.Hebrew,
        (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x08A0 and <= 0x08FF) or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF) => Script.Arabic,
        _ => Script.Other,
    };
}
