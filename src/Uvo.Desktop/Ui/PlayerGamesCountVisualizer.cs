using System.Globalization;
using Uvo.Client.Localization;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Ui;

/// <summary>
/// A games-and-wins line, "{0}  {1} / {2} {3}": the games count, the games word, the wins count, the wins word, each
/// word in the form its count takes. It writes itself again when a count is set and, while enabled, with every
/// language change.
/// </summary>
public sealed class PlayerGamesCountVisualizer : Label
{
    private const string Format = "{0}  {1} / {2} {3}";
    private readonly LanguageManager _languages;
    private long _games;
    private long _wins;

    /// <summary>
    /// A line in <paramref name="fontSize"/> with the first label numbers of its two words, each followed by the
    /// word's forms for a few and for many.
    /// </summary>
    public PlayerGamesCountVisualizer(LanguageManager languages, int gamesLabel, int winsLabel, float fontSize)
        : base(string.Empty, fontSize)
    {
        _languages = languages;
        this.gamesLabel = gamesLabel;
        this.winsLabel = winsLabel;
        Write();
        Bindings.Bind<Language>(h => languages.onLanguageChanged += h, h => languages.onLanguageChanged -= h, OnLanguage, () => languages.currentLanguage);
    }

    /// <summary>The first label number (the form for one) of the word after the games count.</summary>
    public int gamesLabel { get; }

    /// <summary>The first label number (the form for one) of the word after the wins count.</summary>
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

    private void Write()
    {
        long games = Math.Max(_games, 0);
        long wins = Math.Max(_wins, 0);
        Text = string.Format(CultureInfo.InvariantCulture, Format, games, _languages.GetString(gamesLabel + _languages.CountForm(games)),
            wins, _languages.GetString(winsLabel + _languages.CountForm(wins)));
    }
}
