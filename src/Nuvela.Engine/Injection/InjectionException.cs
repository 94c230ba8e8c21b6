namespace Nuvela.Engine.Injection;

/// <summary>A binding or injection mistake: a missing or ambiguous binding, a cycle, a bad template.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message) : base(message)
    {
    }

    public InjectionException(string message, Exception inner) : base(message, inner)
    {
    }
}
