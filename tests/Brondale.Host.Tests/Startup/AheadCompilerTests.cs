/*
 * Tests that AheadCompiler compiles the script code before its first use and picks only methods
 * that can be compiled as they stand. The first test loads the same shipped code twice, compiles
 * one copy ahead, and counts the methods that the runtime still compiles when a message is first
 * made in each. The second test reads the list of candidates from this test assembly itself.
 */
using System.Reflection;
using System.Runtime;
using System.Runtime.Loader;
using ScriptAdapter;

namespace Brondale.Host.Tests.Startup;

public sealed class AheadCompilerTests
{
    [Fact]
    public async Task The_code_is_compiled_before_the_game_first_calls_it()
    {
        // The second copy is the control: its count above zero shows that the measurement notices
        // compilation at all, so the zero of the first means something.
        var (compiled, uncompiled) = (new CodeCopy(), new CodeCopy());
        using (var compiler = AheadCompiler.Start(compiled.Code))
            await compiler.Done.WaitAsync(TimeSpan.FromMinutes(2));

        Assert.Equal(0, compiled.MethodsCompiledByAFirstCall());
        Assert.True(uncompiled.MethodsCompiledByAFirstCall() > 0);
        compiled.Unload();
        uncompiled.Unload();
    }

    [Fact]
    public void Only_methods_that_need_no_type_arguments_are_listed()
    {
        var listed = AheadCompiler.Compilable(typeof(AheadCompilerTests).Assembly).ToList();

        // The test method serves as the example of an ordinary method that has to be listed.
        Assert.Contains(listed, method => method.Name == nameof(Only_methods_that_need_no_type_arguments_are_listed));
        Assert.DoesNotContain(listed, method => method.ContainsGenericParameters || method.IsAbstract);
        // The constructor of Generic has a body and is not abstract, yet it cannot be compiled
        // without knowing T, so nothing of that type may appear.
        Assert.DoesNotContain(listed, method => method.DeclaringType == typeof(Generic<>));
    }

    /// <summary>A copy of the shipped script code in a context of its own, as the host loads it.</summary>
    private sealed class CodeCopy
    {
        /// <summary>
        /// A context for each copy keeps their types and compiled methods apart, although both are
        /// loaded from the same bytes.
        /// </summary>
        private readonly Context _context = new();

        public CodeCopy() => Code = _context.LoadFromStream(new MemoryStream(Installation.ShippedCode.Bytes.ToArray()));

        public Assembly Code { get; }

        /// <summary>Makes two messages that nothing has made in this copy, the first to ready the making itself.</summary>
        public int MethodsCompiledByAFirstCall()
        {
            Activator.CreateInstance(Code.GetType("LogicSer.SimpleItem", throwOnError: true)!);
            var mail = Code.GetType("LogicSer.Mail", throwOnError: true)!;
            // Counts the current thread alone, so methods that a background thread compiles
            // meanwhile do not disturb the difference.
            var before = JitInfo.GetCompiledMethodCount(currentThread: true);
            Activator.CreateInstance(mail);
            return (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - before);
        }

        public void Unload() => _context.Unload();

        private sealed class Context() : AssemblyLoadContext("a copy of the script code", isCollectible: true)
        {
            /// <summary>
            /// Sends every dependency to the context of the test assembly, so the script code is
            /// the one assembly that is duplicated and the copies share the rest.
            /// </summary>
            protected override Assembly Load(AssemblyName assemblyName) =>
                GetLoadContext(typeof(Context).Assembly)!.LoadFromAssemblyName(assemblyName);
        }
    }

    /// <summary>
    /// Exists to be found by the listing test: a generic type with an abstract method, and so with
    /// nothing that can be compiled as it stands.
    /// </summary>
    private abstract class Generic<T>
    {
        public abstract T Value();
    }
}
