/*
 * Finds the benchmark classes in its own assembly by reflection, runs the chosen ones in turn and
 * returns 0, or 2 when no argument matches a name.
 */
using System.Reflection;

namespace Wrenlo.Bench;

/// <summary>Runs every benchmark, or the ones named on the command line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A new benchmark needs no registration, only a public parameterless constructor, without
        // which CreateInstance throws.
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        // Unknown names are ignored while another matches, and the run order is the sorted one,
        // not that of the arguments.
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("Benchmarks: " + string.Join(", ", all.Select(b => b.Name)));
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run(Console.Out);
        }
        return 0;
    }
}
