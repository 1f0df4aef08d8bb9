using Uvo.Server.Hosting;

namespace Uvo.Server.Security;

/// <summary>
/// The limits every password check passes: failed-login lock-outs per account and per address, new accounts
/// and password change requests per address, and the queue that runs the hashes.
/// </summary>
public sealed class LoginGuard
{
    private readonly TimeSpan _maxRefusalDelay;

    /// <summary>Creates the limits from the options.</summary>
    public LoginGuard(LoginLimitOptions options, TimeProvider time)
    {
        _maxRefusalDelay = options.MaxRefusalDelay;
        Accounts = new LoginThrottle(time, options.FreeFailuresPerAccount, options.FirstLockout, options.MaxLockout, options.ForgetAfter, options.MaxTrackedKeys);
        Addresses = new LoginThrottle(time, options.FreeFailuresPerAddress, options.FirstLockout, options.MaxLockout, options.ForgetAfter, options.MaxTrackedKeys);
        NewAccounts = new KeyedRateLimit(time, options.AccountBurstPerAddress, options.AccountIntervalPerAddress);
        PasswordChanges = new KeyedRateLimit(time, options.PasswordChangeBurst, options.PasswordChangeInterval);
        Hashes = new HashQueue(options.HashConcurrency, options.SuspectHashConcurrency);
    }

    /// <summary>Failed logins per account id.</summary>
    public LoginThrottle Accounts { get; }

    /// <summary>Failed logins per client address.</summary>
    public LoginThrottle Addresses { get; }

    /// <summary>New accounts per client address.</summary>
    public KeyedRateLimit NewAccounts { get; }

    /// <summary>Password change requests, keyed by address and by account.</summary>
    public KeyedRateLimit PasswordChanges { get; }

    /// <summary>The queue password hashes run in.</summary>
    public HashQueue Hashes { get; }

    /// <summary>The throttle key of an account.</summary>
    public static string AccountKey(int accountId) => "account:" + accountId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Admits one password check of an account from an address; false when either is locked out.</summary>
    public bool TryBegin(string accountKey, string address)
    {
        if (!Addresses.TryBegin(address))
            return false;
        if (Accounts.TryBegin(accountKey))
            return true;
        Addresses.Abandoned(address);
        return false;
    }

    /// <summary>Ends an admitted check with its verdict.</summary>
    public void End(string accountKey, string address, bool? passwordRight)
    {
        switch (passwordRight)
        {
            case true:
                Accounts.Succeeded(accountKey);
                Addresses.Abandoned(address);
                break;
            case false:
                Accounts.Failed(accountKey);
                Addresses.Failed(address);
                break;
            default:
                Accounts.Abandoned(accountKey);
                Addresses.Abandoned(address);
                break;
        }
    }

    /// <summary>How long to hold back a "wrong password" for this account and address: the longer lock-out, capped.</summary>
    public TimeSpan RefusalDelay(string accountKey, string address)
    {
        var locked = Accounts.LockedFor(accountKey);
        var addressLock = Addresses.LockedFor(address);
        var delay = locked > addressLock ? locked : addressLock;
        return delay < _maxRefusalDelay ? delay : _maxRefusalDelay;
    }

    /// <summary>Whether a check of this account from this address goes to the suspect lane.</summary>
    public bool IsSuspect(string accountKey, string address) => Addresses.IsSuspect(address) || Accounts.IsSuspect(accountKey);
}
