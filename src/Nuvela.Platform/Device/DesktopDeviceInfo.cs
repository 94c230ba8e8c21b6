using Nuvela.Engine;
using System.Runtime.InteropServices;
using Nuvela.Engine.Logging;

namespace Nuvela.Platform.Device;

/// <summary>
/// The desktop's answers. It reports itself as a current phone (SDK level 34), so the code
/// paths for old phones (storage permission prompts) are not taken; every permission is
/// granted. Tests can deny a permission and lower the level to walk those paths.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    /// <summary>The desktop answers as a current phone would.</summary>
    public const int DesktopSdkLevel = 34;

    [DesignName("the Android permission constant the game design names")] public const string WRITE_EXTERNAL_STORAGE = "android.permission.WRITE_EXTERNAL_STORAGE";

    private readonly HashSet<string> _denied = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public DesktopDeviceInfo(int sdkLevel = DesktopSdkLevel)
    {
        SdkLevel = sdkLevel;
    }

    public int SdkLevel { get; }

    /// <summary>When false, a request leaves a denied permission denied (the user said no).</summary>
    public bool GrantOnRequest { get; set; } = true;

    public string DeviceModel => "Desktop " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public string Runtime => RuntimeInformation.FrameworkDescription;

    public int ProcessorCount => Environment.ProcessorCount;

    public bool IsPermissionGranted(string permission)
    {
        lock (_gate) return !_denied.Contains(permission);
    }

    public void RequestPermission(string permission, Action<string, bool>? onAnswer = null)
    {
        bool granted;
        lock (_gate)
        {
            if (GrantOnRequest) _denied.Remove(permission);
            granted = !_denied.Contains(permission);
        }
        Log.Info("Device - permission " + permission + (granted ? " granted" : " denied"));
        onAnswer?.Invoke(permission, granted);
    }

    /// <summary>Marks a permission as not granted (tests of the old-phone path).</summary>
    public void Deny(string permission)
    {
        lock (_gate) _denied.Add(permission);
    }
}
