using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kartapult.Engine;
using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>Sends raylib's own log lines into the engine log (console and log file): warnings and errors, and with verbose on its info lines too.</summary>
internal static unsafe class RaylibLog
{
    public static void Attach(bool verbose)
    {
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            switch ((TraceLogLevel)level)
            {
                case >= TraceLogLevel.Error: Log.Error(message); break;
                case TraceLogLevel.Warning: Log.Warning(message); break;
                default: Log.Info(message); break;
            }
        }
        catch (Exception e)
        {
            // Nothing may unwind into native code.
            Console.Error.WriteLine($"raylib log line lost: {e.Message}");
        }
    }
}
