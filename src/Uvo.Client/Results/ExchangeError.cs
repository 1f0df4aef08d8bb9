namespace Uvo.Client.Results;

/// <summary>The result of exchanging uvoks for chips.</summary>
public class ExchangeError : HTTPError
{
    /// <summary>A result holding <paramref name="code"/>.</summary>
    public ExchangeError(int code) : base(code)
    {
    }

    /// <summary>A result from a plain code.</summary>
    public static implicit operator ExchangeError(int code) => new(code);

    /// <summary>The result of the server's answer text.</summary>
    public static new ExchangeError Parse(string? message) => new(ParseCode(message));

    /// <summary>"SUCCESS" gives <see cref="ErrorBase.Success"/>; otherwise the transport rules.</summary>
    public static new int ParseCode(string? message) =>
        Upper(message).Contains("SUCCESS", StringComparison.Ordinal) ? Success : HTTPError.ParseCode(message);
}
