using Uvo.Client.Core;
using Uvo.Client.Http;
using Uvo.Client.Localization;
using Uvo.Client.Results;
using Uvo.Client.Util;
using Uvo.Desktop.Screens.Loading;
using Uvo.Desktop.Screens.Policy;
using Uvo.Protocol.Util;

namespace Uvo.Desktop.Screens.Account;

/// <summary>
/// The account screens: the login form (after the policies, once the local server runs), the stored credentials,
/// the password restore form and the new name.
/// </summary>
public sealed class AccountPresenter : Presenter
{
    /// <summary>Path of the web server's password change form.</summary>
    public const string PasswordChangePath = "/api/account/password/change";

    /// <summary>The shortest password a new account takes.</summary>
    public const int MinPasswordLength = 6;

    private readonly Random _random = new();
    private WordFilter? _wordFilter;
    private PolicyAnswers? _policy;
    private string _loginEmail = string.Empty;
    private string _loginPassword = string.Empty;
    private string _newName = string.Empty;

    /// <summary>A presenter over the window's context.</summary>
    public AccountPresenter(DesktopContext context) : base(context)
    {
        var core = Session.coreManager;
        var client = Session.clientManager;
        Bindings.On<AuthError, string>(h => core.onReconnectRefused += h, h => core.onReconnectRefused -= h, OnReconnectRefused);
        Bindings.On<bool, string>(h => client.onRename += h, h => client.onRename -= h, OnRename);
        Bindings.On<ScreenState>(h => UI.onStateChanged += h, h => UI.onStateChanged -= h, OnStateChanged);
        Bindings.On(h => UI.onFrame += h, h => UI.onFrame -= h, PollWaitingLogin);
    }

    /// <summary>Raised when the login, restore or rename fields are set by the presenter.</summary>
    public event Action? onFieldsChanged;

    /// <summary>Raised when the login box or the restore box changes.</summary>
    public event Action? onMessagesChanged;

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

    /// <summary>The stored policy answers.</summary>
    public PolicyAnswers policy => _policy ??= new PolicyAnswers(Session.preferences);

    /// <summary>The word filter for player and table names.</summary>
    public WordFilter wordFilter => _wordFilter ??= new WordFilter(SLFData.LoadShipped(Log));

    /// <summary>A login waits for the embedded server to start.</summary>
    public bool waitingForServer { get; private set; }

    /// <summary>The login control: validates the form and logs in (after the policies, and once the server runs).</summary>
    public void Enter()
    {
        SetAuthResult(string.Empty);
        if (UI.enterOnProcess)
            return;
        if (!policy.allAnswered)
        {
            Log.Info("UIManager: Enter, but some policy isn't accepted, showing policies");
            UI.SetState(ScreenState.policy);
            return;
        }
        // Checked here, in the reader's language, before anything is sent: the server would refuse the same.
        var messages = new List<string>();
        if (string.IsNullOrWhiteSpace(_loginEmail))
            messages.Add(Context.L(Labels.LoginEmailEmpty));
        else if (!_loginEmail.IsValidEmail())
            messages.Add(Context.L(Labels.LoginEmailInvalid));
        if (string.IsNullOrEmpty(_loginPassword))
            messages.Add(Context.L(Labels.LoginPasswordEmpty));
        else if (_loginPassword.Length < MinPasswordLength)
            messages.Add(Context.L(Labels.LoginPasswordShort));
        if (messages.Count > 0)
        {
            SetAuthResult(string.Join(". ", messages));
            return;
        }
        Log.Info("UIManager: Enter");
        Context.Loading.SetTexts(LoadingPresenter.TipLabel, LoadingPresenter.WaitLabel);
        UI.enterOnProcess = true;
        if (Context.Server is { IsSettled: false })
        {
            // The login screen appears before the local server listens; the login goes out once it does.
            waitingForServer = true;
            Context.Loading.SetTexts(LoadingPresenter.TipLabel, Labels.StartingServer);
            return;
        }
        Login();
    }

    /// <summary>The policy panel finished: back to the login form, and the login goes on.</summary>
    public void OkPolicy()
    {
        UI.SetState(ScreenState.auth);
        Enter();
    }

    /// <summary>The login's result.</summary>
    public void OnLogin(AuthError error, string message)
    {
        Log.Info("UIManager: auth result: " + error + ".");
        UI.enterOnProcess = false;
        if (error.isSuccess)
        {
            Session.preferences.SetString(CoreManager.EmailKey, _loginEmail);
            Session.preferences.Save();
            Session.credentials.Save(CoreManager.PasswordKey, _loginPassword);
            return;
        }
        ShowLoginFailure(error, message);
    }

    /// <summary>Sends the new password to the web server, after checking the form.</summary>
    public void RestorePassword()
    {
        SetRestoreResult(string.Empty, false);
        var messages = new List<string>();
        if (!restoreEmail.IsValidEmail())
            messages.Add(Context.L(Labels.RestoreBadEmail));
        if (string.IsNullOrEmpty(restoreNewPassword))
            messages.Add(Context.L(Labels.RestoreNoPassword));
        if (restoreNewPassword.Length < 6)
            messages.Add(Context.L(Labels.RestoreShortPassword));
        if (messages.Count > 0)
        {
            SetRestoreResult(string.Join(". ", messages), true);
            return;
        }
        var fields = new[] { new WWWField("email", restoreEmail), new WWWField("password", restoreNewPassword) };
        SetRestoreResult(Context.L(Labels.RestoreSending), false);
        Session.http.RequestNew(Session.config.WebUrl(PasswordChangePath), OnRestoreResponse, HTTPRequestKind.POST, fields, false);
    }

    /// <summary>The rename control: needs 10 uvoks.</summary>
    public void OpenChangeNameScreen()
    {
        if (Session.coreManager.profile.uvoks < 10)
        {
            Context.Errors.ShowErrorRoom(Context.L(Labels.RenameNeedsUvoks));
            return;
        }
        UI.SetState(ScreenState.changeName);
    }

    /// <summary>Confirms the new name: pads short names, masks filtered words, refuses "admin", then sends.</summary>
    public void ChangeName()
    {
        var profile = Session.coreManager.profile;
        string name = _newName;
        if (name == profile.userName)
        {
            UI.Back();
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
        UI.Back();
        Log.Info("UIManager: renaming user to " + name + ".");
        Session.clientManager.Rename(profile.id, name);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // The form opens filled with the credentials of the last login.
        _loginEmail = Session.preferences.GetString(CoreManager.EmailKey);
        _loginPassword = Session.credentials.Load(CoreManager.PasswordKey) ?? string.Empty;
        onFieldsChanged?.Invoke();
    }

    // The server refused to resume the session after a reconnection: the login screen says why.
    private void OnReconnectRefused(AuthError error, string message)
    {
        Log.Info("UIManager: reconnection refused: " + error + ".");
        ShowLoginFailure(error, message);
    }

    private void ShowLoginFailure(AuthError error, string message)
    {
        string text = LoginFailureText.For(Context, error, message, _random);
        UI.SetState(ScreenState.auth);
        UI.ShowNotify(text);
    }

    private void OnStateChanged(ScreenState value)
    {
        if (value == ScreenState.changeName)
            SetNewName(Session.coreManager.profile.userName);
    }

    private void Login()
    {
        waitingForServer = false;
        if (Context.Server is { Failure: { } failure })
        {
            OnLogin(new AuthError(AuthError.NoConnectionToMaster), failure.Message);
            return;
        }
        // The server may have come up since the frame began: aim at the port it really listens on.
        if (Context.Server is { Address: { } address } && Session.config.port != address.Port)
        {
            Session.config.port = address.Port;
            Session.config.webPort = address.Port;
        }
        Session.coreManager.Auth(_loginEmail, _loginPassword, OnLogin);
    }

    private void PollWaitingLogin()
    {
        if (waitingForServer && Context.Server is not { IsSettled: false })
        {
            Context.Loading.SetTexts(LoadingPresenter.TipLabel, LoadingPresenter.WaitLabel);
            Login();
        }
    }

    private void OnRestoreResponse(HTTPResponse response)
    {
        if (!response.success)
        {
            SetRestoreResult(Context.L(Labels.RestoreRequestFailed), true);
            return;
        }
        string body = response.response.ToLowerInvariant();
        if (body == "success")
        {
            SetRestoreResult(Context.L(Labels.RestoreSent), false);
            return;
        }
        SetRestoreResult(Context.L(Labels.RestoreRefused).Replace("{0}", body, StringComparison.Ordinal), true);
    }

    private void OnRename(bool success, string error)
    {
        Log.Info("UIManager: rename result: " + (success ? "True" : "False") + ".");
        if (!success)
            Log.Info("UIManager: rename error: " + error + ".");
        UI.ShowNotify(success ? Context.L(Labels.RenameSuccess) : Context.L(Labels.RenameFailed) + " " + error);
    }

    private void SetAuthResult(string text)
    {
        authResult = text;
        onMessagesChanged?.Invoke();
    }

    private void SetRestoreResult(string text, bool error)
    {
        restoreResult = text;
        restoreResultIsError = error;
        onMessagesChanged?.Invoke();
    }

    private void SetNewName(string name)
    {
        _newName = name;
        onFieldsChanged?.Invoke();
    }
}
