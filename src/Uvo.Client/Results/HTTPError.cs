namespace Uvo.Client.Results;

/// <summary>The result of a request over HTTP; the base of the results read from server and transport messages.</summary>
public class HTTPError : ErrorBase
{
    /// <summary>The request timed out.</summary>
    public const int Time = 3;

    /// <summary>The host could not be reached at all.</summary>
    public const int NoConnection = 4;

    /// <summary>A result holding <paramref name="code"/>.</summary>
    public HTTPError(int code) : base(code)
    {
    }

    /// <summary><see cref="ErrorBase.Success"/> for true, <see cref="ErrorBase.Error"/> for false.</summary>
    public HTTPError(bool success) : base(success)
    {
    }

    /// <summary>A result from a plain code.</summary>
    public static implicit operator HTTPError(int code) => new(code);

    /// <summary>The code of a transport message: <see cref="Time"/>, <see cref="NoConnection"/> or <see cref="ErrorBase.Error"/>.</summary>
    public static HTTPError Parse(string? message) => new(ParseCode(message));

    /// <summary>The code of a transport message, the rule every derived result falls back to.</summary>
    public static int ParseCode(string? message)
    {
        string text = Upper(message);
        if (text.Contains("TIME", StringComparison.Ordinal))
            return Time;
        if (text.Contains("COULD NOT RESOLVE HOST", StringComparison.Ordinal)
            || text.Contains("UNABLE TO RESOLVE", StringComparison.Ordinal)
            || text.Contains("CANNOT RESOLVE DESTINATION", StringComparison.Ordinal)
            || text.Contains("UNKNOWN ERROR", StringComparison.Ordinal))
            return NoConnection;
        return Error;
    }

    /// <summary>The message upper-cased by the Unicode rules; the empty text when absent.</summary>
    protected static string Upper(string? message) => (message ?? string.Empty).ToUpperInvariant();

    /// <inheritdoc />
    protected override string Describe(int code) => code switch
    {
        Error => "no connection",
        Time => "time",
        _ => base.Describe(code),
    };
}
