namespace Wrenlo.Engine;

/// <summary>Voices and mixers of one runtime; the backend pulls mixed sound from it.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Runtime runtime;

    internal AudioSystem(Runtime runtime) => this.runtime = runtime;

    internal void Update()
    {
        _ = runtime;
    }

    public void Dispose()
    {
    }
}
