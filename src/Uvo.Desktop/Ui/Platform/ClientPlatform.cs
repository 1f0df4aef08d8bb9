namespace Uvo.Desktop.Ui.Platform;

/// <summary>The platform a client runs on: the two phone systems and the desktop systems.</summary>
public enum ClientPlatform
{
    /// <summary>Android phones and tablets.</summary>
    android = 0,

    /// <summary>iPhones and iPads.</summary>
    ios = 1,

    /// <summary>Windows.</summary>
    windows = 2,

    /// <summary>macOS.</summary>
    macos = 3,

    /// <summary>Linux and every other desktop.</summary>
    linux = 4,
}
