namespace Uvo.Client.Results;

/// <summary>The result of creating a table.</summary>
public class CreateTableError : ErrorBase
{
    /// <summary>The player has created as many tables as allowed.</summary>
    public const int MaxTables = 3;

    /// <summary>A result holding <paramref name="code"/>.</summary>
    public CreateTableError(int code) : base(code)
    {
    }

    /// <summary><see cref="ErrorBase.Success"/> for true, <see cref="ErrorBase.Error"/> for false.</summary>
    public CreateTableError(bool success) : base(success)
    {
    }

    /// <summary>A result from a plain code.</summary>
    public static implicit operator CreateTableError(int code) => new(code);

    /// <inheritdoc />
    protected override string Describe(int code) => code == MaxTables ? "max tables" : base.Describe(code);
}
