using System.Globalization;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Util;

namespace Uvo.Client.Social;

public sealed partial class AchievmentsManager
{
    /// <summary>The first id of the daily login bonuses.</summary>
    public const int FirstDailyBonus = 301;

    /// <summary>The last id of the daily login bonuses.</summary>
    public const int LastDailyBonus = 307;

    private List<Achieve> _achieves = new();
    private List<Achieve> _userAchieves = new();
    private List<AchieveNotify> _unreadNotify = new();

    /// <summary>The catalogue, in the server's order.</summary>
    public IReadOnlyList<Achieve> achieves => _achieves;

    /// <summary>The achievements the player has, in the order of the server's id list.</summary>
    public IReadOnlyList<Achieve> userAchieves => _userAchieves;

    /// <summary>Notices prepared and not yet taken by <see cref="GetUnread"/>.</summary>
    public IReadOnlyList<AchieveNotify> unreadNotify => _unreadNotify;

    /// <summary>Raised after each update of the lists.</summary>
    public event Action? onAchieves;

    /// <summary>Claims a bonus; the answer comes with the next bonus reply.</summary>
    public void AddBonus(int bonusId)
    {
        _log.Info("AchievmentsManager: requesting bonus " + bonusId.ToString(CultureInfo.InvariantCulture));
        _client.GetBonus(PlayerId, bonusId);
    }

    /// <summary>The prepared notices, each handed out once.</summary>
    public IReadOnlyList<AchieveNotify> GetUnread()
    {
        var taken = _unreadNotify;
        _unreadNotify = new List<AchieveNotify>();
        return taken;
    }

    /// <summary>Web-site bonuses the player has not collected yet, in catalogue order.</summary>
    public IReadOnlyList<Achieve> GetSiteBonuses() =>
        _achieves.Where(a => a.type == AchieveType.site && !_userAchieves.Contains(a)).ToList();

    /// <summary>
    /// The catalogue (when present), the player's achievements and the unannounced ones, as the server sent them.
    /// </summary>
    public void OnAchieves(string? all, string? user, string? unread)
    {
        if (!string.IsNullOrEmpty(all))
        {
            // A catalogue that does not read leaves none, and with it no player list and no notices.
            UvoJsonParser.ParseAchieves(all, out var catalogue, _preload);
            _achieves = catalogue;
        }
        ApplyUserAndUnread(user, unread);
    }

    /// <summary>The answer to a bonus claim; without unannounced entries nothing changes.</summary>
    public void OnBonus(string? user, string? unread)
    {
        if (string.IsNullOrWhiteSpace(unread))
            return;
        ApplyUserAndUnread(user, unread);
    }

    /// <summary>The notice text of an entry in the current language, with its reward.</summary>
    public string NotifyText(Achieve achieve)
    {
        ArgumentNullException.ThrowIfNull(achieve);
        bool russian = _language.currentLanguage == Language.russian;
        string text = _language.GetString(Labels.AchievementIntro) + " "
            + _language.GetString(achieve.type == AchieveType.achieve ? Labels.AchievementEarned : Labels.BonusEarned)
            + (russian ? achieve.descriptionRus : achieve.descriptionEng) + ".";
        string reward = CountWords.Reward(achieve.chips, achieve.uvoks, (Labels.RewardChipsAndUvoks, Labels.RewardChips, Labels.RewardUvoks),
            _language.currentLanguage, _language.GetString);
        return reward.Length > 0 ? text + " " + reward : text;
    }

    private void ApplyUserAndUnread(string? user, string? unread)
    {
        UvoJsonParser.ParseIntList(user, out var userIds);
        var mine = new List<Achieve>();
        foreach (int id in userIds)
        {
            var entry = Find(id);
            if (entry is not null)
                mine.Add(entry);
        }
        _userAchieves = mine;

        _unreadNotify = new List<AchieveNotify>();
        UvoJsonParser.ParseIntList(unread, out var unreadIds);
        foreach (int id in unreadIds)
        {
            var entry = Find(id);
            if (entry is null)
                continue;
            var kind = id is >= FirstDailyBonus and <= LastDailyBonus ? AchieveNotifyKind.daily : AchieveNotifyKind.std;
            _unreadNotify.Add(new AchieveNotify(NotifyText(entry), kind));
        }

        _log.Info("AchievmentsManager: updated achievments. User: " + user + ", unread: " + unread);
        EventInvoker.Raise(onAchieves, _log, Source);
    }

    private Achieve? Find(int id) => _achieves.Find(a => a.id == id);
}
