namespace Nuvela.Platform.Consent;

/// <summary>Why a consent update, a form load or a form show failed. Codes: 1 internal, 2 network, 3 invalid operation, 4 time-out.</summary>
public sealed record FormError(int ErrorCode, string Message)
{
    public const int Internal = 1;
    public const int Network = 2;
    public const int InvalidOperation = 3;
    public const int Timeout = 4;

    public static FormError NetworkError() => new(Network, "Error making request: the consent server cannot be reached.");

    public static FormError NoFormAvailable() => new(InvalidOperation, "No available form can be built.");

    public static FormError AlreadyUsed() => new(InvalidOperation, "This form was already shown; load a new one.");

    public static FormError AlreadyShowing() => new(InvalidOperation, "A consent form is already on screen.");
}
