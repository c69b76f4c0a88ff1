using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace OldMaid.Desktop.Stats;

/// <summary>
/// Milliseconds from process start to named points of the start-up, so the time to the first frame
/// can be split into what the runtime, the window and the program itself each take.
/// </summary>
internal static class StartupMarks
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static readonly List<(string Name, double Ms)> Marks = [];
    private static readonly List<(string Name, Func<string> Value)> Details = [];
    private static double atStart;

    /// <summary>Called first thing in Main: the runtime's share is how long the process ran before it.</summary>
    public static void Begin()
    {
        Clock.Restart();
        atStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Marks.Clear();
        Details.Clear();
        Marks.Add(("main", atStart));
    }

    public static double SinceProcessStart => atStart + Clock.Elapsed.TotalMilliseconds;

    public static void Mark(string name) => Marks.Add((name, SinceProcessStart));

    /// <summary>A figure the summary reads when it is written: work that overlaps the marks, or is spread over them.</summary>
    public static void Detail(string name, Func<string> value) => Details.Add((name, value));

    /// <summary>"startup main 40 (+40) context 280 (+240) ...": each mark with the time since the one before, the details, then the JIT's share.</summary>
    public static string Summary()
    {
        var sb = new StringBuilder("startup");
        var previous = 0.0;
        foreach (var (name, ms) in Marks)
        {
            sb.Append(CultureInfo.InvariantCulture, $" {name} {ms:0} (+{ms - previous:0})");
            previous = ms;
        }
        foreach (var (name, value) in Details) sb.Append(CultureInfo.InvariantCulture, $"; {name} {value()}");
        // On all threads: the profile's background compiles count too.
        sb.Append(CultureInfo.InvariantCulture, $"; jit {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms for {System.Runtime.JitInfo.GetCompiledMethodCount()} methods");
        return sb.ToString();
    }
}
