using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>Routes raylib's log into the engine log. Installing a callback also keeps a fatal raylib error
/// from ending the process, so the host can report it and shut down itself.</summary>
internal static unsafe class RaylibLog
{
    static EngineLog? _log;
    static volatile bool _fatal;

    /// <summary>Set once raylib reported a fatal error.</summary>
    public static bool Fatal => _fatal;

    /// <summary>Set while raylib opens the window. raylib 5.5 goes on into GL after its platform layer failed to
    /// start, which crashes the process; a failure reported in that time ends the run with one line instead.</summary>
    public static bool Opening { get; set; }

    // The platform layer's own reports that no window came of it.
    static readonly string[] OpenFailures = ["GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window"];

    public static void Install(EngineLog log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            var log = _log;
            if (log is null) return;
            if (Opening && OpenFailures.Any(message.Contains)) EndRun(log, message);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Fatal:
                    _fatal = true;
                    log.Error(message);
                    break;
                case TraceLogLevel.Error:
                    log.Error(message);
                    break;
                case TraceLogLevel.Warning:
                    log.Warning(message);
                    break;
                default:
                    log.Info(message);
                    break;
            }
        }
        catch (Exception)
        {
            // An exception must never cross back into native code.
        }
    }

    static void EndRun(EngineLog log, string message)
    {
        log.Error($"could not open the window ({message}); run with --headless to play without one");
        log.Dispose();
        Console.Error.Flush();
        Environment.Exit(1);
    }
}
