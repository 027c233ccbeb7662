namespace Wrenlo.Engine;

/// <summary>
/// The game's log. Every line is kept in memory (tests read them back) and written to the sinks:
/// standard error and, once a data folder is known, wrenlo.log there.
/// </summary>
public sealed class Log
{
    private readonly List<LogLine> lines = new();
    private readonly object gate = new();
    private TextWriter? file;

    /// <summary>Frame number stamped on each line; set by the runtime.</summary>
    internal long Frame { get; set; }

    public bool EchoToStandardError { get; set; }

    public int MaxKeptLines { get; set; } = 20_000;

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public event Action<LogLine>? LineWritten;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
        {
            foreach (var line in lines)
                if (line.Text == text && (level == null || line.Level == level)) return true;
        }
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        lock (gate)
        {
            foreach (var line in lines)
                if (line.Text == text) n++;
        }
        return n;
    }

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, Frame);
        lock (gate)
        {
            if (lines.Count >= MaxKeptLines) lines.RemoveRange(0, MaxKeptLines / 2);
            lines.Add(line);
            string formatted = Format(line);
            if (EchoToStandardError) Console.Error.WriteLine(formatted);
            try
            {
                file?.WriteLine(formatted);
                file?.Flush();
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the in-memory log still has the line.
                file = null;
            }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Appends every later line to a file (the data folder's wrenlo.log).</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                lines.Add(new LogLine(LogLevel.Error, $"Cannot open log file {path}: {e.Message}", Frame));
            }
        }
    }

    public void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static string Format(LogLine line) => line.Level switch
    {
        LogLevel.Error => $"[error] {line.Text}",
        LogLevel.Warning => $"[warn] {line.Text}",
        _ => line.Text,
    };
}
