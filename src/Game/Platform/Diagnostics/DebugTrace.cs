using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;

namespace Game.Platform;

/// <summary>
/// Writes the game's log to a text file when the native layer asks for one at start-up: every message
/// except warnings, with its time, type and a few stack frames, one entry per message, flushed at
/// once so a crash loses nothing already logged. The file lies in "OutLog" in the game's own cache
/// folder: outside the data folder, which a version change empties right after start-up, and apart
/// from the other games' logs. Accounts, payee names, document numbers and nick names inside logged
/// payloads are masked before they reach the file.
/// </summary>
public class DebugTrace
{
    public const string FolderName = "OutLog";

    private const string LineFormat = "time: {0} logType: {1} logString: {2} \nstackTrace: {3} {4} ";

    private FileStream? fileStream;
    private StreamWriter? streamWriter;
    private bool isEditorCreate;
    private int showFrames = 1;

    private static readonly object obj = new();
    private static DebugTrace? m_instance;

    // One entry is written and flushed under this lock, so entries of different threads never interleave.
    private readonly object _writeLock = new();

    /// <summary>The local clock that names the file and stamps each entry.</summary>
    internal Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    public static DebugTrace Instance
    {
        get
        {
            if (m_instance == null)
            {
                lock (obj)
                {
                    m_instance ??= new DebugTrace();
                }
            }
            return m_instance;
        }
    }

    /// <summary>The folder the log files go to.</summary>
    public static string LogFolder => Path.Combine(AppPaths.CacheFolder, FolderName);

    /// <summary>Stack frames written per entry.</summary>
    internal int ShowFrames
    {
        get { lock (_writeLock) return showFrames; }
    }

    /// <summary>The file being written, or null.</summary>
    internal string? FilePath => fileStream?.Name;

    /// <summary>Switches the engine's logger and sets what a log entry holds; 0 frames means 1000.</summary>
    public void SetLogOptions(bool logEnable, int showFrams, LogType filterLogType, bool editorCreate)
    {
        Log.Enabled = logEnable;
        Log.FilterLevel = filterLogType;
        isEditorCreate = editorCreate;
        lock (_writeLock) showFrames = showFrams == 0 ? 1000 : showFrams;
    }

    /// <summary>
    /// Opens a new log file named after the local time to the second ("yyyyMMddHHmmss_log.txt") and
    /// writes every later message to it. Nothing happens while logging is off, or while a file is
    /// already being written. A file of the same name (a restart within the second) is replaced.
    /// </summary>
    public void StartTrace()
    {
        if (!Log.Enabled || (Application.IsEditor && !isEditorCreate)) return;
        lock (_writeLock)
        {
            if (streamWriter != null) return;
            var folder = LogFolder;
            var path = Path.Combine(folder, Clock().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + "_log.txt");
            try
            {
                Directory.CreateDirectory(folder);
                // Truncated on open: writing a shorter log over an older one must not leave the older one's tail behind it.
                fileStream = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
                streamWriter = new StreamWriter(fileStream, new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                fileStream?.Dispose();
                fileStream = null;
                Log.Error($"DebugTrace: the log file {path} could not be opened: {e.Message}");
                return;
            }
        }
        Log.MessageLogged += HandleLog;
    }

    /// <summary>Stops writing and closes the file.</summary>
    public void CloseTrace()
    {
        Log.MessageLogged -= HandleLog;
        lock (_writeLock)
        {
            streamWriter?.Dispose();
            fileStream?.Dispose();
            streamWriter = null;
            fileStream = null;
        }
    }

    // Runs on whichever thread logs. The frames written are the outermost ones of the logging
    // thread's stack; a thread with a shallower stack lowers the count for every later entry.
    private void HandleLog(string text, string stackText, LogType type)
    {
        if (type == LogType.Warning) return;
        var trace = new StackTrace(true);
        lock (_writeLock)
        {
            if (streamWriter == null) return;
            var count = trace.FrameCount;
            if (count < showFrames) showFrames = count;
            var frames = new StringBuilder();
            for (var i = Math.Max(0, count - showFrames); i < count; i++)
            {
                var frame = trace.GetFrame(i);
                var method = frame?.GetMethod();
                frames.Append("at [").Append(method?.DeclaringType?.FullName).Append('.').Append(method?.Name)
                    .Append(".Line:").Append(frame?.GetFileLineNumber() ?? 0).Append("]\n ");
            }
            var line = string.Format(CultureInfo.InvariantCulture, LineFormat,
                Clock().ToString("HH:mm:ss", CultureInfo.InvariantCulture), TypeName(type), PayloadMask.Mask(text), frames, "\r\n");
            streamWriter.WriteLine(line);
            streamWriter.Flush();
        }
    }

    private static string TypeName(LogType type) => type switch
    {
        LogType.Info => "Log",
        _ => type.ToString(),
    };
}
