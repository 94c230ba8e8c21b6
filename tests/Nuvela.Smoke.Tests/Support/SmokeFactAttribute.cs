namespace Nuvela.Smoke.Tests.Support;

/// <summary>A test that needs the real window: skipped when Xvfb is missing, unless on CI.</summary>
public sealed class SmokeFactAttribute : FactAttribute
{
    public SmokeFactAttribute()
    {
        if (SmokeEnvironment.SkipReason is { } reason) Skip = reason;
    }
}
