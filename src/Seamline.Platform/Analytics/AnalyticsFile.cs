/*
 * Turns analytics events into one JSON object per line and appends them to a log file. Append
 * builds the whole line in a reusable memory buffer, then passes it to the file stream, which Open
 * creates when first needed. Written lines may wait in the stream's buffer until Flush or Dispose.
 * The first I/O or access error goes to Fail, which closes the stream and turns later Append calls
 * into no-ops.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Seamline.Engine;

namespace Seamline.Platform.Analytics;

/// <summary>Appends events as JSON lines through one buffered stream, opened on the first event.
/// A file that cannot be written is reported once and the events stay in memory only.</summary>
internal sealed class AnalyticsFile : IDisposable
{
    // Chinese event names stay readable in the file; markup-sensitive characters are still escaped.
    static readonly JsonWriterOptions s_options = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    readonly ArrayBufferWriter<byte> _line = new(256);
    readonly Utf8JsonWriter _json;
    FileStream? _stream;
    bool _failed;

    public AnalyticsFile(string path)
    {
        Path = path;
        _json = new Utf8JsonWriter(_line, s_options);
    }

    public string Path { get; }
    /// <summary>
    /// True from a buffered write until the next Flush or a failure, so callers can tell whether
    /// flushing has any work.
    /// </summary>
    public bool HasUnflushed { get; private set; }

    public void Append(AnalyticsEvent e)
    {
        if (_failed) return;
        // Both resets are needed: the first drops the previous line's bytes, the second lets the
        // writer begin another top-level object, which it would otherwise reject.
        _line.ResetWrittenCount();
        _json.Reset(_line);
        WriteEvent(_json, e);
        // The writer commits its bytes to the buffer only on Flush, so this must come before the
        // line feed is added.
        _json.Flush();
        _line.Write("\n"u8);
        try
        {
            _stream ??= Open();
            _stream.Write(_line.WrittenSpan);
            HasUnflushed = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex);
        }
    }

    FileStream Open()
    {
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Append mode creates a missing file and keeps existing lines; other handles may read
        // meanwhile.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 16 * 1024);
        // A run killed mid-line leaves a torn last line: the next event starts a line of its own, not glued onto it.
        if (EndsMidLine(Path)) stream.Write("\n"u8);
        return stream;
    }

    static bool EndsMidLine(string path)
    {
        // The append stream is already open, so this handle must share writing or the open would
        // fail.
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // A new file is empty, and seeking one byte back from its end would throw.
        if (read.Length == 0) return false;
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() != '\n';
    }

    public void Flush()
    {
        if (_stream is null || !HasUnflushed) return;
        // Hands the buffered bytes to the operating system; it does not force them onto the disk.
        try { _stream.Flush(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Fail(ex); }
        HasUnflushed = false;
    }

    void Fail(Exception ex)
    {
        // Never cleared, which is why the warning appears once and no reopening is tried.
        _failed = true;
        HasUnflushed = false;
        // Closing may retry the buffered bytes and hit the same error, which is already being
        // reported.
        try { _stream?.Dispose(); } catch (IOException) { }
        _stream = null;
        // A warning, not an error: errors are themselves sent to analytics.
        Log.Warning($"Analytics: cannot write {Path} ({ex.Message}); events are kept in memory only.");
    }

    public void Dispose()
    {
        // Flushing first lets a failed last write be reported through Fail; the close below
        // swallows I/O errors. Append must not follow, as the JSON writer is disposed too.
        Flush();
        try { _stream?.Dispose(); } catch (IOException) { }
        _stream = null;
        _json.Dispose();
    }

    /// <summary>
    /// Writes a single object and leaves flushing and the line feed to the caller. A kind without a
    /// case yields an object holding only the time.
    /// </summary>
    internal static void WriteEvent(Utf8JsonWriter w, AnalyticsEvent e)
    {
        w.WriteStartObject();
        w.WriteString("time", e.Time.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        switch (e.Kind)
        {
            case AnalyticsEventKind.Initialize:
                w.WriteString("kind", "initialize");
                break;
            case AnalyticsEventKind.Design:
                w.WriteString("kind", "design");
                w.WriteString("name", e.Name);
                w.WriteNumber("value", e.Value);
                break;
            case AnalyticsEventKind.Progression:
                w.WriteString("kind", "progression");
                w.WriteString("status", e.Status?.ToString());
                w.WriteString("progression01", e.Progression01);
                w.WriteString("progression02", e.Progression02);
                // Left out when null, whereas the null strings above are written as JSON null.
                if (e.Progression03 is not null) w.WriteString("progression03", e.Progression03);
                break;
            case AnalyticsEventKind.Resource:
                w.WriteString("kind", "resource");
                w.WriteString("flow", e.Flow?.ToString());
                w.WriteString("currency", e.Currency);
                w.WriteNumber("amount", e.Amount);
                w.WriteString("itemType", e.ItemType);
                w.WriteString("itemId", e.ItemId);
                break;
        }
        w.WriteEndObject();
    }
}
