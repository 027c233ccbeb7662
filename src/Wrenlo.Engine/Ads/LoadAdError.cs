namespace Wrenlo.Engine;

/// <summary>Why an ad did not load: a code and a text for the log.</summary>
public sealed class LoadAdError(int code, string message)
{
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;

    public int code { get; } = code;

    public string GetMessage() => message;

    public override string ToString() => message;
}
