using System.Diagnostics;

namespace Voidmere.Tests.Support;

/// <summary>Runs the real game as a child process on the test display.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <param name="environment">Variables for the game; a null value removes one (DISPLAY for a run without a display).</param>
    public static Result Run(string arguments, TimeSpan timeout, IDictionary<string, string?>? environment = null,
        Action<string>? onOutputLine = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Voidmere.dll");
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (environment is null || !environment.ContainsKey("DISPLAY")) info.Environment["DISPLAY"] = Display.Acquire();
        if (environment is not null)
            foreach (var (k, v) in environment)
                if (v is null) info.Environment.Remove(k);
                else info.Environment[k] = v;
        using var p = Process.Start(info)!;
        var stdout = ReadLines(p.StandardOutput, onOutputLine);
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static Task<string> ReadLines(StreamReader reader, Action<string>? onLine) => Task.Run(() =>
    {
        var all = new System.Text.StringBuilder();
        while (reader.ReadLine() is { } line)
        {
            all.AppendLine(line);
            onLine?.Invoke(line);
        }
        return all.ToString();
    });
}
