using System.Globalization;
using Uvo.Client.Localization;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Ui;

/// <summary>
/// A games-and-wins line, "{0}  {1} / {2} {3}": the games count, the games label, the wins count, the wins label.
/// It writes itself again when a count is set and, while enabled, with every language change.
/// </summary>
public sealed class PlayerGamesCountVisualizer : Label
{
    private const string Format = "{0}  {1} / {2} {3}";
    private readonly LanguageManager _languages;
    private long _games;
    private long _wins;

    /// <summary>A line in <paramref name="fontSize"/> with the two label numbers of its words.</summary>
    public PlayerGamesCountVisualizer(LanguageManager languages, int gamesLabel, int winsLabel, float fontSize)
        : base(string.Empty, fontSize)
    {
        _languages = languages;
        this.gamesLabel = gamesLabel;
        this.winsLabel = winsLabel;
        Write();
        Bindings.Bind<Language>(h => languages.onLanguageChanged += h, h => languages.onLanguageChanged -= h, OnLanguage, () => languages.currentLanguage);
    }

    /// <summary>The label number of the word after the games count.</summary>
    public int gamesLabel { get; }

    /// <summary>The label number of the word after the wins count.</summary>
    public int winsLabel { get; }

    /// <summary>Games played.</summary>
    public long gamesCount
    {
        get => _games;
        set
        {
            _games = value;
            Write();
        }
    }

    /// <summary>Games won.</summary>
    public long winsCount
    {
        get => _wins;
        set
        {
            _wins = value;
            Write();
        }
    }

    /// <summary>Sets both counts and writes the line once.</summary>
    public void SetCounts(long games, long wins)
    {
        _games = games;
        _wins = wins;
        Write();
    }

    private void OnLanguage(Language language) => Write();

    private void Write() =>
        Text = string.Format(CultureInfo.InvariantCulture, Format, Math.Max(_games, 0), _languages.GetString(gamesLabel),
            Math.Max(_wins, 0), _languages.GetString(winsLabel));
}
