using System.Reflection;
using System.Runtime.Loader;

namespace ScriptAdapter;

/// <summary>One loaded copy of the script code, with its statics. Once disposed it goes with its last object.</summary>
internal sealed class ScriptDomain : IDisposable
{
    private readonly Context? _context;
    private readonly AheadCompiler? _compiler;

    /// <summary>Wraps code that is loaded already, and stays so.</summary>
    public ScriptDomain(Assembly code) => (Code, Components) = (code, new(code));

    private ScriptDomain(Context context, Assembly code) : this(code) =>
        (_context, _compiler) = (context, AheadCompiler.Start(code));

    public Assembly Code { get; }

    public ComponentCatalog Components { get; }

    /// <summary>Loads every type of the code, so code that does not fit this host fails here and not in mid-game.</summary>
    public static ScriptDomain Load(byte[] code, byte[]? symbols)
    {
        var context = new Context();
        try
        {
            using var codeStream = new MemoryStream(code);
            using var symbolStream = symbols is [_, ..] ? new MemoryStream(symbols) : null;
            return new(context, context.LoadFromStream(codeStream, symbolStream));
        }
        catch
        {
            context.Unload();
            throw;
        }
    }

    public void Dispose()
    {
        _compiler?.Dispose();
        _context?.Unload();
    }

    /// <summary>Shares all other assemblies with the host, whichever context that was loaded into.</summary>
    private sealed class Context() : AssemblyLoadContext(ScriptLoader.ScriptName, isCollectible: true)
    {
        protected override Assembly Load(AssemblyName assemblyName) =>
            GetLoadContext(typeof(Context).Assembly)!.LoadFromAssemblyName(assemblyName);
    }
}
