using System.Diagnostics;

namespace Voidmere.TestSupport;

/// <summary>
/// Another program holding a file locked: flock(1) in a child process when it is installed, else a second handle
/// of this process with the same kind of lock (the runtime's locks are per handle, so it conflicts alike).
/// </summary>
public sealed class OtherProgramLock : IDisposable
{
    private readonly Process? _child;
    private readonly FileStream? _handle;
    private bool _released;

    public OtherProgramLock(string path)
    {
        if (!OperatingSystem.IsWindows() && OnPath("flock"))
        {
            var info = new ProcessStartInfo("flock", ["--exclusive", path, "sh", "-c", "echo locked; exec cat"])
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            _child = Process.Start(info)!;
            if (_child.StandardOutput.ReadLine() == "locked") return;
            _child.Kill();
            throw new InvalidOperationException("flock did not take the lock");
        }
        _handle = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    public void Dispose()
    {
        if (_released) return;
        _released = true;
        if (_child is not null)
        {
            _child.StandardInput.Close();
            _child.WaitForExit();
            _child.Dispose();
        }
        _handle?.Dispose();
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(folder => folder.Length > 0 && File.Exists(Path.Join(folder, tool)));
}
