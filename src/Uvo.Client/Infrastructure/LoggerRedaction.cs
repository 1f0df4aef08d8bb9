using System.Text.RegularExpressions;

namespace Uvo.Client.Infrastructure;

/// <summary>
/// Removes passwords from log text before it reaches a file or the server: the value of any field named
/// password in a packet's JSON or in a form, and any literal occurrence of the session's current password.
/// </summary>
public static partial class LoggerRedaction
{
    /// <summary>What a removed secret is replaced with.</summary>
    public const string Mask = "***";

    /// <summary>Secrets shorter than this are only removed where they appear as a password field.</summary>
    public const int MinLiteralLength = 3;

    /// <summary>The text with every password field's value and every given secret replaced by <see cref="Mask"/>.</summary>
    public static string Redact(string text, IReadOnlyCollection<string>? secrets = null)
    {
        if (string.IsNullOrEmpty(text))
            return text;
        if (text.Contains("password", StringComparison.OrdinalIgnoreCase))
        {
            text = JsonPasswordField().Replace(text, "${head}" + Mask + "\"");
            text = FormPasswordField().Replace(text, "${head}" + Mask);
        }
        if (secrets is not null)
        {
            foreach (var secret in secrets)
            {
                if (!string.IsNullOrEmpty(secret) && secret.Length >= MinLiteralLength)
                    text = text.Replace(secret, Mask, StringComparison.Ordinal);
            }
        }
        return text;
    }

    // "password":"...", with escaped characters inside the value, as packets and JSON bodies write it.
    [GeneratedRegex("(?<head>\"[A-Za-z_]*password\"\\s*:\\s*\")(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.IgnoreCase)]
    private static partial Regex JsonPasswordField();

    // password=... in a URL-encoded form or a query.
    [GeneratedRegex("(?<head>\\b[A-Za-z_]*password=)[^&\\s]*", RegexOptions.IgnoreCase)]
    private static partial Regex FormPasswordField();
}
