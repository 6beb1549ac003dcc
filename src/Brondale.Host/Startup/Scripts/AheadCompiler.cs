using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Brondale.Engine.Diagnostics;

namespace ScriptAdapter;

/// <summary>
/// Compiles the methods of loaded script code on spare cores, before the game first calls them. The runtime compiles code
/// of a collectible context fully optimised at its first call, a millisecond or more for each method on a slow machine; so
/// without this the first showing of a page, or the first reply of a kind, would compile its score of methods inside one
/// frame. A method that the game calls before its turn here is compiled by that call, as always.
/// </summary>
public sealed class AheadCompiler : IDisposable
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Assembly _code;
    private readonly long _start = Stopwatch.GetTimestamp();
    private RuntimeMethodHandle[] _methods = [];
    private int _next = -1;
    private int _running;
    private int _failed;

    private AheadCompiler(Assembly code) => _code = code;

    /// <summary>How many threads compile, leaving the rest of the cores to the frame and its drawing.</summary>
    public static int Workers => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>Starts compiling every method of the code that needs no type arguments, in the background.</summary>
    public static AheadCompiler Start(Assembly code)
    {
        var compiler = new AheadCompiler(code);
        var first = new Thread(compiler.ListAndCompile) { IsBackground = true, Name = "Compiling ahead" };
        compiler._running = 1;
        first.Start();
        return compiler;
    }

    /// <summary>Ends when every method has been compiled, or the compiling stopped.</summary>
    public Task Done => _done.Task;

    /// <summary>Stops at the method that each thread is compiling, so that the code can be unloaded; does not wait.</summary>
    public void Dispose() => _stop.Cancel();

    /// <summary>The methods that can be compiled without choosing type arguments: those of generic types or generic methods cannot.</summary>
    public static IEnumerable<MethodBase> Compilable(Assembly code) => code.GetTypes()
        .Where(type => !type.ContainsGenericParameters)
        .SelectMany(type => type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        .Where(method => method is { IsAbstract: false, ContainsGenericParameters: false }
            && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
            && (method.MethodImplementationFlags & (MethodImplAttributes.CodeTypeMask | MethodImplAttributes.InternalCall)) == 0);

    private void ListAndCompile()
    {
        _methods = [.. Compilable(_code).Select(method => method.MethodHandle)];
        for (var more = 1; more < Workers; more++)
        {
            Interlocked.Increment(ref _running);
            new Thread(Compile) { IsBackground = true, Name = "Compiling ahead" }.Start();
        }

        Compile();
    }

    private void Compile()
    {
        for (int index; !_stop.IsCancellationRequested && (index = Interlocked.Increment(ref _next)) < _methods.Length;)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(_methods[index]);
            }
            catch (Exception exception) when (exception is BadImageFormatException or InvalidProgramException
                or TypeLoadException or MissingMemberException)
            {
                // The call itself will fail the same way, where the game can say so.
                Interlocked.Increment(ref _failed);
            }
        }

        if (Interlocked.Decrement(ref _running) == 0)
            Finish();
    }

    private void Finish()
    {
        var compiled = Math.Min(_next + 1, _methods.Length) - _failed;
        _methods = [];
        var failures = _failed > 0 ? string.Create(CultureInfo.InvariantCulture, $"; {_failed} would not compile") : "";
        EngineLog.Info(_stop.IsCancellationRequested
            ? string.Create(CultureInfo.InvariantCulture, $"Compiling the script code ahead stopped after {compiled} methods.")
            : string.Create(CultureInfo.InvariantCulture,
                $"Compiled {compiled} methods of the script code ahead in {Stopwatch.GetElapsedTime(_start).TotalSeconds:0.0} s on {Workers} threads{failures}."));
        _done.SetResult();
    }
}
