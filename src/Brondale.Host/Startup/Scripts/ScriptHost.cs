using System.Reflection;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Routines;
using Brondale.Host.Toolkit;

namespace ScriptAdapter;

/// <summary>
/// Runs the script code, and is the host's only way into it. A call to a type or method that the code lacks does nothing;
/// any call while no code runs throws <see cref="TypeInitializationException"/>. Main thread only.
/// </summary>
public static class ScriptHost
{
    private const string GlobalPrefix = "global::";
    private const BindingFlags AnyMethod = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static
        | BindingFlags.Instance | BindingFlags.FlattenHierarchy;

    private static ScriptDomain? mAppDomain;

    /// <summary>
    /// Script code that is loaded already and runs in place of any bytes, so that a test can reach the running game by its
    /// types. Set it before the client starts. Its statics survive the switch to the main scene.
    /// </summary>
    public static Assembly? Resident { get; set; }

    public static bool IsInit => mAppDomain is not null;

    private static ScriptDomain Domain => mAppDomain ?? throw new TypeInitializationException(nameof(ScriptHost), null);

    /// <summary>
    /// Replaces the running code, and with it all its statics. Code that is not trusted or does not load is logged, and then
    /// none runs.
    /// </summary>
    /// <param name="signature">Needed for any code but the shipped one; see <see cref="ScriptCode.Distrust"/>.</param>
    /// <param name="version">The version that the signature covers.</param>
    public static void LoadAssembly(
        byte[]? dllBytes, byte[]? pdbBytes, Action? onComplete, byte[]? signature = null, int version = 0)
    {
        Dispose();
        if (dllBytes is not [_, ..])
            throw new ArgumentNullException(nameof(dllBytes));
        Run(new(dllBytes, version, signature), pdbBytes, onComplete);
    }

    /// <summary>Replaces the running code by the code of a package, which knows whether the installation holds it.</summary>
    public static void LoadAssembly(ScriptCode code, byte[]? pdbBytes, Action? onComplete)
    {
        Dispose();
        if (code.Bytes is not [_, ..])
            throw new ArgumentException("The package holds no code.", nameof(code));
        Run(code, pdbBytes, onComplete);
    }

    /// <summary>Fetches code and its shipped symbols, and loads both. Being unsigned, it must be the shipped code.</summary>
    public static IEnumerator<Wait> LoadAssembly(string address, Action? onComplete)
    {
        byte[]? code = null, symbols = null;
        yield return Wait.For(AssetBundleLoader.LoadByteAsset(address, (_, bytes) => code = bytes, AssetBundleLoader.LongestPackage));
        if (code is null)
        {
            EngineLog.Error("Load Assembly Error");
            yield break;
        }

        var symbolFile = Path.Combine(Stage.Current.ShippedFolder, address.Replace(".dll", ".pdb"));
        yield return Wait.For(AssetBundleLoader.LoadByteAsset(symbolFile, (_, bytes) => symbols = bytes, AssetBundleLoader.LongestPackage));
        if (symbols is null)
            EngineLog.Error("Load PDB Error");
        else
            LoadAssembly(code, symbols, onComplete);
    }

    public static void Dispose()
    {
        if (mAppDomain is null)
            return;
        TaskHelper.Clear();
        mAppDomain.Dispose();
        mAppDomain = null;
    }

    public static void Call(string nameSpace, string className, string method, object? target, object?[] args) =>
        Invoke<object>(nameSpace, className, method, target, args);

    public static void Call(string className, string method, object? target, object?[] args) =>
        Invoke<object>(className, method, target, args);

    public static void Call(MethodInfo? method, object? target, object?[] args) => Invoke(method, target, args);

    public static object? Invoke(MethodInfo? method, object? target, object?[] args)
    {
        _ = Domain;
        return method?.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
    }

    /// <exception cref="InvalidCastException">The method has run, and its result is of another type.</exception>
    public static T? Invoke<T>(MethodInfo? method, object? target, object?[] args) =>
        Invoke(method, target, args) is { } result ? (T)result : default;

    public static T? Invoke<T>(string className, string method, object? target, object?[] args) =>
        Invoke<T>(FindMethod(FindType(className), method, args.Length), target, args);

    public static T? Invoke<T>(string nameSpace, string className, string method, object? target, object?[] args) =>
        Invoke<T>($"{nameSpace}.{className}", method, target, args);

    public static object? Instantiate(string nameSpace, string className, object?[] args) =>
        Instantiate($"{nameSpace}.{className}", args);

    public static object? Instantiate(string fullName, object?[] args) =>
        FindType(fullName) is { } type ? Activator.CreateInstance(type, args) : null;

    /// <summary>The script class of that name; null when it is the name of a type of the host or the engine.</summary>
    /// <exception cref="KeyNotFoundException">Neither has such a type.</exception>
    public static Type? GetType(string fullName) => FindType(fullName)
        ?? ((typeof(ScriptHost).Assembly.GetType(fullName) ?? typeof(Stage).Assembly.GetType(fullName)) is not null
            ? null
            : throw new KeyNotFoundException(fullName));

    /// <inheritdoc cref="GetType(string)"/>
    public static Type? GetType(string nameSpace, string className) => GetType($"{nameSpace}.{className}");

    /// <summary>A method that every object has.</summary>
    public static MethodInfo? GetMethod(string name, int parameterCount) => FindMethod(typeof(object), name, parameterCount);

    /// <inheritdoc cref="ComponentCatalog.Find"/>
    public static Type? FindComponent(string name) => Domain.Components.Find(name);

    internal static bool IsScriptClass(Type type) => type.Assembly == mAppDomain?.Code;

    private static void Run(ScriptCode code, byte[]? pdbBytes, Action? onComplete)
    {
        try
        {
            if (Resident is not null)
            {
                mAppDomain = new(Resident);
            }
            else
            {
                var trusted = code.Vetted(out var refusal) ?? throw new InvalidDataException(refusal);
                mAppDomain = ScriptDomain.Load(code.Bytes, pdbBytes);
                trusted.NoteRun();
            }
        }
        catch (Exception exception)
        {
            EngineLog.Error("加载程序集失败", exception);
            return;
        }

        onComplete?.Invoke();
    }

    private static Type? FindType(string fullName) => Domain.Code.GetType(fullName.Replace(GlobalPrefix, ""));

    private static MethodInfo? FindMethod(Type? type, string name, int parameterCount) => type?.GetMethods(AnyMethod)
        .Where(method => method.Name == name && !method.IsGenericMethod)
        .FirstOrDefault(method => method.GetParameters().Length == parameterCount);
}
