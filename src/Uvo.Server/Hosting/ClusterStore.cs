using Npgsql;

namespace Uvo.Server.Hosting;

/// <summary>
/// Reads the store address a node is given with <c>--cluster</c>: a URL
/// <c>postgres://user[:password]@host[:port]/database[?option=value&amp;...]</c> (also <c>postgresql://</c>), or an
/// Npgsql connection string (<c>Host=...;Database=...</c>). Options after <c>?</c> are Npgsql's keywords
/// (<c>search_path</c> and <c>sslmode</c> as libpq spells them are understood too).
/// </summary>
public static class ClusterStore
{
    /// <summary>The Npgsql connection string for an address; <see cref="ArgumentException"/> with the reason when it is not one.</summary>
    public static string ToConnectionString(string address)
    {
        var builder = new NpgsqlConnectionStringBuilder();
        try
        {
            if (address.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase))
                FromUrl(address, builder);
            else if (address.Contains('=', StringComparison.Ordinal))
                builder.ConnectionString = address;
            else
                throw new ArgumentException("expected postgres://user@host:port/database or a connection string");
        }
        catch (Exception e) when (e is ArgumentException or FormatException or UriFormatException or KeyNotFoundException)
        {
            throw new ArgumentException($"--cluster {Redact(address)}: {e.Message}", nameof(address));
        }
        if (string.IsNullOrEmpty(builder.Host))
            throw new ArgumentException($"--cluster {Redact(address)}: no host", nameof(address));
        if (string.IsNullOrEmpty(builder.Database))
            throw new ArgumentException($"--cluster {Redact(address)}: no database", nameof(address));
        return builder.ConnectionString;
    }

    private static void FromUrl(string address, NpgsqlConnectionStringBuilder builder)
    {
        var url = new Uri(address);
        builder.Host = Uri.UnescapeDataString(url.Host.Trim('[', ']'));
        if (!url.IsDefaultPort && url.Port > 0)
            builder.Port = url.Port;
        if (url.UserInfo.Length > 0)
        {
            var colon = url.UserInfo.IndexOf(':', StringComparison.Ordinal);
            builder.Username = Uri.UnescapeDataString(colon < 0 ? url.UserInfo : url.UserInfo[..colon]);
            if (colon >= 0)
                builder.Password = Uri.UnescapeDataString(url.UserInfo[(colon + 1)..]);
        }
        builder.Database = Uri.UnescapeDataString(url.AbsolutePath.TrimStart('/'));
        foreach (var pair in url.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
                throw new ArgumentException($"option '{pair}' has no value");
            var key = Uri.UnescapeDataString(pair[..equals]);
            var value = Uri.UnescapeDataString(pair[(equals + 1)..]);
            builder[key switch
            {
                "search_path" => "Search Path",
                "sslmode" => "SSL Mode",
                "application_name" => "Application Name",
                _ => key,
            }] = value;
        }
    }

    /// <summary>The address with any password left out, for messages.</summary>
    public static string Redact(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var url) && url.UserInfo.Contains(':', StringComparison.Ordinal))
            return address.Replace(url.UserInfo, url.UserInfo[..url.UserInfo.IndexOf(':', StringComparison.Ordinal)] + ":***", StringComparison.Ordinal);
        if (address.Contains("password", StringComparison.OrdinalIgnoreCase))
            return "(a connection string)";
        return address;
    }
}
