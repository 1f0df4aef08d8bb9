namespace Uvo.Desktop.Ui.Platform;

/// <summary>What the platform values mean for the screens.</summary>
public static class ClientPlatforms
{
    /// <summary>The platform this process runs on.</summary>
    public static ClientPlatform Current =>
        OperatingSystem.IsAndroid() ? ClientPlatform.android
        : OperatingSystem.IsIOS() ? ClientPlatform.ios
        : OperatingSystem.IsWindows() ? ClientPlatform.windows
        : OperatingSystem.IsMacOS() ? ClientPlatform.macos
        : ClientPlatform.linux;

    /// <summary>Whether the platform is a phone or tablet system.</summary>
    public static bool IsMobile(this ClientPlatform platform) => platform is ClientPlatform.android or ClientPlatform.ios;
}
