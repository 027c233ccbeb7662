using System.Globalization;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// The process's memory as the benchmarks report it: resident now and at its peak (from the kernel),
/// and the managed heap. Reading them allocates, so it is never done in a measured frame.
/// </summary>
public readonly record struct MemoryFigures(double ResidentMiB, double PeakResidentMiB, double ManagedMiB, double ManagedCommittedMiB)
{
    private const double MiB = 1024.0 * 1024.0;

    /// <summary>The figures now; with <paramref name="collectFirst"/> the managed heap is measured after a full collection.</summary>
    public static MemoryFigures Now(bool collectFirst = false)
    {
        if (collectFirst)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        double managed = GC.GetTotalMemory(false) / MiB;
        double committed = GC.GetGCMemoryInfo().TotalCommittedBytes / MiB;
        var (resident, peak) = ReadStatus();
        return new MemoryFigures(resident, peak, managed, committed);
    }

    /// <summary>Resident memory now, in MiB.</summary>
    public static double ResidentNowMiB() => ReadStatus().resident;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "resident {0:0.0} MiB (peak {1:0.0}), managed heap {2:0.0} MiB ({3:0.0} committed)", ResidentMiB, PeakResidentMiB, ManagedMiB, ManagedCommittedMiB);

    /// <summary>VmRSS and VmHWM from /proc/self/status; the working set when the kernel does not offer them.</summary>
    private static (double resident, double peak) ReadStatus()
    {
        double resident = -1, peak = -1;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kilobytes(line) / 1024.0;
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) / 1024.0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        if (resident < 0) resident = Environment.WorkingSet / MiB;
        if (peak < 0) peak = resident;
        return (resident, peak);
    }

    private static double Kilobytes(string line)
    {
        var digits = line.AsSpan(line.IndexOf(':') + 1).Trim();
        int space = digits.IndexOf(' ');
        if (space > 0) digits = digits[..space];
        return double.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out double kb) ? kb : 0;
    }
}
