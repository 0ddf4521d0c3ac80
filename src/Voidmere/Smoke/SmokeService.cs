using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Voidmere.Online;
using Voidmere.Platform.Content;
using Voidmere.Platform.Device;

namespace Voidmere.Smoke;

/// <summary>
/// The online service for the smoke check: the repository's own project, run on a loopback port picked for the run,
/// with an app phrase made for the run and its data in a folder of the run. The game is pointed at it through the
/// settings a player would use (<see cref="OnlineSettings"/>, here their environment variables), before the first
/// main menu reads them. The service is stopped with the stage, or when the game quits.
/// </summary>
public sealed class SmokeService : IDisposable
{
    private const string Project = "tools/Voidmere.Service/Voidmere.Service.csproj";

    private readonly string _phrase;
    private readonly string _folder;
    private readonly int _port;
    private Process? _process;
    private volatile bool _listening;
    private volatile string? _failure;

    public SmokeService(string folder)
    {
        _folder = folder;
        _port = FreeLoopbackPort();
        _phrase = RunPhrase();
        Environment.SetEnvironmentVariable(Settings.EnvironmentName(OnlineSettings.LeaderboardUrlKey), Address);
        Environment.SetEnvironmentVariable(Settings.EnvironmentName(OnlineSettings.PhraseKey), _phrase);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
        // A run stopped from outside (Ctrl+C, CI's time limit) takes its service with it.
        _signals = [PosixSignalRegistration.Create(PosixSignal.SIGINT, _ => Dispose()), PosixSignalRegistration.Create(PosixSignal.SIGTERM, _ => Dispose())];
    }

    private readonly PosixSignalRegistration[] _signals;

    public string Address => string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{_port}");

    /// <summary>The service said it listens.</summary>
    public bool Listening => _listening;

    /// <summary>Why the service is not there, once that is known.</summary>
    public string? Failure => _failure;

    /// <summary>Starts the service (building it first when it needs it); its messages of the day are written first.</summary>
    public void Start(string firstRunMessage, string normalMessage)
    {
        if (_process is not null || _failure is not null) return;
        var root = Path.GetDirectoryName(ContentRoot.Find() ?? "");
        var project = root is null ? null : Path.Combine(root, Project);
        if (project is null || !File.Exists(project))
        {
            _failure = "the online service's project is not beside the content folder";
            return;
        }
        var messages = Path.Combine(_folder, "messages");
        Directory.CreateDirectory(messages);
        File.WriteAllText(Path.Combine(messages, "first-run.txt"), firstRunMessage);
        File.WriteAllText(Path.Combine(messages, "normal.txt"), normalMessage);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        foreach (var argument in new[]
                 {
                     "run", "-c", "Release", "--project", project, "--no-launch-profile", "--", "--urls", Address, "--data", _folder,
                 })
            start.ArgumentList.Add(argument);
        start.Environment[ServicePhraseVariable] = _phrase;
        try
        {
            _process = new Process { StartInfo = start, EnableRaisingEvents = true };
            _process.OutputDataReceived += (_, line) =>
            {
                if (line.Data?.StartsWith("listening on ", StringComparison.Ordinal) == true) _listening = true;
            };
            _process.ErrorDataReceived += static (_, _) => { };
            _process.Exited += (_, _) => _failure ??= "the online service stopped (exit code " + ExitCode() + ")";
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
            Console.WriteLine("online: starting the service on " + Address);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _failure = "the online service could not be started (" + e.GetType().Name + ")";
        }
    }

    private const string ServicePhraseVariable = "VOIDMERE_LEADERBOARD_PHRASE";

    private string ExitCode()
    {
        try
        {
            return _process?.ExitCode.ToString(CultureInfo.InvariantCulture) ?? "?";
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    /// <summary>Stops the service and everything it started.</summary>
    public void Dispose()
    {
        var process = Interlocked.Exchange(ref _process, null);
        if (process is null) return;
        _failure ??= "the online service was stopped";
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }
        process.Dispose();
        foreach (var signal in _signals) signal.Dispose();
    }

    private static int FreeLoopbackPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    // Fourteen printable ASCII characters, new for every run.
    private static string RunPhrase()
    {
        const string alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnopqrstuvwxyz23456789";
        var chars = new char[OnlineSettings.PhraseLength];
        for (var i = 0; i < chars.Length; i++) chars[i] = alphabet[RandomNumberGenerator.GetInt32(alphabet.Length)];
        return new string(chars);
    }
}
