using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Uvo.Client.Util;

namespace Uvo.Client.Records;

/// <summary>
/// The local player's account. Every change is stored first and then announced through <see cref="onChanged"/>;
/// numbers and flags announce only real changes.
/// </summary>
public sealed class Profile
{
    private int _id;
    private string _userName = string.Empty;
    private long _uvoks;
    private long _chips;
    private int _level;
    private long _experience;
    private long _gamesCount;
    private long _winnerCount;
    private bool _blockAds;
    private string _avatar = string.Empty;
    private string _dayMessage = string.Empty;
    private long _chatUnbanTime;
    private string _email = string.Empty;

    /// <summary>An empty profile: empty texts, zero numbers, advertisements allowed.</summary>
    public Profile()
    {
    }

    /// <summary>A profile with an id, a display name and a chips balance.</summary>
    public Profile(int id, string? userName, long chips)
    {
        _id = id;
        _userName = userName ?? string.Empty;
        _chips = chips;
    }

    /// <summary>Raised after any change has been stored.</summary>
    public event Action? onChanged;

    /// <summary>Where failures of <see cref="onChanged"/> subscribers are logged.</summary>
    public Log? log { get; set; }

    /// <summary>Account id; −1 after a reset, 0 before the first authentication.</summary>
    public int id
    {
        get => _id;
        set => SetValue(ref _id, value);
    }

    /// <summary>Display name.</summary>
    [AllowNull]
    public string userName
    {
        get => _userName;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_userName, value, StringComparison.Ordinal))
                return;
            _userName = value;
            Notify();
        }
    }

    /// <summary>Premium currency balance.</summary>
    public long uvoks
    {
        get => _uvoks;
        set => SetValue(ref _uvoks, value);
    }

    /// <summary>Chips balance.</summary>
    public long chips
    {
        get => _chips;
        set => SetValue(ref _chips, value);
    }

    /// <summary>Level.</summary>
    public int level
    {
        get => _level;
        set => SetValue(ref _level, value);
    }

    /// <summary>Experience points; a change also sets <see cref="leftExperience"/> and is announced once.</summary>
    public long experience
    {
        get => _experience;
        set
        {
            if (_experience == value)
                return;
            _experience = value;
            leftExperience = MathExtensions.GetLeftExp(value);
            Notify();
        }
    }

    /// <summary>Points still missing to the next level; setting it directly announces nothing.</summary>
    public long leftExperience { get; set; }

    /// <summary>Games played.</summary>
    public long gamesCount
    {
        get => _gamesCount;
        set => SetValue(ref _gamesCount, value);
    }

    /// <summary>Games won.</summary>
    public long winnerCount
    {
        get => _winnerCount;
        set => SetValue(ref _winnerCount, value);
    }

    /// <summary>Whether the account is free of advertisements.</summary>
    public bool blockAds
    {
        get => _blockAds;
        set => SetValue(ref _blockAds, value);
    }

    /// <summary>Address of the avatar picture; an absent value is ignored, any other is stored and announced.</summary>
    [AllowNull]
    public string avatar
    {
        get => _avatar;
        set => SetAlways(ref _avatar, value);
    }

    /// <summary>Message of the day; an absent value is ignored, any other is stored and announced.</summary>
    [AllowNull]
    public string dayMessage
    {
        get => _dayMessage;
        set => SetAlways(ref _dayMessage, value);
    }

    /// <summary>Unix time (seconds, server clock) until which the player may not chat.</summary>
    public long chatUnbanTime
    {
        get => _chatUnbanTime;
        set => SetValue(ref _chatUnbanTime, value);
    }

    /// <summary>E-mail address of the account; an absent value is ignored, any other is stored and announced.</summary>
    [AllowNull]
    public string email
    {
        get => _email;
        set => SetAlways(ref _email, value);
    }

    /// <summary>Tag for log lines: "[name, id:7]".</summary>
    public string idLog => "[" + _userName + ", id:" + _id.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>Whether the account has an e-mail address.</summary>
    public bool HasEmail() => !string.IsNullOrEmpty(_email);

    /// <summary>
    /// Forgets the account (id −1, numbers 0, texts empty, advertisements allowed) but keeps the e-mail, the chat ban
    /// and the missing experience; announces nothing.
    /// </summary>
    public void Reset()
    {
        _id = -1;
        _experience = 0;
        _level = 0;
        _uvoks = 0;
        _chips = 0;
        _gamesCount = 0;
        _winnerCount = 0;
        _blockAds = false;
        _userName = string.Empty;
        _avatar = string.Empty;
        _dayMessage = string.Empty;
    }

    /// <inheritdoc />
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[Profile: id:{0}, name:{1}, uvoks:{2}, chips:{3}, level:{4}, exp:{5}, leftExp:{6}, gamesCount:{7}, winnerCount:{8}, blockAds:{9}, avatar:{10}]",
        _id, _userName, _uvoks, _chips, _level, _experience, leftExperience, _gamesCount, _winnerCount, _blockAds ? "True" : "False", _avatar);

    private void SetValue<T>(ref T field, T value) where T : struct, IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        Notify();
    }

    private void SetAlways(ref string field, string? value)
    {
        if (value is null)
            return;
        field = value;
        Notify();
    }

    private void Notify() => EventInvoker.Raise(onChanged, log, nameof(Profile));
}
