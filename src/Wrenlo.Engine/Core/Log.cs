namespace Wrenlo.Engine;

/// <summary>
/// The game's log. Every line is kept in memory (tests read them back) and written to the sinks:
/// standard error (from <see cref="EchoLevel"/> up: warnings and errors unless asked for more) and,
/// once a data folder is known, wrenlo.log there, every line with its time and each run under a header.
/// Opening the file keeps the previous runs' logs beside it (wrenlo.log.1, .2), the oldest dropped.
/// </summary>
public sealed class Log
{
    private readonly List<LogLine> lines = new();
    private readonly object gate = new();
    private TextWriter? file;

    /// <summary>Frame number stamped on each line; set by the runtime.</summary>
    internal long Frame { get; set; }

    public bool EchoToStandardError { get; set; }

    /// <summary>The least level echoed to standard error.</summary>
    public LogLevel EchoLevel { get; set; } = LogLevel.Warning;

    /// <summary>Runs whose files are kept: this one and the ones before it.</summary>
    public int KeptRuns { get; set; } = 3;

    /// <summary>The time stamped on file lines.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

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
            if (EchoToStandardError && level >= EchoLevel) Console.Error.WriteLine(formatted);
            try
            {
                if (file != null)
                {
                    file.Write(Now().ToString("HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture));
                    file.WriteLine(formatted);
                    file.Flush();
                }
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the in-memory log still has the line.
                file = null;
            }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>
    /// Starts a new file for this run (the data folder's wrenlo.log), moving the earlier runs' files
    /// along, and writes every later line to it after a header naming the run.
    /// </summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
                file = null;
                Rotate(path);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete));
                var now = Now();
                file.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"===== Wrenlo run started {now:yyyy-MM-dd HH:mm:ss} (process {Environment.ProcessId}) ====="));
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                lines.Add(new LogLine(LogLevel.Error, $"Cannot open log file {path}: {e.Message}", Frame));
            }
        }
    }

    /// <summary>wrenlo.log becomes wrenlo.log.1, .1 becomes .2 and so on; the file past <see cref="KeptRuns"/> goes.</summary>
    private void Rotate(string path)
    {
        if (!File.Exists(path)) return;
        int older = Math.Max(0, KeptRuns - 1);
        if (older == 0)
        {
            File.Delete(path);
            return;
        }
        string Numbered(int n) => n == 0 ? path : $"{path}.{n}";
        File.Delete(Numbered(older));
        for (int n = older - 1; n >= 0; n--)
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1), overwrite: true);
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
