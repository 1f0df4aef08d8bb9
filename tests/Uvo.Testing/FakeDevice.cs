using Uvo.Client.Platform;

namespace Uvo.Testing;

/// <summary>Device facts fixed by the test or the benchmark.</summary>
public sealed class FakeDevice : IDeviceInfo
{
    /// <summary>A Linux box whose system language is Russian.</summary>
    public FakeDevice()
    {
    }

    /// <summary>A device whose system language is <paramref name="systemLanguage"/>.</summary>
    public FakeDevice(string systemLanguage)
    {
        SystemLanguage = systemLanguage;
    }

    public string DeviceId { get; init; } = "dev-1";
    public string OperatingSystem { get; init; } = "Linux 6";
    public string DeviceModel { get; init; } = "Box";
    public int SystemMemoryMb { get; init; } = 4096;
    public int GraphicsMemoryMb { get; init; } = 512;
    public string SystemLanguage { get; set; } = "ru";
    public string PlatformName { get; init; } = "LINUX";
    public (int Width, int Height) ScreenSize { get; init; } = (1280, 720);
}
