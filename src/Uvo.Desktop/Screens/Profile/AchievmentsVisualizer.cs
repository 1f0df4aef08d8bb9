using System.Numerics;
using Uvo.Desktop.Ui.Lists;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>The badges of the player's achievements whose pictures have arrived, in the order the server lists them.</summary>
public sealed class AchievmentsVisualizer : PictureGrid<AchievmentItem>
{
    /// <summary>The badge list of the window's session.</summary>
    public AchievmentsVisualizer(DesktopContext context, float width)
        : base(context, nameof(AchievmentsVisualizer), width, new Vector2(260, 250), ItemKinds.Achievement, Labels.NoAchievements)
    {
        var achievments = context.Session.achievmentsManager;
        Bindings.On(h => achievments.onAchieves += h, h => achievments.onAchieves -= h, Refresh, refresh: true);
    }

    /// <summary>Refreshes when fewer badges show than the catalogue holds achievements.</summary>
    public void Open()
    {
        int playable = Context.Session.achievmentsManager.achieves.Count(a => a.id < 500);
        if (Entries.Count < playable)
            Refresh();
    }

    /// <summary>Refreshes unless as many badges show as the player has achievements.</summary>
    public void Refresh()
    {
        var mine = Context.Session.achievmentsManager.userAchieves;
        if (init && (Entries.Count == mine.Count || mine.Count(Showable) == Entries.Count))
        {
            ShowEmpty();
            return;
        }
        Build();
    }

    /// <summary>Shows a badge for each of the player's achievements whose picture has arrived.</summary>
    public override void Build()
    {
        Entries.Clear();
        foreach (var achieve in Context.Session.achievmentsManager.userAchieves)
        {
            if (Showable(achieve))
                Entries.Take().Show(achieve);
        }
        Built();
    }

    /// <summary>Sets the texts in the current language.</summary>
    public void RefreshTexts()
    {
        foreach (var item in Entries)
        {
            if (item.achieve is { } a)
                item.Show(a);
        }
        ShowEmpty();
    }

    private bool Showable(Uvo.Client.Records.Achieve achieve) => !string.IsNullOrWhiteSpace(achieve.link) && HasPicture(achieve.link);
}
