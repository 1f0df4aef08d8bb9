using Uvo.Client.Social;
using Uvo.Engine.SceneGraph;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Chat;

/// <summary>
/// A chat panel: the common, table and administrator tabs it is configured with, the history of the selected tab, the
/// message field and the new-messages mark. It only presents the session's chat lists and sends through them; while
/// the player is banned from chatting, the common and table tabs tell so instead of sending.
/// </summary>
public sealed partial class ChatController : Node
{
    /// <summary>The preferences key of the last administrator message seen.</summary>
    public const string LastAdminIdKey = "last_admin_id";

    private readonly DesktopContext _context;
    private readonly List<ChatLineData> _commonLines = new();
    private readonly List<ChatLineData> _tableLines = new();
    private readonly List<ChatLineData> _adminLines = new();
    private bool _opened;
    private bool _hasNew;
    private ChatState _state = ChatState.common;
    private bool _subscribedCommon;
    private bool _settingSwitches;

    /// <summary>A panel of the window's session offering the given tabs.</summary>
    public ChatController(DesktopContext context, bool common, bool table, bool admin, bool alwaysOpened, System.Numerics.Vector2 size)
        : base(nameof(ChatController))
    {
        _context = context;
        this.common = common;
        this.table = table;
        this.admin = admin;
        this.alwaysOpened = alwaysOpened;
        Size = size;
        BuildParts();
        context.Bind(CommonSwitch.Caption, Labels.ChatCommon);
        context.Bind(TableSwitch.Caption, Labels.ChatTable);
        context.Bind(AdminSwitch.Caption, Labels.ChatAdmin);
        context.Bind(Title, Labels.Chat);
        context.Bind(SendButton, Labels.Send);
        context.Bind(PhrasesButton, Labels.Phrases);
        BindSession();
        Enabled += OnShown;
    }

    /// <summary>Whether the panel offers the common tab.</summary>
    public bool common { get; }

    // Shown with the table tab: the table chat is followed.
    private bool ShowsTable => table && Bindings.IsOn;

    private bool ShowsAdmin => admin && Bindings.IsOn;

    /// <summary>Whether the panel offers the table tab.</summary>
    public bool table { get; }

    /// <summary>Whether the panel offers the administrator tab.</summary>
    public bool admin { get; }

    /// <summary>Whether the panel cannot be closed.</summary>
    public bool alwaysOpened { get; }

    /// <summary>The selected tab.</summary>
    public ChatState state
    {
        get => _state;
        private set
        {
            bool changed = _state != value;
            _state = value;
            if (changed)
                hasNew = false;
            ShowHistory();
        }
    }

    /// <summary>Whether the panel is open; setting it shows or hides the panel and clears the new-messages mark.</summary>
    public bool opened
    {
        get => _opened;
        set
        {
            _opened = value || alwaysOpened;
            Body.Show(_opened);
            hasNew = false;
            onOpenedChanged?.Invoke(_opened);
        }
    }

    /// <summary>Whether messages arrived that the player has not seen (shown as the mark).</summary>
    public bool hasNew
    {
        get => _hasNew;
        private set
        {
            if (_hasNew == value)
                return;
            _hasNew = value;
            onHasNewChanged?.Invoke(value);
        }
    }

    /// <summary>The common tab's text.</summary>
    public string commonHistory { get; private set; } = string.Empty;

    /// <summary>The table tab's text.</summary>
    public string tableHistory { get; private set; } = string.Empty;

    /// <summary>The administrator tab's text.</summary>
    public string adminHistory { get; private set; } = string.Empty;

    /// <summary>The text of the selected tab, as on screen.</summary>
    public string historyText { get; private set; } = string.Empty;

    /// <summary>The highest common message id seen.</summary>
    public int lastCommonId { get; private set; }

    /// <summary>The highest table message id seen.</summary>
    public int lastTableId { get; private set; }

    /// <summary>The highest administrator message id seen; kept across runs.</summary>
    public int lastAdminId
    {
        get => _context.Session.preferences.GetInt(LastAdminIdKey, 0);
        private set
        {
            _context.Session.preferences.SetInt(LastAdminIdKey, value);
            _context.Session.preferences.Save();
        }
    }

    /// <summary>Raised when the panel opens or closes.</summary>
    public event Action<bool>? onOpenedChanged;

    /// <summary>Raised when the new-messages mark appears or goes.</summary>
    public event Action<bool>? onHasNewChanged;

    /// <summary>The send button: sends the field's text while the panel is open, and empties the field.</summary>
    public void Send()
    {
        if (!_opened || string.IsNullOrEmpty(input.Text))
            return;
        string text = input.Text;
        input.Text = string.Empty;
        Send(text);
    }

    /// <summary>Sends a text on the selected tab; while banned, the common and table tabs show the ban instead.</summary>
    public void Send(string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var session = _context.Session;
        var message = new ChatMessage(text);
        switch (_state)
        {
            case ChatState.admin:
                message.mode = ChatMessage.ModeAdmin;
                break;
            case ChatState.table:
                message.mode = ChatMessage.ModeTable;
                message.recipient = session.coreManager.table?.id ?? 0;
                break;
            default:
                message.mode = ChatMessage.ModeCommon;
                break;
        }
        var chat = session.chatManager;
        if (!chat.IsBlocked() || _state == ChatState.admin)
        {
            chat.Send(message);
            return;
        }
        string notice = _context.L(Labels.ChatBanned) + chat.GetBlockTime();
        var lines = _state == ChatState.table ? _tableLines : _commonLines;
        lines.Add(new ChatLineData(string.Empty, notice, ChatLineKind.Notice));
        if (_state == ChatState.table)
            tableHistory += "\n" + notice;
        else
            commonHistory += "\n" + notice;
        ShowHistory();
    }

    /// <summary>The field lost focus; on the desktop nothing is sent (Return sends).</summary>
    public void OnEndEdit()
    {
    }

    /// <summary>The common switch moved.</summary>
    public void OnSwitchCommon(bool isOn)
    {
        if (isOn && common && !_settingSwitches)
            state = ChatState.common;
    }

    /// <summary>The table switch moved.</summary>
    public void OnSwitchTable(bool isOn)
    {
        if (isOn && table && !_settingSwitches)
            state = ChatState.table;
    }

    /// <summary>The administrator switch moved.</summary>
    public void OnSwitchAdmin(bool isOn)
    {
        if (isOn && admin && !_settingSwitches)
            state = ChatState.admin;
    }

    /// <summary>Opens a closed panel and closes an open one.</summary>
    public void Switch() => opened = !_opened;

    /// <summary>Redraws the tabs in the current language (phrases read in the new language); the captions follow by themselves.</summary>
    public void RefreshTexts()
    {
        input.Placeholder = _context.L(Labels.MessagePlaceholder);
        if (_subscribedCommon)
            RenderCommon();
        if (ShowsTable)
            RenderTable();
        if (ShowsAdmin)
            RenderAdmin();
        ShowHistory();
    }

    // The common tab follows the global chat only when that is on at the time the panel is shown.
    private void BindSession()
    {
        var chat = _context.Session.chatManager;
        var core = _context.Session.coreManager;
        var languages = _context.Session.languageManager;
        Bindings.Add(
            () =>
            {
                _subscribedCommon = common && chat.enableGlobalChat;
                if (_subscribedCommon)
                    chat.onCommonChat += RenderCommon;
            },
            () =>
            {
                if (_subscribedCommon)
                    chat.onCommonChat -= RenderCommon;
                _subscribedCommon = false;
            });
        if (table)
        {
            Bindings.On(h => chat.onTableChat += h, h => chat.onTableChat -= h, RenderTable);
            Bindings.On(h => core.onTableChanged += h, h => core.onTableChanged -= h, OnTableChanged);
        }
        if (admin)
            Bindings.On(h => chat.onAdminChat += h, h => chat.onAdminChat -= h, RenderAdmin);
        Bindings.On(h => core.onAccount += h, h => core.onAccount -= h, OnAccount);
        Bindings.On<Uvo.Client.Localization.Language>(h => languages.onLanguageChanged += h, h => languages.onLanguageChanged -= h, OnLanguageChanged);
    }

    private void OnShown()
    {
        opened = false;
        historyText = string.Empty;
        commonHistory = tableHistory = adminHistory = string.Empty;
        _commonLines.Clear();
        _tableLines.Clear();
        _adminLines.Clear();
        hasNew = false;
        bool globalOn = _subscribedCommon;
        if (_subscribedCommon)
            RenderCommon();
        if (ShowsTable)
            RenderTable();
        if (ShowsAdmin)
            RenderAdmin();
        CommonSwitch.Active = common && globalOn;
        TableSwitch.Active = table;
        AdminSwitch.Active = admin;
        Tabs.Active = (CommonSwitch.Active ? 1 : 0) + (TableSwitch.Active ? 1 : 0) + (AdminSwitch.Active ? 1 : 0) > 1;
        Title.Active = !Tabs.Active;
        var first = table ? TableSwitch : common && globalOn ? CommonSwitch : admin ? AdminSwitch : null;
        if (first is not null)
        {
            _settingSwitches = true;
            first.IsOn = true;
            _settingSwitches = false;
            _state = first == TableSwitch ? ChatState.table : first == CommonSwitch ? ChatState.common : ChatState.admin;
        }
        RefreshTexts();
    }

    private void OnTableChanged() => lastTableId = 0;

    private void OnLanguageChanged(Uvo.Client.Localization.Language language) => RefreshTexts();

    private void OnAccount()
    {
        if (_context.Session.coreManager.inAccount)
            return;
        lastCommonId = 0;
        lastTableId = 0;
        lastAdminId = 0;
    }
}
