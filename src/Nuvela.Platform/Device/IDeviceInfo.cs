namespace Nuvela.Platform.Device;

/// <summary>
/// Facts about the device the game runs on, as a phone runtime would give them: the SDK
/// level, runtime permissions and model strings.
/// </summary>
public interface IDeviceInfo
{
    /// <summary>The platform's SDK (API) level.</summary>
    int SdkLevel { get; }

    string DeviceModel { get; }
    string OperatingSystem { get; }

    bool IsPermissionGranted(string permission);

    /// <summary>Asks for a permission; the answer comes through the callback (permission, granted).</summary>
    void RequestPermission(string permission, Action<string, bool>? onAnswer = null);
}
