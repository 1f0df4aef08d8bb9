using System.Security.Cryptography;
using System.Text;

namespace Uvo.Server.Admin;

/// <summary>The operator's bearer token: generated at first start, kept in the data directory, compared in fixed time.</summary>
public sealed class AdminToken
{
    /// <summary>Name of the token's file in the data directory.</summary>
    public const string FileName = "admin-token.txt";
    private readonly byte[] _token;

    private AdminToken(string token, bool created)
    {
        Value = token;
        Created = created;
        _token = Encoding.UTF8.GetBytes(token);
    }

    /// <summary>The token text.</summary>
    public string Value { get; }

    /// <summary>True when this start generated the token.</summary>
    public bool Created { get; }

    /// <summary>Reads the stored token, or generates and stores a new one.</summary>
    public static AdminToken LoadOrCreate(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (stored.Length >= 32)
            {
                Hosting.OwnerOnly.Restrict(path);
                return new AdminToken(stored, false);
            }
        }
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        Hosting.OwnerOnly.WriteAllText(path, token + "\n");
        return new AdminToken(token, true);
    }

    /// <summary>Whether an Authorization header carries this token.</summary>
    public bool Matches(string? authorization)
    {
        const string prefix = "Bearer ";
        if (authorization is null || !authorization.StartsWith(prefix, StringComparison.Ordinal))
            return false;
        var given = Encoding.UTF8.GetBytes(authorization[prefix.Length..].Trim());
        return CryptographicOperations.FixedTimeEquals(given, _token);
    }
}
