/*
 * Covers the default answers of DesktopDeviceInfo and its permission state. Deny withdraws a
 * permission, and RequestPermission gives it back while GrantOnRequest is true. The outcome also
 * reaches the caller through a callback with the permission name and a flag.
 */
using Nuvela.Platform.Device;

namespace Nuvela.Platform.Tests.Device;

public sealed class DesktopDeviceInfoTests
{
    [Fact]
    public void The_desktop_answers_as_a_current_phone_with_every_permission()
    {
        IDeviceInfo device = new DesktopDeviceInfo();
        Assert.Equal(34, device.SdkLevel);
        Assert.True(device.IsPermissionGranted(DesktopDeviceInfo.WRITE_EXTERNAL_STORAGE));
        Assert.StartsWith("Desktop ", device.DeviceModel, StringComparison.Ordinal);
        Assert.False(string.IsNullOrWhiteSpace(device.OperatingSystem));
    }

    [Fact]
    public void A_denied_permission_is_granted_by_a_request_unless_the_user_refuses()
    {
        var device = new DesktopDeviceInfo(sdkLevel: 32);
        device.Deny(DesktopDeviceInfo.WRITE_EXTERNAL_STORAGE);
        Assert.False(device.IsPermissionGranted(DesktopDeviceInfo.WRITE_EXTERNAL_STORAGE));

        // A refusal leaves the permission denied but still calls back, so a caller waiting for the
        // answer can go on.
        device.GrantOnRequest = false;
        var answers = new List<(string, bool)>();
        device.RequestPermission(DesktopDeviceInfo.WRITE_EXTERNAL_STORAGE, (p, g) => answers.Add((p, g)));
        Assert.False(device.IsPermissionGranted(DesktopDeviceInfo.WRITE_EXTERNAL_STORAGE));

        device.GrantOnRequest = true;
        device.RequestPermission(DesktopDeviceInfo.WRITE_EXTERNAL_STORAGE, (p, g) => answers.Add((p, g)));
        Assert.True(device.IsPermissionGranted(DesktopDeviceInfo.WRITE_EXTERNAL_STORAGE));
        // There is no wait before this check, so both callbacks must have run before their
        // RequestPermission calls returned, the refusal first.
        Assert.Equal([(DesktopDeviceInfo.WRITE_EXTERNAL_STORAGE, false), (DesktopDeviceInfo.WRITE_EXTERNAL_STORAGE, true)], answers);
    }
}
