using System.Globalization;
using System.Text;

namespace Gozar.Engine;

/// <summary>
/// Keeps every line of the log, information and errors alike, in a file (each with its time), and
/// passes each on to <paramref name="next"/> (the terminal, when asked for). The file never grows
/// past about <paramref name="limit"/> bytes: when it would, it becomes <see cref="OldPath"/> (the one
/// before is dropped) and a new file begins, so at most twice the limit is ever kept. A file that
/// cannot be written is given up on with one line to <paramref name="next"/>; the game runs on.
/// Lines reach the system as they are written, so a killed game leaves its last words behind.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const long DefaultLimit = 1024 * 1024;

    private readonly ILog? _next;
    private readonly long _limit;
    private readonly TimeProvider _clock;
    private readonly Lock _gate = new();
    private StreamWriter? _writer;
    private long _length;

    public FileLog(string path, ILog? next = null, long limit = DefaultLimit, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        OldPath = path + ".old";
        _next = next;
        _limit = limit;
        _clock = clock ?? TimeProvider.System;
        lock (_gate)
        {
            Begin();
        }
    }

    public string Path { get; }

    /// <summary>The file before the current one.</summary>
    public string OldPath { get; }

    public void Info(string line)
    {
        Append("", line);
        _next?.Info(line);
    }

    public void Error(string line)
    {
        Append("error: ", line);
        _next?.Error(line);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private void Append(string level, string line)
    {
        lock (_gate)
        {
            if (_writer == null)
            {
                return;
            }
            var text = _clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss ", CultureInfo.InvariantCulture) + level + line;
            var bytes = Encoding.UTF8.GetByteCount(text) + 1;
            try
            {
                if (_length > 0 && _length + bytes > _limit)
                {
                    _writer.Dispose();
                    _writer = null;
                    File.Move(Path, OldPath, overwrite: true);
                    Begin();
                    if (_writer == null)
                    {
                        return;
                    }
                }
                _writer.WriteLine(text);
                _length += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GiveUp(e);
            }
        }
    }

    private void Begin()
    {
        try
        {
            if (File.Exists(Path) && new FileInfo(Path).Length >= _limit)
            {
                File.Move(Path, OldPath, overwrite: true);
            }
            // Shared, so a second copy of the game running beside this one adds its lines too.
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _length = stream.Length;
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    private void GiveUp(Exception e)
    {
        _writer?.Dispose();
        _writer = null;
        _next?.Error("log: " + Path + " cannot be written (" + e.Message + "); the log goes on without it");
    }
}
