/*
 * Reruns a test method inside a collectible load context, so that it sees static fields no other
 * test has touched. Run starts a thread that creates the context; RunAndUnload then finds the
 * method's twin in the copied assembly, and goes through constructor, test and Dispose in turn.
 * What they throw is gathered, and rethrown together only after unloading has begun.
 */
using System.Reflection;
using System.Runtime.Loader;

namespace Brondale.Testing.Isolation;

/// <summary>A load context with its own copy of every Brondale assembly; all other libraries are shared.</summary>
public sealed class FreshAssemblies() : AssemblyLoadContext(nameof(FreshAssemblies), isCollectible: true)
{
    /// <summary>Runs a test method in a new context, on a thread of its own, which is the game's main thread.</summary>
    public static Task Run(MethodInfo method, object[] arguments) => Task.Factory.StartNew(
        () => new FreshAssemblies().RunAndUnload(method, arguments),
        CancellationToken.None,
        TaskCreationOptions.LongRunning,
        TaskScheduler.Default);

    /// <summary>
    /// Null hands the name to the default context, so types of shared libraries stay identical on
    /// both sides.
    /// </summary>
    protected override Assembly? Load(AssemblyName assemblyName) =>
        assemblyName.Name!.StartsWith("Brondale", StringComparison.Ordinal)
            ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, $"{assemblyName.Name}.dll"))
            : null;

    private void RunAndUnload(MethodInfo method, object[] arguments)
    {
        const BindingFlags Unwrapped = BindingFlags.DoNotWrapExceptions;
        var type = LoadFromAssemblyName(method.ReflectedType!.Assembly.GetName()).GetType(method.ReflectedType.FullName!)!;
        var twin = type.GetMethod(method.Name)!;
        // An enum value from the runner's copy has a different type from the twin's parameter, so
        // it is rebuilt from its number.
        var ownArguments = arguments.Zip(twin.GetParameters(), (argument, parameter) =>
            parameter.ParameterType.IsEnum ? Enum.ToObject(parameter.ParameterType, argument) : argument);

        var failures = new List<Exception>();
        object? tests = null;
        Collect(failures, () =>
        {
            tests = type.GetConstructor([])!.Invoke(Unwrapped, null, [], null);
            (twin.Invoke(tests, Unwrapped, null, [.. ownArguments], null) as Task)?.GetAwaiter().GetResult();
        });
        // Runs even after a failed test; if the constructor threw, tests is still null and nothing
        // is disposed.
        Collect(failures, () => (tests as IDisposable)?.Dispose());
        Unload();
        if (failures.Count > 0)
            throw new AggregateException(failures);
    }

    private static void Collect(List<Exception> failures, Action step)
    {
        try
        {
            step();
        }
        catch (Exception exception)
        {
            failures.Add(exception);
        }
    }
}
