namespace Uvo.Server.Hosting;

/// <summary>
/// Bounds on password guessing and account creation. Failed logins are counted per account and per address;
/// past the free allowance a key is locked for a delay that doubles with every further failure, and every
/// attempt on a locked key is refused with "wrong password" before any hashing.
/// </summary>
public sealed class LoginLimitOptions
{
    /// <summary>Failed logins of one account answered normally before its lock-outs begin.</summary>
    public int FreeFailuresPerAccount { get; set; } = 5;

    /// <summary>Failed logins from one address (any account) before the address is locked out.</summary>
    public int FreeFailuresPerAddress { get; set; } = 20;

    /// <summary>The first lock-out; each further failure doubles it.</summary>
    public TimeSpan FirstLockout { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>The longest lock-out.</summary>
    public TimeSpan MaxLockout { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>
    /// A refusal of a locked account or address is sent when the lock-out ends, but after this long at most, so a
    /// guesser's socket gets one answer per lock-out instead of thousands; zero answers at once.
    /// </summary>
    public TimeSpan MaxRefusalDelay { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>A key without failures for this long is forgotten: its count starts again from nothing.</summary>
    public TimeSpan ForgetAfter { get; set; } = TimeSpan.FromHours(1);

    /// <summary>Accounts and addresses tracked at most; beyond it the oldest quiet entries are dropped first.</summary>
    public int MaxTrackedKeys { get; set; } = 100_000;

    /// <summary>New accounts one address may create at once before it has to wait.</summary>
    public int AccountBurstPerAddress { get; set; } = 3;

    /// <summary>After the burst, one new account per address per this interval.</summary>
    public TimeSpan AccountIntervalPerAddress { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>Password change requests one address or one account may send at once before it has to wait.</summary>
    public int PasswordChangeBurst { get; set; } = 3;

    /// <summary>After the burst, one password change request per address and per account per this interval.</summary>
    public TimeSpan PasswordChangeInterval { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>Password hashes computed at once; further logins wait their turn without holding a thread.</summary>
    public int HashConcurrency { get; set; } = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);

    /// <summary>
    /// Of <see cref="HashConcurrency"/>, the hashes that logins from an address or of an account with recent
    /// failures may hold at once, so that guessing never takes every slot from clean logins.
    /// </summary>
    public int SuspectHashConcurrency { get; set; } = 1;

    /// <summary>Checks the settings; returns the problems found.</summary>
    public IEnumerable<string> Validate()
    {
        if (FreeFailuresPerAccount is < 1 or > 100 || FreeFailuresPerAddress is < 1 or > 10_000)
            yield return "Login.FreeFailuresPerAccount must be 1 to 100 and Login.FreeFailuresPerAddress 1 to 10000.";
        if (FirstLockout <= TimeSpan.Zero || MaxLockout < FirstLockout || MaxLockout > TimeSpan.FromDays(1))
            yield return "Login.FirstLockout must be positive and Login.MaxLockout between it and one day.";
        if (MaxRefusalDelay < TimeSpan.Zero || MaxRefusalDelay > TimeSpan.FromMinutes(1))
            yield return "Login.MaxRefusalDelay must be between 0 and 1 minute.";
        if (ForgetAfter < MaxLockout)
            yield return "Login.ForgetAfter must be at least Login.MaxLockout.";
        if (MaxTrackedKeys is < 100 or > 10_000_000)
            yield return "Login.MaxTrackedKeys must be between 100 and 10000000.";
        if (AccountBurstPerAddress is < 1 or > 1000 || AccountIntervalPerAddress <= TimeSpan.Zero)
            yield return "Login.AccountBurstPerAddress must be 1 to 1000 and Login.AccountIntervalPerAddress positive.";
        if (PasswordChangeBurst is < 1 or > 1000 || PasswordChangeInterval <= TimeSpan.Zero)
            yield return "Login.PasswordChangeBurst must be 1 to 1000 and Login.PasswordChangeInterval positive.";
        if (HashConcurrency is < 1 or > 256 || SuspectHashConcurrency < 1 || SuspectHashConcurrency >= HashConcurrency)
            yield return "Login.HashConcurrency must be 2 to 256 and Login.SuspectHashConcurrency at least 1 and below it.";
    }
}
