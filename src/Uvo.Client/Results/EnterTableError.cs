namespace Uvo.Client.Results;

/// <summary>The result of sitting down at a table.</summary>
public class EnterTableError : HTTPError
{
    /// <summary>The player already sits at this table.</summary>
    public const int HasAlready = 5;

    /// <summary>The table is closed.</summary>
    public const int TableClosed = 6;

    /// <summary>The player sits at another table.</summary>
    public const int InOtherTable = 7;

    /// <summary>Every seat is taken.</summary>
    public const int TableFull = 8;

    /// <summary>The password of the private table is wrong.</summary>
    public const int IncorrectPassword = 9;

    /// <summary>The player has too few chips for the table.</summary>
    public const int Chips = 10;

    /// <summary>A result holding <paramref name="code"/>.</summary>
    public EnterTableError(int code) : base(code)
    {
    }

    /// <summary><see cref="ErrorBase.Success"/> for true, <see cref="ErrorBase.Error"/> for false.</summary>
    public EnterTableError(bool success) : base(success)
    {
    }

    /// <summary>A result from a plain code.</summary>
    public static implicit operator EnterTableError(int code) => new(code);

    /// <summary>
    /// The result of the <c>message</c> of a refused join: "not free places" gives <see cref="TableFull"/>,
    /// "chips" <see cref="Chips"/>, "incorrect password" <see cref="IncorrectPassword"/>, anything else
    /// <see cref="ErrorBase.Error"/>.
    /// </summary>
    public static EnterTableError FromJoinMessage(string? message) => new(ParseJoinMessage(message));

    /// <summary>The code of the <c>message</c> of a refused join (see <see cref="FromJoinMessage"/>).</summary>
    public static int ParseJoinMessage(string? message)
    {
        string text = (message ?? string.Empty).ToLowerInvariant();
        if (text.Contains("not free places", StringComparison.Ordinal))
            return TableFull;
        if (text.Contains("chips", StringComparison.Ordinal))
            return Chips;
        if (text.Contains("incorrect password", StringComparison.Ordinal))
            return IncorrectPassword;
        return Error;
    }

    /// <summary>The result of an answer text: "HAS ALREADY" or "SUCCESS", otherwise the transport rules.</summary>
    public static new EnterTableError Parse(string? message) => new(ParseCode(message));

    /// <summary>"HAS ALREADY" gives <see cref="HasAlready"/>, "SUCCESS" <see cref="ErrorBase.Success"/>; otherwise the transport rules.</summary>
    public static new int ParseCode(string? message)
    {
        string text = Upper(message);
        if (text.Contains("HAS ALREADY", StringComparison.Ordinal))
            return HasAlready;
        if (text.Contains("SUCCESS", StringComparison.Ordinal))
            return Success;
        return HTTPError.ParseCode(message);
    }

    /// <inheritdoc />
    protected override string Describe(int code) => code switch
    {
        HasAlready => "has already",
        TableClosed => "table closed",
        InOtherTable => "in other table",
        TableFull => "table is full",
        IncorrectPassword => "incorrect password",
        _ => base.Describe(code),
    };
}
