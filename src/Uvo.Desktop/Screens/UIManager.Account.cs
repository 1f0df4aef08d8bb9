using System.Globalization;
using Uvo.Client.Core;
using Uvo.Client.Http;
using Uvo.Client.Localization;
using Uvo.Client.Util;
using Uvo.Desktop.Screens.Policy;
using Uvo.Desktop.Ui;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Screens;

public sealed partial class UIManager
{
    /// <summary>Preferences key of the vibration switch.</summary>
    public const string VibroKey = "vibro";

    /// <summary>Path of the web server's password change form.</summary>
    public const string PasswordChangePath = "/api/account/password/change";

    private readonly Dictionary<SettingKind, List<Toggle>> _settingToggles = new();
    private readonly Random _random = new();
    private ISoundSwitches? _soundSwitches;
    private WordFilter? _wordFilter;
    private PolicyAnswers? _policy;
    private bool _waitingForServer;
    private string _loginEmail = string.Empty;
    private string _loginPassword = string.Empty;
    private string _newName = string.Empty;

    /// <summary>Raised when the login, restore or rename fields are set by the screen manager.</summary>
    public event Action? onAccountFieldsChanged;

    /// <summary>Raised when the login box or the restore box changes.</summary>
    public event Action? onAccountMessagesChanged;

    /// <summary>The e-mail of the login form.</summary>
    public string loginEmail { get => _loginEmail; set => _loginEmail = value ?? string.Empty; }

    /// <summary>The password of the login form.</summary>
    public string loginPassword { get => _loginPassword; set => _loginPassword = value ?? string.Empty; }

    /// <summary>The validation messages of the login form; empty while the box is hidden.</summary>
    public string authResult { get; private set; } = string.Empty;

    /// <summary>The e-mail of the restore form.</summary>
    public string restoreEmail { get; set; } = string.Empty;

    /// <summary>The new password of the restore form.</summary>
    public string restoreNewPassword { get; set; } = string.Empty;

    /// <summary>The restore box's text; empty while the box is hidden.</summary>
    public string restoreResult { get; private set; } = string.Empty;

    /// <summary>The restore box shows an error (red) rather than progress or success.</summary>
    public bool restoreResultIsError { get; private set; }

    /// <summary>The new-name field.</summary>
    public string newName { get => _newName; set => _newName = value ?? string.Empty; }

    /// <summary>The sound and music switches (the sound manager's).</summary>
    public ISoundSwitches soundSwitches
    {
        get => _soundSwitches ??= new SoundManagerSwitches(soundManager);
        set
        {
            _soundSwitches = value;
            ShowSetting(SettingKind.sound, value.audioEnabled);
            ShowSetting(SettingKind.music, value.musicEnabled);
        }
    }

    /// <summary>The stored policy answers.</summary>
    public PolicyAnswers policy => _policy ??= new PolicyAnswers(_session.preferences);

    /// <summary>The word filter for player and table names.</summary>
    public WordFilter wordFilter => _wordFilter ??= new WordFilter(SLFData.LoadShipped(_log));

    /// <summary>Vibration is on.</summary>
    public bool vibroEnabled => _session.preferences.GetInt(VibroKey) == 1;

    /// <summary>A login waits for the embedded server to start.</summary>
    public bool waitingForServer => _waitingForServer;

    /// <summary>The login control: validates the form and logs in (after the policies, and once the server runs).</summary>
    public void Enter()
    {
        SetAuthResult(string.Empty);
        if (enterOnProcess)
            return;
        if (!policy.allAnswered)
        {
            _log.Info("UIManager: Enter, but some policy isn't accepted, showing policies");
            SetState(ScreenState.policy);
            return;
        }
        // Checked here, in the reader's language, before anything is sent: the server would refuse the same.
        var messages = new List<string>();
        if (string.IsNullOrWhiteSpace(_loginEmail))
            messages.Add(_context.L(Labels.LoginEmailEmpty));
        else if (!_loginEmail.IsValidEmail())
            messages.Add(_context.L(Labels.LoginEmailInvalid));
        if (string.IsNullOrEmpty(_loginPassword))
            messages.Add(_context.L(Labels.LoginPasswordEmpty));
        else if (_loginPassword.Length < MinPasswordLength)
            messages.Add(_context.L(Labels.LoginPasswordShort));
        if (messages.Count > 0)
        {
            SetAuthResult(string.Join(". ", messages));
            return;
        }
        _log.Info("UIManager: Enter");
        SetLoadingTexts(276, 9);
        enterOnProcess = true;
        if (_context.Server is { IsSettled: false })
        {
            // The login screen appears before the local server listens; the login goes out once it does.
            _waitingForServer = true;
            SetLoadingTexts(276, Labels.StartingServer);
            return;
        }
        Login();
    }

    /// <summary>Creating an account is the same login: a new e-mail makes a new account.</summary>
    public void CreateAccount() => Enter();

    /// <summary>The policy panel finished: back to the login form, and the login goes on.</summary>
    public void OkPolicy()
    {
        SetState(ScreenState.auth);
        Enter();
    }

    /// <summary>The login's result.</summary>
    public void OnLogin(AuthError error, string message)
    {
        _log.Info("UIManager: auth result: " + error + ".");
        enterOnProcess = false;
        if (error.isSuccess)
        {
            _session.preferences.SetString(CoreManager.EmailKey, _loginEmail);
            _session.preferences.Save();
            _session.credentials.Save(CoreManager.PasswordKey, _loginPassword);
            return;
        }
        ShowLoginFailure(error, message);
    }

    /// <summary>The server refused to resume the session after a reconnection: the login screen says why.</summary>
    public void OnReconnectRefused(AuthError error, string message)
    {
        _log.Info("UIManager: reconnection refused: " + error + ".");
        ShowLoginFailure(error, message);
    }

    private void ShowLoginFailure(AuthError error, string message)
    {
        string text = LoginFailureText(error, message);
        SetState(ScreenState.auth);
        AddNotify(text, NotifyType.std, 0, 0);
    }

    /// <summary>Opens the password restore form.</summary>
    public void RestorePasswordScreen() => SetState(ScreenState.restorePassword);

    /// <summary>Sends the new password to the web server, after checking the form.</summary>
    public void RestorePassword()
    {
        SetRestoreResult(string.Empty, false);
        var messages = new List<string>();
        if (!restoreEmail.IsValidEmail())
            messages.Add("Некорректный email");
        if (string.IsNullOrEmpty(restoreNewPassword))
            messages.Add("Пароль не заполнен");
        if (restoreNewPassword.Length < 6)
            messages.Add("Пароль должен быть не меньше 6 символов");
        if (messages.Count > 0)
        {
            SetRestoreResult(string.Join(". ", messages), true);
            return;
        }
        var fields = new[] { new WWWField("email", restoreEmail), new WWWField("password", restoreNewPassword) };
        SetRestoreResult("Обработка запроса...", false);
        _session.http.RequestNew(_session.config.WebUrl(PasswordChangePath), OnRestoreResponse, HTTPRequestKind.POST, fields, false);
    }

    /// <summary>The rename control: needs 10 uvoks.</summary>
    public void OpenChangeNameScreen()
    {
        if (_session.coreManager.profile.uvoks < 10)
        {
            ShowErrorRoom(_context.L(138));
            return;
        }
        SetState(ScreenState.changeName);
    }

    /// <summary>Confirms the new name: pads short names, masks filtered words, refuses "admin", then sends.</summary>
    public void ChangeName()
    {
        var profile = _session.coreManager.profile;
        string name = _newName;
        if (name == profile.userName)
        {
            Back();
            return;
        }
        bool changed = false;
        if (name.Length < 4)
        {
            name = name.PadRight(4, '*');
            changed = true;
        }
        if (wordFilter.Contains(name))
        {
            name = wordFilter.Replace(name);
            changed = true;
        }
        string upper = name.ToUpperInvariant();
        if (upper.Contains("ADMIN", StringComparison.Ordinal) || upper.Contains("АДМИН", StringComparison.Ordinal))
        {
            SetNewName(profile.userName);
            return;
        }
        if (changed)
        {
            // The corrected name stays in the field for the player to confirm again.
            SetNewName(name);
            return;
        }
        Back();
        _log.Info("UIManager: renaming user to " + name + ".");
        _session.clientManager.Rename(profile.id, name);
    }

    /// <summary>The music toggle.</summary>
    public void SwitchMusic(bool on)
    {
        soundSwitches.SetMusic(on);
        ShowSetting(SettingKind.music, on);
    }

    /// <summary>The sound toggle.</summary>
    public void SwitchAudio(bool on)
    {
        soundSwitches.SetAudio(on);
        ShowSetting(SettingKind.sound, on);
    }

    /// <summary>The vibration toggle.</summary>
    public void SwitchVibro(bool on)
    {
        _session.preferences.SetInt(VibroKey, on ? 1 : 0);
        _session.preferences.Save();
        ShowSetting(SettingKind.vibro, on);
    }

    /// <summary>Binds a panel's toggle to a setting: it shows the setting and changes it.</summary>
    public void RegisterSettingToggle(SettingKind kind, Toggle toggle)
    {
        if (!_settingToggles.TryGetValue(kind, out var list))
            _settingToggles[kind] = list = new List<Toggle>();
        list.Add(toggle);
        toggle.SetIsOnWithoutNotify(SettingValue(kind));
        toggle.ValueChanged += on =>
        {
            switch (kind)
            {
                case SettingKind.sound:
                    SwitchAudio(on);
                    break;
                case SettingKind.music:
                    SwitchMusic(on);
                    break;
                default:
                    SwitchVibro(on);
                    break;
            }
        };
    }

    /// <summary>The player picked a language with a language toggle.</summary>
    public void SelectLanguage(Language language)
    {
        if (_session.languageManager.SelectLanguage(language))
            _log.Info("UIManager: user changed language to " + language.ToName() + ".");
    }

    private bool SettingValue(SettingKind kind) => kind switch
    {
        SettingKind.sound => soundSwitches.audioEnabled,
        SettingKind.music => soundSwitches.musicEnabled,
        _ => vibroEnabled,
    };

    private void ShowSettings()
    {
        foreach (var kind in Enum.GetValues<SettingKind>())
            ShowSetting(kind, SettingValue(kind));
    }

    private void ShowSetting(SettingKind kind, bool on)
    {
        if (_settingToggles.TryGetValue(kind, out var list))
        {
            foreach (var toggle in list)
                toggle.SetIsOnWithoutNotify(on);
        }
    }

    private void Login()
    {
        _waitingForServer = false;
        if (_context.Server is { Failure: { } failure })
        {
            OnLogin(new AuthError(AuthError.NoConnectionToMaster), failure.Message);
            return;
        }
        // The server may have come up since the frame began: aim at the port it really listens on.
        if (_context.Server is { Address: { } address } && _session.config.port != address.Port)
        {
            _session.config.port = address.Port;
            _session.config.webPort = address.Port;
        }
        _session.coreManager.Auth(_loginEmail, _loginPassword, OnLogin);
    }

    private void PollWaitingLogin()
    {
        if (_waitingForServer && _context.Server is not { IsSettled: false })
        {
            SetLoadingTexts(276, 9);
            Login();
        }
    }

    /// <summary>The shortest password a new account takes.</summary>
    public const int MinPasswordLength = 6;

    private static readonly Dictionary<string, int> RefusalLabels = new(StringComparer.Ordinal)
    {
        ["wrong password"] = Labels.LoginWrongPassword,
        ["incorrect email"] = Labels.LoginBadEmail,
        ["password is too short"] = Labels.LoginShortPassword,
        ["incorrect request"] = Labels.LoginBadRequest,
        ["logged in elsewhere"] = Labels.LoginElsewhere,
    };

    private string LoginFailureText(AuthError error, string message)
    {
        bool withMessage = OperatingSystem.IsWindows() || OperatingSystem.IsIOS();
        switch (error.Value)
        {
            case ErrorBase.Error:
                // A refusal the server names gets its own words; an unknown one keeps the server's text.
                return RefusalLabels.TryGetValue(message.Trim().ToLowerInvariant(), out int label)
                    ? _context.L(label)
                    : _context.L(43) + " \n\n" + message;
            case HTTPError.Time:
                return _context.L(43);
            case HTTPError.NoConnection:
            case AuthError.NoConnectionToMaster:
                return withMessage ? _context.L(41) + " \n\n" + message : _context.L(41);
            case AuthError.WrongVersion:
                return _context.L(10);
            case AuthError.RepairOnServer:
                return _context.L(_random.Next(120, 130));
            case AuthError.Banned:
                var core = _session.coreManager;
                string text = _context.L(107) + " " + _context.L(215)
                    + core.UnixToDateTime(core.unbanTime).ToString("dd/MM/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
                if (!string.IsNullOrEmpty(core.banReason))
                    text += ". " + _context.L(216) + core.banReason + ".";
                return text;
            case AuthError.ServerFull:
                return _context.L(190);
            default:
                return _context.L(43);
        }
    }

    private void OnRestoreResponse(HTTPResponse response)
    {
        if (!response.success)
        {
            SetRestoreResult("Ошибка web-запроса. Попробуйте позже.", true);
            return;
        }
        string body = response.response.ToLowerInvariant();
        if (body == "success")
        {
            SetRestoreResult("Запрос обработан. На Вашу почту отправлено письмо со ссылкой. Перейдите по ней для подтверждения пароля. Если письма нет - проверьте папки \"Спам\" и \"Нежелательные\".", false);
            return;
        }
        SetRestoreResult("Ошибка изменения пароля: " + body, true);
    }

    private void OnRename(bool success, string error)
    {
        _log.Info("UIManager: rename result: " + (success ? "True" : "False") + ".");
        if (!success)
            _log.Info("UIManager: rename error: " + error + ".");
        AddNotify(success ? _context.L(133) : _context.L(134) + " " + error, NotifyType.std, 0, 0);
    }

    private void SetAuthResult(string text)
    {
        authResult = text;
        onAccountMessagesChanged?.Invoke();
    }

    private void SetRestoreResult(string text, bool error)
    {
        restoreResult = text;
        restoreResultIsError = error;
        onAccountMessagesChanged?.Invoke();
    }

    private void SetNewName(string name)
    {
        _newName = name;
        onAccountFieldsChanged?.Invoke();
    }

    private void FillStoredCredentials()
    {
        _loginEmail = _session.preferences.GetString(CoreManager.EmailKey);
        _loginPassword = _session.credentials.Load(CoreManager.PasswordKey) ?? string.Empty;
        onAccountFieldsChanged?.Invoke();
    }
}
