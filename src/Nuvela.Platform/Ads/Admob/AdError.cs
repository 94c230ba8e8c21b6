namespace Nuvela.Platform.Ads.Admob;

/// <summary>Why an ad could not be shown (or, as <see cref="LoadAdError"/>, loaded).</summary>
public class AdError
{
    public const string Domain = "admob.sim";

    private readonly int _code;
    private readonly string _message;

    public AdError(int code, string message)
    {
        _code = code;
        _message = message;
    }

    public int GetCode() => _code;
    public string GetMessage() => _message;
    public string GetDomain() => Domain;

    public override string ToString() => "Code: " + _code + ", Message: " + _message + ", Domain: " + Domain;
}
