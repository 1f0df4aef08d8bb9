using System.Runtime.CompilerServices;
using Uvo.Client;
using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Desktop.Audio;
using Uvo.Desktop.Screens;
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

    /// <summary>The synthesised sound effects and music, loaded into the engine's audio.</summary>
    public SoundBank Sounds { get; internal set; } = null!;

    /// <summary>The embedded server, when the game runs one.</summary>
    public Hosting.EmbeddedServer? Server { get; internal set; }

    /// <summary>The label's text in the current language.</summary>
    public string L(int label) => Session.languageManager.GetString(label);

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

    /// <summary>Whether the current language is Russian.</summary>
    public bool IsRussian => Session.languageManager.currentLanguage == Language.russian;
}
