namespace Uvo.Client.Results;

/// <summary>The result of logging in.</summary>
public class AuthError : HTTPError
{
    /// <summary>The application is older than the server accepts.</summary>
    public const int WrongVersion = 5;

    /// <summary>The game server could not be reached or did not understand the request.</summary>
    public const int NoConnectionToMaster = 6;

    /// <summary>The server is under maintenance.</summary>
    public const int RepairOnServer = 7;

    /// <summary>The account is banned.</summary>
    public const int Banned = 8;

    /// <summary>The server takes no more players.</summary>
    public const int ServerFull = 9;

    /// <summary>A result holding <paramref name="code"/>.</summary>
    public AuthError(int code) : base(code)
    {
    }

    /// <summary><see cref="ErrorBase.Success"/> for true, <see cref="ErrorBase.Error"/> for false.</summary>
    public AuthError(bool success) : base(success)
    {
    }

    /// <summary>A result from a plain code.</summary>
    public static implicit operator AuthError(int code) => new(code);

    /// <summary>The result of the server's refusal text.</summary>
    public static new AuthError Parse(string? message) => new(ParseCode(message));

    /// <summary>The code of the server's refusal text; key phrases are tested in a fixed order, the first match wins.</summary>
    public static new int ParseCode(string? message)
    {
        if (string.IsNullOrWhiteSpace(message))
            return HTTPError.ParseCode(message);
        string text = Upper(message);
        if (text.Contains("INCORRECT VERSION", StringComparison.Ordinal))
            return WrongVersion;
        if (text.Contains("SERVER FULL", StringComparison.Ordinal))
            return ServerFull;
        if (text.Contains("USER IS BANNED", StringComparison.Ordinal))
            return Banned;
        if (text.Contains("CAN'T READ MESSAGE", StringComparison.Ordinal)
            || text.Contains("INCORRECT GAME SERVICE ID", StringComparison.Ordinal)
            || text.Contains("INCORRECT ANSWER FROM WEB-SERVER", StringComparison.Ordinal)
            || text.Contains("INCORRECT PLAYER ID", StringComparison.Ordinal))
            return NoConnectionToMaster;
        return HTTPError.ParseCode(message);
    }

    /// <inheritdoc />
    protected override string Describe(int code) => code switch
    {
        WrongVersion => "wrong version",
        NoConnectionToMaster => "no connection to server",
        RepairOnServer => "repair on server",
        Banned => "banned",
        ServerFull => "server is full",
        _ => base.Describe(code),
    };
}
