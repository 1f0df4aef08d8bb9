namespace Uvo.Client.Results;

/// <summary>The result of listing the tables of a room.</summary>
public class GetTablesError : HTTPError
{
    /// <summary>The room does not exist.</summary>
    public const int NotRoom = 5;

    /// <summary>The room has no tables.</summary>
    public const int NoTables = 6;

    /// <summary>A result holding <paramref name="code"/>.</summary>
    public GetTablesError(int code) : base(code)
    {
    }

    /// <summary>A result from a plain code.</summary>
    public static implicit operator GetTablesError(int code) => new(code);

    /// <summary>The result of the server's answer text.</summary>
    public static new GetTablesError Parse(string? message) => new(ParseCode(message));

    /// <summary>"NOT ROOM" gives <see cref="NotRoom"/>, "NOT TABLES" or "EMPTY" <see cref="NoTables"/>; otherwise the transport rules.</summary>
    public static new int ParseCode(string? message)
    {
        string text = Upper(message);
        if (text.Contains("NOT ROOM", StringComparison.Ordinal))
            return NotRoom;
        if (text.Contains("NOT TABLES", StringComparison.Ordinal) || text.Contains("EMPTY", StringComparison.Ordinal))
            return NoTables;
        return HTTPError.ParseCode(message);
    }

    /// <inheritdoc />
    protected override string Describe(int code) => code switch
    {
        NotRoom => "not room",
        NoTables => "no tables",
        _ => base.Describe(code),
    };
}
