namespace SmileClinic.Engine;

/// <summary>The diagnostic log.</summary>
public interface ILog
{
    void Info(string message);
    void Warn(string message);
    void Error(string message);
}

/// <summary>Writes one line per message to a text writer (stderr for the program).</summary>
public sealed class TextLog(TextWriter writer, bool verbose = true) : ILog
{
    public void Info(string message) { if (verbose) Write(message); }
    public void Warn(string message) => Write("warning: " + message);
    public void Error(string message) => Write("error: " + message);

    private void Write(string line)
    {
        lock (writer) writer.WriteLine(line);
    }
}

/// <summary>Keeps every line; tests read them back.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = new();
    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToList(); } }
    public void Info(string message) { lock (lines) lines.Add(message); }
    public void Warn(string message) { lock (lines) lines.Add("warning: " + message); }
    public void Error(string message) { lock (lines) lines.Add("error: " + message); }
    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}
