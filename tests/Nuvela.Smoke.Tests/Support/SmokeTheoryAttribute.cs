namespace Nuvela.Smoke.Tests.Support;

/// <summary>A table of window tests, skipped like <see cref="SmokeFactAttribute"/>.</summary>
public sealed class SmokeTheoryAttribute : TheoryAttribute
{
    public SmokeTheoryAttribute()
    {
        if (SmokeEnvironment.SkipReason is { } reason) Skip = reason;
    }
}
