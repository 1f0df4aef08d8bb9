using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net;

namespace Uvo.Client.Infrastructure;

/// <summary>
/// The client's build-time configuration: the game server's address, connection time-outs, advertising
/// limits, logging and feature switches. A new record holds the defaults; the shipped <c>Config.json</c>
/// sets its own values (see <see cref="ConfigAsset"/>). The server replaces a few of them at run time
/// (advertising settings, the host of a redirect); nothing persists those changes.
/// </summary>
public sealed class Config
{
    /// <summary>Game server host; replaced by an authentication redirect.</summary>
    public string host { get; set; } = "127.0.0.1";

    /// <summary>Game server port.</summary>
    public int port { get; set; } = 8000;

    /// <summary>Port of the web server (pictures, password change).</summary>
    public int webPort { get; set; } = 80;

    /// <summary>Whether the game starts its own server in the same process.</summary>
    public bool embeddedServer { get; set; }

    /// <summary>Scramble outgoing messages with the session key.</summary>
    public bool encryptXOR { get; set; }

    /// <summary>Seconds allowed for opening the connection.</summary>
    public float connectTimeout { get; set; } = 10;

    /// <summary>Seconds allowed for the authentication answer.</summary>
    public float authTimeout { get; set; } = 10;

    /// <summary>
    /// Seconds between two drains of the received packets; 0 drains every frame. A packet waits at most this
    /// long plus a frame before its handler runs.
    /// </summary>
    public float packetDrainPeriod { get; set; } = 0.5f;

    /// <summary>
    /// Seconds between two passes over the connection events (opened, failed, lost) and the silence check;
    /// 0 runs them every frame.
    /// </summary>
    public float connectionEventPeriod { get; set; } = 1;

    /// <summary>Seconds of silence after which the connection counts as lost.</summary>
    public float disconnectTimeout { get; set; } = 30;

    /// <summary>Seconds during which automatic reconnection keeps trying after a loss.</summary>
    public float reconnectTime { get; set; } = 20;

    /// <summary>Advertising application key on Android.</summary>
    public string advioAndroidId { get; set; } = string.Empty;

    /// <summary>Advertising application key on iOS.</summary>
    public string advioIosId { get; set; } = string.Empty;

    /// <summary>Minimum seconds between interstitial advertisements; replaced by the server.</summary>
    public int randomPeriod { get; set; } = 300;

    /// <summary>Period value for rewarded advertisements; replaced by the server.</summary>
    public int rewardPeriod { get; set; }

    /// <summary>Rewarded advertisements allowed per window; replaced by the server.</summary>
    public int maxRewardCountInTime { get; set; } = 3;

    /// <summary>Length of the rewarded-advertisement window in seconds; replaced by the server.</summary>
    public int maxRewardTime { get; set; } = 3600;

    /// <summary>Seconds before an interstitial is shown.</summary>
    public float randomDelay { get; set; } = 1;

    /// <summary>Advertising on or off; replaced by the server.</summary>
    public bool enableAds { get; set; } = true;

    /// <summary>Show the application version on screen.</summary>
    public bool showVersion { get; set; } = true;

    /// <summary>Log each profile refresh request.</summary>
    public bool writeGetStatusRequests { get; set; }

    /// <summary>Log whole addresses instead of their last path element.</summary>
    public bool writeUrl { get; set; }

    /// <summary>Line limit of one log file.</summary>
    public int logMaxStrings { get; set; } = 100000;

    /// <summary>Skip the rooms' chip limits when entering tables.</summary>
    public bool ignoreChipsLimit { get; set; }

    /// <summary>Report failed advertisements to the server.</summary>
    public bool writeFailedAds { get; set; }

    /// <summary>Write log files at all.</summary>
    public bool writeLogs { get; set; } = true;

    /// <summary>On Android, whether the incorrect-version error opens the store page.</summary>
    public bool isOfficialAndroid { get; set; }

    /// <summary>Time-out of HTTP requests in seconds.</summary>
    public int timeout { get; set; } = 60;

    /// <summary>HTTP connections per server.</summary>
    public int maxConnectionsPerServer { get; set; } = 50;

    /// <summary>The page an invitation to the game links to; empty means the web server's start page.</summary>
    public string shareLink { get; set; } = string.Empty;

    /// <summary>The full privacy policy in English (http or https; empty: no link).</summary>
    public string privacyUrlEnglish { get; set; } = string.Empty;

    /// <summary>The full privacy policy in Russian (http or https; empty: no link).</summary>
    public string privacyUrlRussian { get; set; } = string.Empty;

    /// <summary>The full advertising terms in English (http or https; empty: no link).</summary>
    public string advioUrlEnglish { get; set; } = string.Empty;

    /// <summary>The full advertising terms in Russian (http or https; empty: no link).</summary>
    public string advioUrlRussian { get; set; } = string.Empty;

    /// <summary>
    /// Largest body of one HTTP reply in bytes, counted after decompression; a longer reply is refused as a failed
    /// request. Pictures are small, so 4 MiB leaves room while a compressed bomb cannot fill the memory.
    /// </summary>
    public int maxDownloadBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>HTTP requests on the wire at once; further requests wait in order until one completes.</summary>
    public int maxDownloadsInFlight { get; set; } = 6;

    /// <summary>
    /// Speak to the game server over TLS: <c>wss://</c> for the game connection and <c>https://</c> for the web
    /// server. Off by default, so servers without a certificate still work.
    /// </summary>
    public bool secure { get; set; }

    /// <summary>
    /// Whether a login sends the password where others on the network can read it: the connection is not TLS and
    /// the host is not this machine. The scrambling of <see cref="encryptXOR"/> does not count, since its key travels
    /// in the clear too.
    /// </summary>
    public bool passwordInClear => !secure && !IsLoopback(host);

    /// <summary>Whether <paramref name="address"/> names this machine: "localhost" or a loopback IP address.</summary>
    public static bool IsLoopback(string address)
    {
        string name = address.Trim().TrimEnd('.');
        if (name.Equals("localhost", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".localhost", StringComparison.OrdinalIgnoreCase))
            return true;
        return IPAddress.TryParse(name.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }

    /// <summary>The advertising key of the platform: the iOS key on iOS, the Android key elsewhere.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name is the one the game's rules give it.")]
    public string advioId(bool onIos) => onIos ? advioIosId : advioAndroidId;

    /// <summary>The game server's WebSocket address, <c>ws://host:port</c> (<c>wss://</c> when <see cref="secure"/>).</summary>
    public string GameServerUrl => GameServerAddress(host, port);

    /// <summary>The link an invitation to the game carries: <see cref="shareLink"/>, else the web server's start page.</summary>
    public string InvitationLink => shareLink.Length > 0 ? shareLink : WebUrl("/");

    /// <summary>The WebSocket address of a game server at <paramref name="serverHost"/>, in this configuration's scheme.</summary>
    public string GameServerAddress(string serverHost, int serverPort) =>
        (secure ? "wss://" : "ws://") + serverHost + ":" + serverPort.ToString(CultureInfo.InvariantCulture);

    /// <summary>An address on the web server: <c>http://</c> (<c>https://</c> when <see cref="secure"/>) + host + <c>:</c> + webPort + path.</summary>
    public string WebUrl(string path) =>
        (secure ? "https://" : "http://") + host + ":" + webPort.ToString(CultureInfo.InvariantCulture) + path;
}
