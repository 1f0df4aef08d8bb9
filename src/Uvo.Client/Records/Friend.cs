namespace Uvo.Client.Records;

/// <summary>A friend, or a user who asked to become one, as the server last described them.</summary>
public sealed class Friend : IEquatable<Friend>
{
    /// <summary>The user with id <paramref name="id"/>.</summary>
    public Friend(int id)
    {
        this.id = id;
    }

    /// <summary>User id.</summary>
    public int id { get; }

    /// <summary>Display name; empty by default.</summary>
    public string username { get; set; } = string.Empty;

    /// <summary>Level.</summary>
    public int level { get; set; }

    /// <summary>Address of the avatar picture; empty by default.</summary>
    public string avatar { get; set; } = string.Empty;

    /// <summary>Whether the user is online.</summary>
    public bool online { get; set; }

    /// <summary>Equal when id, name, level, avatar and online state are all equal.</summary>
    public bool Equals(Friend? other) =>
        other is not null
        && id == other.id
        && string.Equals(username, other.username, StringComparison.Ordinal)
        && level == other.level
        && string.Equals(avatar, other.avatar, StringComparison.Ordinal)
        && online == other.online;

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as Friend);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(id, username, level, avatar, online);

    /// <inheritdoc />
    public override string ToString() => $"[Friend: id:{id}, name:{username}, level:{level}, online:{online}]";
}
