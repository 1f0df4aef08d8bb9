using System.Diagnostics.CodeAnalysis;
using Uvo.Client.Localization;

namespace Uvo.Client.Records;

/// <summary>A lobby room as the server lists it.</summary>
public sealed class Room
{
    /// <summary>Room id.</summary>
    public int id { get; set; }

    /// <summary>English name.</summary>
    public string nameEng { get; set; } = string.Empty;

    /// <summary>Russian name.</summary>
    public string nameRus { get; set; } = string.Empty;

    /// <summary>Creation date as the server wrote it.</summary>
    public string dateCreated { get; set; } = string.Empty;

    /// <summary>Smallest bet of the room.</summary>
    public int minBet { get; set; }

    /// <summary>Largest bet of the room.</summary>
    public int maxBet { get; set; }

    /// <summary>The room's name in Russian for <see cref="Language.russian"/>, in English otherwise.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name is the one the game's rules give it.")]
    public string name(Language language) => language == Language.russian ? nameRus : nameEng;

    /// <summary>An independent copy of the room.</summary>
    public Room Clone() => (Room)MemberwiseClone();

    /// <inheritdoc />
    public override string ToString() => $"[Room: id:{id}, name:{nameEng}, minBet:{minBet}, maxBet:{maxBet}]";
}
