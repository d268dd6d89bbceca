namespace Gozar.Engine;

/// <summary>The game's two-level diagnostic log. Lines carry no behaviour.</summary>
public interface ILog
{
    void Info(string line);
    void Error(string line);
}

/// <summary>Writes to a text writer (stderr by default) when enabled; errors always count.</summary>
public sealed class TextLog(TextWriter writer, bool verbose) : ILog
{
    public bool Verbose { get; set; } = verbose;

    public void Info(string line)
    {
        if (Verbose)
        {
            writer.WriteLine(line);
        }
    }

    public void Error(string line)
    {
        if (Verbose)
        {
            writer.WriteLine("error: " + line);
        }
    }
}

/// <summary>Keeps every line in memory, for tests to read.</summary>
public sealed class MemoryLog : ILog
{
    public List<string> Lines { get; } = new();
    public List<string> Errors { get; } = new();

    public void Info(string line) => Lines.Add(line);

    public void Error(string line)
    {
        Lines.Add("error: " + line);
        Errors.Add(line);
    }

    public bool Contains(string text) => Lines.Exists(l => l.Contains(text, StringComparison.Ordinal));
}
