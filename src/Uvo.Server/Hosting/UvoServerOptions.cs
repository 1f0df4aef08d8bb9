namespace Uvo.Server.Hosting;

/// <summary>Settings of one server instance, bound from the command line or given by an embedding host.</summary>
public sealed class UvoServerOptions
{
    /// <summary>TCP port for WebSocket and HTTP; 0 picks a free port.</summary>
    public int Port { get; set; } = 8000;

    /// <summary>Address to bind; loopback unless an operator opens the server up.</summary>
    public string BindAddress { get; set; } = "127.0.0.1";

    /// <summary>Folder for the database, pictures, uploaded logs and the admin token.</summary>
    public string DataDirectory { get; set; } = "uvo-data";

    /// <summary>
    /// The PostgreSQL store of a cluster (postgres://user@host:port/database, or an Npgsql connection string):
    /// the server is then one node of the cluster that store holds (an Orleans silo, its membership in the same
    /// database and schema). Empty runs one self-contained process with the data in the SQLite file uvo.db under
    /// <see cref="DataDirectory"/>.
    /// </summary>
    public string Cluster { get; set; } = "";

    /// <summary>The port other nodes of the cluster reach this one on; 0 picks a free one.</summary>
    public int SiloPort { get; set; }

    /// <summary>The address other nodes of the cluster reach this one at.</summary>
    public string SiloAddress { get; set; } = "127.0.0.1";

    /// <summary>Bots kept per room at most.</summary>
    public int BotsPerRoom { get; set; }

    /// <summary>Most players logged in at once; further logins are refused with "server full".</summary>
    public int Capacity { get; set; } = 1000;

    /// <summary>Lowest client version accepted; empty accepts every version.</summary>
    public string MinimumClientVersion { get; set; } = "";

    /// <summary>Store address sent with an "incorrect version" refusal.</summary>
    public string StoreLink { get; set; } = "";

    /// <summary>Start in maintenance: logins are refused with "repair".</summary>
    public bool Maintenance { get; set; }

    /// <summary>When set, logins are refused with "redirect" and this host.</summary>
    public string RedirectHost { get; set; } = "";

    /// <summary>
    /// TLS certificate file: a PKCS#12 file (.pfx, .p12) or a PEM file. When set, the port speaks only TLS:
    /// <c>wss://</c> and <c>https://</c>. Empty serves plain <c>ws://</c> and <c>http://</c>.
    /// </summary>
    public string CertificatePath { get; set; } = "";

    /// <summary>The PEM private key, when it is not in <see cref="CertificatePath"/> itself.</summary>
    public string CertificateKeyPath { get; set; } = "";

    /// <summary>Password of the PKCS#12 file or of an encrypted PEM key; empty for none.</summary>
    public string CertificatePassword { get; set; } = "";

    /// <summary>A certificate given by an embedding host instead of a file; wins over <see cref="CertificatePath"/>.</summary>
    public System.Security.Cryptography.X509Certificates.X509Certificate2? Certificate { get; set; }

    /// <summary>Public base address of pictures (http://host:port); empty uses the bound address.</summary>
    public string PublicBaseUrl { get; set; } = "";

    /// <summary>Interval of WebSocket pings.</summary>
    public TimeSpan KeepAliveInterval { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Time a client has to answer a ping before the connection is dropped.</summary>
    public TimeSpan KeepAliveTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Largest message accepted, in bytes.</summary>
    public int MaxMessageBytes { get; set; } = 64 * 1024;

    /// <summary>Messages waiting for one client before it counts as too slow and is disconnected.</summary>
    public int SendQueueCapacity { get; set; } = 512;

    /// <summary>
    /// Load-test mode: every message after the handshake carries <c>seq</c>, its number on the connection from 1,
    /// and <c>sent_us</c>, the machine's monotonic clock in microseconds when it was queued, so a test client can
    /// check that nothing is lost or reordered and measure the delay.
    /// </summary>
    public bool NumberMessages { get; set; }

    /// <summary>PBKDF2 iterations for new password hashes.</summary>
    public int PasswordIterations { get; set; } = 100_000;

    /// <summary>Whether common chat is offered to clients.</summary>
    public bool EnableGlobalChat { get; set; } = true;

    /// <summary>Whether friends' chat is offered to clients.</summary>
    public bool EnableFriendsChat { get; set; } = true;

    /// <summary>Message of the day sent at login.</summary>
    public string DayMessage { get; set; } = "Welcome to Uvo!";

    /// <summary>House commission of seeded tables, per cent.</summary>
    public int Commission { get; set; } = 5;

    /// <summary>Say on the console where the admin token was written when it is first generated (never the token).</summary>
    public bool PrintAdminToken { get; set; } = true;

    /// <summary>Advertising on or off for clients.</summary>
    public bool EnableAds { get; set; } = true;

    /// <summary>Least seconds between two interstitial advertisements.</summary>
    public int AdRandomPeriod { get; set; } = 300;

    /// <summary>Period value of rewarded advertisements, as clients get it.</summary>
    public int AdRewardPeriod { get; set; }

    /// <summary>Rewarded advertisements paid within one window.</summary>
    public int AdMaxRewardCount { get; set; } = 3;

    /// <summary>Seconds after the last paid reward before a full window starts again.</summary>
    public int AdMaxRewardTime { get; set; } = 3600;

    /// <summary>Chips paid for one watched rewarded advertisement.</summary>
    public long AdRewardChips { get; set; } = 500;

    /// <summary>Credit the daily login bonus (301 to 307).</summary>
    public bool EnableDailyBonus { get; set; } = true;

    /// <summary>Bounds on password guessing, account creation and password hashing.</summary>
    public LoginLimitOptions Login { get; set; } = new();

    /// <summary>Bounds on the requests and the send queue of one connection.</summary>
    public ConnectionLimitOptions Connections { get; set; } = new();

    /// <summary>Table timings and bot delays.</summary>
    public Game.GameOptions Game { get; set; } = new();

    /// <summary>Bounds of uploaded client logs.</summary>
    public UploadOptions Uploads { get; set; } = new();

    /// <summary>Bounds of client-supplied text in the server's log.</summary>
    public ClientLogOptions ClientLogs { get; set; } = new();

    /// <summary>Checks the settings; returns the problems found, empty when valid.</summary>
    public IReadOnlyList<string> Validate()
    {
        var errors = new List<string>();
        if (Port is < 0 or > 65535)
            errors.Add("Port must be between 0 and 65535.");
        if (string.IsNullOrWhiteSpace(BindAddress) || !System.Net.IPAddress.TryParse(BindAddress, out _))
            errors.Add("BindAddress must be an IP address.");
        if (string.IsNullOrWhiteSpace(DataDirectory))
            errors.Add("DataDirectory is required.");
        if (BotsPerRoom is < 0 or > 64)
            errors.Add("BotsPerRoom must be between 0 and 64.");
        if (Capacity < 1)
            errors.Add("Capacity must be at least 1.");
        if (KeepAliveInterval <= TimeSpan.Zero || KeepAliveTimeout <= TimeSpan.Zero)
            errors.Add("KeepAliveInterval and KeepAliveTimeout must be positive.");
        if (MaxMessageBytes < 1024)
            errors.Add("MaxMessageBytes must be at least 1024.");
        if (SendQueueCapacity < 8)
            errors.Add("SendQueueCapacity must be at least 8.");
        if (PasswordIterations < 100_000)
            errors.Add("PasswordIterations must be at least 100000.");
        if (Commission is < 0 or > 50)
            errors.Add("Commission must be between 0 and 50.");
        if (AdRandomPeriod < 0 || AdRewardPeriod < 0 || AdMaxRewardCount < 0 || AdMaxRewardTime < 0 || AdRewardChips < 0)
            errors.Add("Advertising settings must not be negative.");
        if (Certificate is null && CertificatePath.Length > 0 && !File.Exists(CertificatePath))
            errors.Add("CertificatePath names no file: " + CertificatePath + ".");
        if (Certificate is null && CertificateKeyPath.Length > 0 && !File.Exists(CertificateKeyPath))
            errors.Add("CertificateKeyPath names no file: " + CertificateKeyPath + ".");
        if (PublicBaseUrl.Length > 0 && !Uri.TryCreate(PublicBaseUrl, UriKind.Absolute, out _))
            errors.Add("PublicBaseUrl must be an absolute address.");
        if (Cluster.Length > 0)
        {
            try
            {
                ClusterStore.ToConnectionString(Cluster);
            }
            catch (ArgumentException ex)
            {
                errors.Add(ex.Message.Replace(" (Parameter 'address')", "", StringComparison.Ordinal));
            }
            if (!System.Net.IPAddress.TryParse(SiloAddress, out _))
                errors.Add("SiloAddress must be an IP address.");
            if (SiloPort is < 0 or > 65535)
                errors.Add("SiloPort must be 0 to 65535.");
        }
        errors.AddRange(Login.Validate());
        errors.AddRange(Connections.Validate());
        errors.AddRange(Uploads.Validate());
        errors.AddRange(ClientLogs.Validate());
        return errors;
    }
}
