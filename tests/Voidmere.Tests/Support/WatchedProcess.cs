using System.Diagnostics;
using System.Text;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Support;

/// <summary>
/// Runs a child process to its end, reading its output line by line. It is given up (and killed) only when it has
/// printed nothing, and the screen it draws on (when there is one) has not changed, for <see cref="ProgressWait.Quiet"/>.
/// </summary>
public static class WatchedProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(ProcessStartInfo info, Action<string>? onOutputLine = null, Func<long>? screen = null)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        var lines = 0L;
        using var p = Process.Start(info)!;
        var output = ReadLines(p.StandardOutput, onOutputLine, () => Interlocked.Increment(ref lines));
        var errors = ReadLines(p.StandardError, null, () => Interlocked.Increment(ref lines));
        if (!ProgressWait.Until(() => p.HasExited, () => HashCode.Combine(Interlocked.Read(ref lines), screen?.Invoke() ?? 0)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException(
                $"{Path.GetFileName(info.FileName)} {info.Arguments}{string.Join(' ', info.ArgumentList)} made no progress for " +
                $"{ProgressWait.Quiet.TotalMinutes} minutes and was stopped\n{output.Result}\n{errors.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    private static Task<string> ReadLines(StreamReader reader, Action<string>? onLine, Action counted) => Task.Run(() =>
    {
        var all = new StringBuilder();
        while (reader.ReadLine() is { } line)
        {
            all.AppendLine(line);
            counted();
            onLine?.Invoke(line);
        }
        return all.ToString();
    });
}
