using Uvo.Client.Core;
using Uvo.Client.Results;
using Uvo.Client.Social;

namespace Uvo.Desktop.Screens;

// The screen manager's operations that the controls and the session call by name; the screens' presenters do the work.
public sealed partial class UIManager
{
    /// <summary>Switches to the log-out question.</summary>
    public void OpenExitScreen() => SetState(ScreenState.exit);
    /// <summary>The log-out answer: no goes back, yes shows loading and leaves.</summary>
    public void ExitAnswer(bool value) => _context.SessionPresenter.ExitAnswer(value);
    /// <summary>Opens the friends screen.</summary>
    public void OpenFriendsScreen() => SetState(ScreenState.friends);
    /// <summary>Opens the leader board.</summary>
    public void OpenTopPlayersScreen() => SetState(ScreenState.topPlayers);
    /// <summary>Opens the bonus screen.</summary>
    public void OpenBonusScreen() => SetState(ScreenState.bonus);
    /// <summary>Opens the rules.</summary>
    public void OpenRulesScreen() => SetState(ScreenState.rules);
    /// <summary>Opens the profile.</summary>
    public void OpenProfileScreen() => SetState(ScreenState.profile);
    /// <summary>Opens the exchange of uvoks for chips.</summary>
    public void AddUvoki() => SetState(ScreenState.shop);
    /// <summary>Asks the advertising manager for a rewarded video.</summary>
    public void WatchRewardVideo() => _session.adManager.ShowRewardVideo();
    /// <summary>Opens the password restore form.</summary>
    public void RestorePasswordScreen() => SetState(ScreenState.restorePassword);

    /// <summary>The logged-in flag changed.</summary>
    public void OnAccount() => _context.SessionPresenter.OnAccount();
    /// <summary>The at-table flag changed.</summary>
    public void OnTable() => _context.SessionPresenter.OnTable();
    /// <summary>A lost connection (empty reason) or the server's removal of the local player (its reason).</summary>
    public void OnDisconnectFromServer(string reason) => _context.SessionPresenter.OnDisconnectFromServer(reason);
    /// <summary>A successful reconnection closes the reconnect notice.</summary>
    public void OnSuccessReconnect() => _context.SessionPresenter.OnSuccessReconnect();

    /// <summary>A room button.</summary>
    public void OnRoomClick(Room room) => _context.Lobby.OnRoomClick(room);
    /// <summary>A table button.</summary>
    public void OnTableClick(Table table) => _context.Lobby.OnTableClick(table);
    /// <summary>Enter on the password panel.</summary>
    public void OnTablePasswordEnterClick() => _context.Lobby.OnTablePasswordEnterClick();
    /// <summary>Cancel on the password panel.</summary>
    public void CloseTablePassword() => _context.Lobby.CloseTablePassword();
    /// <summary>The lobby's create-table control.</summary>
    public void OpenCreateTableScreen() => _context.Lobby.OpenCreateTableScreen();
    /// <summary>Create on the creation form.</summary>
    public void CreateTable(Table table) => _context.Lobby.CreateTable(table);
    /// <summary>Accept or decline on an invitation.</summary>
    public void AnswerTableInvite(bool accept) => _context.Lobby.AnswerTableInvite(accept);
    /// <summary>The table the player clicked, waiting for its password or the join's answer.</summary>
    public Table? clickTable => _context.Lobby.clickTable;
    /// <summary>The table of the newest invitation.</summary>
    public Table? tableToInvite => _context.Lobby.tableToInvite;

    /// <summary>Sends the exchange of uvoks for chips.</summary>
    public void ExchangeUvoks(long uvoks) => _context.Exchange.ExchangeUvoks(uvoks);

    /// <summary>The login control.</summary>
    public void Enter() => _context.Account.Enter();
    /// <summary>Creating an account is the same login: a new e-mail makes a new account.</summary>
    public void CreateAccount() => _context.Account.Enter();
    /// <summary>The policy panel finished.</summary>
    public void OkPolicy() => _context.Account.OkPolicy();
    /// <summary>The login's result.</summary>
    public void OnLogin(AuthError error, string message) => _context.Account.OnLogin(error, message);
    /// <summary>The send control of the password restore form.</summary>
    public void RestorePassword() => _context.Account.RestorePassword();
    /// <summary>The rename control.</summary>
    public void OpenChangeNameScreen() => _context.Account.OpenChangeNameScreen();
    /// <summary>The confirm control of the new-name panel.</summary>
    public void ChangeName() => _context.Account.ChangeName();

    /// <summary>The music toggle.</summary>
    public void SwitchMusic(bool on) => _context.Settings.SwitchMusic(on);
    /// <summary>The sound toggle.</summary>
    public void SwitchAudio(bool on) => _context.Settings.SwitchAudio(on);
    /// <summary>The vibration toggle.</summary>
    public void SwitchVibro(bool on) => _context.Settings.SwitchVibro(on);
    /// <summary>Shares the game through a messenger, or the clipboard where there is none.</summary>
    public void Share(ShareApp app) => _context.Sharing.Share(app);
    /// <summary>Shows the error screen with the label's text.</summary>
    public void ShowError(int label) => _context.Errors.ShowError(label);
}
