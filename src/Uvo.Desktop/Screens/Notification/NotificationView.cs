using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Animation;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Screens.Notification;

/// <summary>
/// The notification on screen: its text; OK for plain and daily messages; the picture of chips for daily
/// ones; accept and decline for invitations; no control at all for the reconnect notice.
/// </summary>
public sealed class NotificationView : ScreenView
{
    private Node _chips = null!;
    private CoinIcon _spinner = null!;
    private Tween? _spin;
    private NotifyType _type;

    /// <summary>The notification panel of a window.</summary>
    public NotificationView(DesktopContext context) : base(context, ScreenState.notification, ScreenTraits.Dialog) { }

    /// <summary>Back closes the notification while logged in; logged out it goes back through the history.</summary>
    public override void OnBack()
    {
        if (Context.Session.coreManager.inAccount)
            Context.UI.NextNotify();
        else
            Context.UI.SetStateFromHistory();
    }

    /// <summary>The dialog.</summary>
    public Dialog Dialog { get; private set; } = null!;

    /// <summary>Closes the notification.</summary>
    public Button OkButton { get; private set; } = null!;

    /// <summary>Accepts an invitation.</summary>
    public Button AcceptButton { get; private set; } = null!;

    /// <summary>Declines an invitation.</summary>
    public Button DeclineButton { get; private set; } = null!;

    /// <summary>The picture of chips of a daily message.</summary>
    public Node ChipsPicture => _chips;

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        Dialog = Root.Add(new Dialog(theme, 900, "NotificationDialog"));
        Dialog.Content.Size = new Vector2(804, 110);
        _chips = Dialog.Content.Add(new Node("DailyChips") { Size = new Vector2(804, 110) });
        for (int i = 0; i < 5; i++)
        {
            float x = 402 - 150 + i * 60;
            _chips.Add(new CoinIcon(false, 84) { Position = new Vector2(x - 12, 14 - (i % 2) * 10) });
        }
        _spinner = Dialog.Content.Add(new CoinIcon(false, 72) { Pivot = new Vector2(0.5f, 0.5f), Position = new Vector2(402, 55) });
        DeclineButton = Dialog.AddButton(Look.Secondary(theme, ""));
        DeclineButton.Name = "InviteDecline";
        DeclineButton.Clicked += () => Context.UI.AnswerTableInvite(false);
        AcceptButton = Dialog.AddButton(Look.Primary(theme, ""));
        AcceptButton.Name = "InviteAccept";
        AcceptButton.Clicked += () => Context.UI.AnswerTableInvite(true);
        OkButton = Dialog.AddButton(Look.Primary(theme, ""));
        OkButton.Name = "NotificationOk";
        OkButton.Clicked += Context.UI.OkNotify;
        Context.UI.onNotifyShown += Show;
        ApplyTexts();
        Show(new Notify(string.Empty));
    }

    /// <inheritdoc />
    public override void OnExit()
    {
        _spin?.Kill();
        _spin = null;
    }

    /// <inheritdoc />
    public override void OnLanguageChanged() => ApplyTexts();

    private void Show(Notify notify)
    {
        _type = notify.type;
        Dialog.Text.Text = notify.msg;
        _chips.Active = notify.type == NotifyType.daily;
        _spinner.Active = notify.type == NotifyType.reconnect;
        Dialog.Content.Active = _chips.Active || _spinner.Active;
        OkButton.Active = notify.type is NotifyType.std or NotifyType.daily;
        AcceptButton.Active = notify.type == NotifyType.inviteToTable;
        DeclineButton.Active = notify.type == NotifyType.inviteToTable;
        _spin?.Kill();
        _spin = null;
        if (_spinner.Active)
        {
            _spinner.Rotation = 0;
            _spin = _spinner.RotateTo(360, 1.6, Ease.Linear).SetLoops(-1).SetUpdateRate(8);
        }
        ApplyTexts();
    }

    private void ApplyTexts()
    {
        Dialog.Heading.Text = _type switch
        {
            NotifyType.daily => Context.L(Labels.AchievementIntro),
            NotifyType.inviteToTable => Context.L(Labels.InvitationTitle),
            NotifyType.reconnect => string.Empty,
            _ => Context.L(Labels.MessageTitle),
        };
        // Achievement texts already open with their own greeting.
        if (Dialog.Heading.Text.Length > 0 && Dialog.Text.Text.StartsWith(Dialog.Heading.Text, StringComparison.Ordinal))
            Dialog.Heading.Text = string.Empty;
        OkButton.Text = Context.L(Labels.Ok);
        AcceptButton.Text = Context.L(Labels.Accept);
        DeclineButton.Text = Context.L(Labels.Decline);
    }
}
