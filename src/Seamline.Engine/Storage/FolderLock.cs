namespace Seamline.Engine.Storage;

/// <summary>
/// Keeps one copy of the game per data folder. The lock file is held open with FileShare.None, which
/// .NET on Linux turns into flock(LOCK_EX | LOCK_NB) on its own descriptor: a second open fails even
/// from the same process, and the kernel drops the lock when the process dies, so a crash never leaves
/// the folder locked. It does not protect folders on file systems without flock, or a process run with
/// DOTNET_SYSTEM_IO_DISABLEFILELOCKING set.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    public const string FileName = "seamline.lock";

    // What .NET puts in HResult when the lock is taken: flock's errno EWOULDBLOCK on Unix,
    // ERROR_SHARING_VIOLATION as an HRESULT on Windows.
    const int LinuxWouldBlock = 11;
    const int MacWouldBlock = 35;
    const int WindowsSharingViolation = unchecked((int)0x80070020);

    FileStream? _stream;

    FolderLock(FileStream stream) => _stream = stream;

    public static FolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // The file is never deleted: unlinking a lock file lets two processes lock different inodes.
            return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsTaken(e.HResult))
        {
            throw new PreferenceStoreLockedException(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreOpenException($"Seamline cannot use the data folder {folder}: {e.Message}", e);
        }
    }

    static bool IsTaken(int hResult) =>
        OperatingSystem.IsWindows() ? hResult == WindowsSharingViolation
        : OperatingSystem.IsMacOS() ? hResult == MacWouldBlock
        : hResult == LinuxWouldBlock;

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
