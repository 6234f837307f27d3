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
}
