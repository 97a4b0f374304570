using System.Globalization;
using System.Text;
using Engine;

namespace Game.Resources;

/// <summary>
/// The transfer record of one download. The body goes into a temporary file beside the final one
/// (its name + ".download"); when the transfer ends the record commits that file to the final name,
/// keeps it for a later continuation with a 32-digit trailer holding the server's last-modified time,
/// or deletes it. The record has no lock of its own: its download calls it under the download's lock.
/// </summary>
public sealed class DownloadContent
{
    public enum State
    {
        Downloading = 0,
        Canceling = 1,
        Completed = 2,
        Failed = 3,
    }

    public const int FILE_LAST_MODIFIED_SIZE = 32;
    public const int m_Buffer_SIZE = 1024;

    public static readonly string TEMP_EXTENSION_NAME = ".download";

    private State _state;
    private FileStream? _fileStream;
    private Stream? _responseStream;
    private HttpResponseMessage? _response;

    /// <param name="fileName">The final file's full path; none leaves the record without a file.</param>
    /// <param name="newFile">Start the temporary file anew instead of continuing what it holds.</param>
    public DownloadContent(string? fileName, bool newFile)
    {
        fileFullName = fileName;
        _state = State.Downloading;
        buffer = new byte[m_Buffer_SIZE];
        OnOpenFile(newFile);
    }

    public State state => _state;

    public string? fileFullName { get; }

    /// <summary>The temporary file's path; none when the record has no final name, so no stray ".download" is ever touched.</summary>
    public string? tempFileFullName => string.IsNullOrEmpty(fileFullName) ? null : fileFullName + TEMP_EXTENSION_NAME;

    /// <summary>Bytes of the file already on disk from an earlier transfer; continued data is appended there.</summary>
    public long lastTimeCompletedLength { get; private set; }

    public byte[] buffer { get; }

    /// <summary>The server's last-modified time stored with the partial file (UTC); <see cref="DateTime.MinValue"/> when none.</summary>
    public DateTime lastModified { get; private set; } = DateTime.MinValue;

    /// <summary>The open temporary file, or none when it could not be opened.</summary>
    public FileStream? fileStream => _fileStream;

    public Stream? responseStream => _responseStream;

    /// <summary>The attached response; setting it opens its body stream.</summary>
    public HttpResponseMessage? webResponse
    {
        get => _response;
        set
        {
            _response = value;
            _responseStream = value?.Content.ReadAsStream();
        }
    }

    public void Cancel() => _state = State.Canceling;

    public void Complete() => _state = State.Completed;

    public void Failed() => _state = State.Failed;

    /// <summary>
    /// The server sends the whole file again: what the temporary file held is dropped, so the result
    /// is only the new body and never old bytes followed by new ones.
    /// </summary>
    public void RestartFromZero()
    {
        lastTimeCompletedLength = 0;
        if (_fileStream is null) return;
        _fileStream.SetLength(0);
        _fileStream.Position = 0;
    }

    /// <summary>Appends one received chunk and flushes it, so the file on disk never lags behind what was reported.</summary>
    public void Write(int count)
    {
        var file = _fileStream ?? throw new IOException($"no temporary file for {fileFullName ?? "(no name)"}");
        file.Write(buffer, 0, count);
        file.Flush();
    }

    /// <summary>
    /// Ends the file handling: a completed transfer commits the temporary file to the final name, a
    /// failed one keeps it with the trailer when a response was attached, anything else without a
    /// response deletes it. Then the body stream and the response are closed. True unless the commit
    /// of a completed transfer did not happen (logged), so such a transfer is never taken for success.
    /// </summary>
    public bool Close()
    {
        var committed = true;
        try
        {
            if (_response != null)
            {
                if (_state == State.Failed) OnWriteLastModified(LastModifiedOf(_response));
                CloseFile();
                if (_state == State.Completed) committed = Commit();
            }
            else
            {
                CloseFile();
                var temp = tempFileFullName;
                if (temp != null && File.Exists(temp))
                {
                    if (_state == State.Completed) committed = Commit();
                    else File.Delete(temp);
                }
                else if (_state == State.Completed) committed = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Assets] File Close Error : {fileFullName} {e.Message}");
            CloseFile();
            if (_state == State.Completed) committed = false;
        }
        finally
        {
            _responseStream?.Dispose();
            _responseStream = null;
            _response?.Dispose();
            _response = null;
        }
        return committed;
    }

    private static DateTime LastModifiedOf(HttpResponseMessage response) =>
        response.Content.Headers.LastModified?.UtcDateTime ?? DateTime.MinValue;

    // Rename over the final name in one step: the old file stays until the new one takes its place.
    private bool Commit()
    {
        var temp = tempFileFullName;
        if (temp is null || !File.Exists(temp))
        {
            Log.Error($"[Assets] File Commit Error : {fileFullName} has no temporary file");
            return false;
        }
        File.Move(temp, fileFullName!, overwrite: true);
        return true;
    }

    private void CloseFile()
    {
        _fileStream?.Dispose();
        _fileStream = null;
    }

    private void OnOpenFile(bool newFile)
    {
        try
        {
            if (string.IsNullOrEmpty(fileFullName)) throw new ArgumentException("the download has no local file name");
            var folder = Path.GetDirectoryName(fileFullName);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var temp = tempFileFullName!;
            if (newFile || !File.Exists(temp))
            {
                _fileStream = new FileStream(temp, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
                lastTimeCompletedLength = 0;
                lastModified = DateTime.MinValue;
                return;
            }
            _fileStream = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
            lastTimeCompletedLength = _fileStream.Length;
            if (lastTimeCompletedLength > FILE_LAST_MODIFIED_SIZE && OnReadLastModified())
            {
                lastTimeCompletedLength -= FILE_LAST_MODIFIED_SIZE;
                _fileStream.Position = lastTimeCompletedLength;
                return;
            }
            StartAnew();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[Assets] File Load Error : {0}", fileFullName));
            CloseFile();
        }
    }

    // Without a usable trailer the bytes on disk cannot be matched to the server's copy: start from zero.
    private void StartAnew()
    {
        lastTimeCompletedLength = 0;
        lastModified = DateTime.MinValue;
        _fileStream!.SetLength(0);
        _fileStream.Position = 0;
    }

    /// <summary>
    /// Reads the trailer at the end of the data. A tail that is not 32 digits of a valid time (a
    /// transfer cut off by the end of the process leaves plain data there) is logged and yields no
    /// time, so the file is fetched anew instead of failing every later download of it.
    /// </summary>
    private bool OnReadLastModified()
    {
        if (_fileStream is null || lastTimeCompletedLength <= FILE_LAST_MODIFIED_SIZE) return false;
        var bytes = new byte[FILE_LAST_MODIFIED_SIZE];
        _fileStream.Position = lastTimeCompletedLength - FILE_LAST_MODIFIED_SIZE;
        _fileStream.ReadExactly(bytes);
        var text = Encoding.UTF8.GetString(bytes);
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            lastModified = new DateTime(ticks, DateTimeKind.Utc);
            return true;
        }
        Log.Warning($"[Assets] {tempFileFullName} has no readable trailer; downloading it anew");
        return false;
    }

    private void OnWriteLastModified(DateTime time)
    {
        if (_fileStream is null) return;
        var trailer = Encoding.UTF8.GetBytes(time.Ticks.ToString("d" + FILE_LAST_MODIFIED_SIZE, CultureInfo.InvariantCulture));
        var end = _fileStream.Position;
        _fileStream.Write(trailer);
        _fileStream.SetLength(end + trailer.Length);
        _fileStream.Flush();
    }
}
