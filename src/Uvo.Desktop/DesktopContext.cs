using System.Runtime.CompilerServices;
using Uvo.Client;
using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Desktop.Audio;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Account;
using Uvo.Desktop.Screens.Error;
using Uvo.Desktop.Screens.Friends;
using Uvo.Desktop.Screens.Loading;
using Uvo.Desktop.Screens.Lobby;
using Uvo.Desktop.Screens.Session;
using Uvo.Desktop.Screens.Shop;
using Uvo.Desktop.Ui;
using Uvo.Desktop.Ui.Lists;
using Uvo.Desktop.Ui.Platform;
using Uvo.Engine.Hosting;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop;

/// <summary>
/// What every screen and table view of one game window shares: the client session, the engine host, the
/// screen manager and the sounds. One instance per window; nothing here is static.
/// </summary>
public sealed class DesktopContext
{
    private readonly ConditionalWeakTable<Label, MultiLanguageText> _bindings = new();
    private UiKit? _kit;

    /// <summary>A context over a session and a host.</summary>
    public DesktopContext(UvoClient session, GameHost host, DesktopOptions options)
    {
        Session = session;
        Host = host;
        Options = options;
        UrlOpener = new SystemUrlOpener(session.log);
        Lists = new ItemPools(this);
    }

    /// <summary>The list entries' kinds in the session's object pool.</summary>
    public ItemPools Lists { get; }

    /// <summary>Opens web addresses in the system's browser (tests put a recorder here).</summary>
    public IUrlOpener UrlOpener { get; set; }

    /// <summary>The client session (managers, models, configuration).</summary>
    public UvoClient Session { get; }

    /// <summary>The engine's frame loop, scene, graphics and audio.</summary>
    public GameHost Host { get; }

    /// <summary>What the game was started with.</summary>
    public DesktopOptions Options { get; }

    /// <summary>The scene of the window.</summary>
    public Scene Scene => Host.Scene;

    /// <summary>The visual theme: fonts and colours.</summary>
    public Theme Theme => Host.Scene.Theme;

    /// <summary>The screen manager; set once it is built.</summary>
    public UIManager UI { get; internal set; } = null!;

    /// <summary>The loading screen's bar, tip and stage.</summary>
    public LoadingPresenter Loading { get; internal set; } = null!;

    /// <summary>The session's course on screen: log-in, tables, lost connections.</summary>
    public SessionPresenter SessionPresenter { get; internal set; } = null!;

    /// <summary>The rooms, the tables, the creation form and the invitations.</summary>
    public LobbyPresenter Lobby { get; internal set; } = null!;

    /// <summary>The login, password restore and rename forms.</summary>
    public AccountPresenter Account { get; internal set; } = null!;

    /// <summary>The sound, music, vibration and language settings.</summary>
    public SettingsPresenter Settings { get; internal set; } = null!;

    /// <summary>The exchange of uvoks and the bonus buttons.</summary>
    public ExchangePresenter Exchange { get; internal set; } = null!;

    /// <summary>The texts of the error screen and the too-few-chips message box.</summary>
    public ErrorPresenter Errors { get; internal set; } = null!;

    /// <summary>Sharing the game outside it.</summary>
    public SharePresenter Sharing { get; internal set; } = null!;

    /// <summary>Closing the window and the leave question at the table.</summary>
    public WindowClosePresenter Closing { get; internal set; } = null!;

    /// <summary>The table screen: the table's events, its controls and its record of play.</summary>
    public Screens.Play.TablePresenter Table { get; internal set; } = null!;

    /// <summary>Every presenter, in the order they subscribe to the session.</summary>
    public IReadOnlyList<Presenter> Presenters { get; internal set; } = Array.Empty<Presenter>();

    /// <summary>The window's look resources (felt, picture textures); made on first use.</summary>
    public UiKit Kit => _kit ??= new UiKit(Host.Graphics, Theme);

    /// <summary>The synthesised sound effects and music, loaded into the engine's audio.</summary>
    public SoundBank Sounds { get; internal set; } = null!;

    /// <summary>The embedded server, when the game runs one.</summary>
    public Hosting.EmbeddedServer? Server { get; internal set; }

    /// <summary>The label's text in the current language.</summary>
    public string L(int label) => Session.languageManager.GetString(label);

    /// <summary>Which of a noun's three forms a count takes in the current language.</summary>
    public int CountForm(long count) => Session.languageManager.CountForm(count);

    /// <summary>
    /// Binds a label number to an engine label so it follows every language change; binding the label again
    /// replaces its earlier binding.
    /// </summary>
    public MultiLanguageText Bind(Label target, int label, Func<string, string>? format = null)
    {
        if (_bindings.TryGetValue(target, out var old))
            old.Unbind();
        var binding = new MultiLanguageText(Session.languageManager, target, label, format);
        _bindings.AddOrUpdate(target, binding);
        return binding;
    }

    /// <summary>Binds a label number to a button's caption.</summary>
    public MultiLanguageText Bind(Button target, int label, Func<string, string>? format = null) => Bind(target.Caption, label, format);

    /// <summary>Releases the look resources; the next use makes them again.</summary>
    public void ReleaseKit()
    {
        _kit?.Dispose();
        _kit = null;
    }

    /// <summary>Whether the current language is Russian.</summary>
    public bool IsRussian => Session.languageManager.currentLanguage == Language.russian;
}
