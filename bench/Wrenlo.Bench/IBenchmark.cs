namespace Wrenlo.Bench;

/// <summary>A benchmark that prints its figures; it asserts nothing.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(TextWriter output);
}
