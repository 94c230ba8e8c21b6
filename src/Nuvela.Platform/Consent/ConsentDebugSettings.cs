namespace Nuvela.Platform.Consent;

/// <summary>Debug settings of a consent update: a pretended geography and the hashed ids of test devices.</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; } = DebugGeography.Disabled;

    public List<string> TestDeviceHashedIds { get; set; } = new();

    public ConsentDebugSettings Copy() => new() { DebugGeography = DebugGeography, TestDeviceHashedIds = new List<string>(TestDeviceHashedIds) };
}
