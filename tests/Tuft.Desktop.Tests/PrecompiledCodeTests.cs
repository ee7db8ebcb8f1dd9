using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Loader;

namespace Tuft.Desktop.Tests;

/// <summary>
/// The game's assemblies, and the packages it runs before the first frame, come out of the build
/// precompiled (on linux-x64) and the runtime takes that code instead of compiling them again:
/// without it the first frame waits hundreds of milliseconds on the JIT.
/// </summary>
public sealed class PrecompiledCodeTests
{
    // "RTR": the header the compiler writes where the runtime looks for precompiled code
    private const uint ReadyToRunSignature = 0x00525452;

    private const int MethodsSampled = 60;

    public static TheoryData<string> StartupAssemblies =>
        ["tuft", "Tuft.Game", "Tuft.Engine", "System.CommandLine", "Microsoft.Data.Sqlite", "SQLitePCLRaw.core"];

    public static TheoryData<string, bool> RuntimeCases => new()
    {
        { "tuft", true },
        { "Tuft.Game", true },
        { "Tuft.Engine", true },
        { "System.CommandLine", true },
        { "Microsoft.Data.Sqlite", true },
        { "Tuft.Desktop.Tests", false },
    };

    private static bool Precompiling => OperatingSystem.IsLinux() && RuntimeInformation.OSArchitecture == Architecture.X64;

    [SkippableTheory]
    [MemberData(nameof(StartupAssemblies))]
    public void TheBuildLeavesTheAssemblyPrecompiledBesideTheGame(string name)
    {
        Skip.IfNot(Precompiling, "the build precompiles on linux-x64 only");
        using var pe = new PEReader(File.OpenRead(Beside(name)));
        var cor = pe.PEHeaders.CorHeader;
        Assert.NotNull(cor);
        var native = cor.ManagedNativeHeaderDirectory;
        Assert.True(native.Size > 0, name + ".dll is plain IL: the build did not precompile it");
        Assert.Equal(ReadyToRunSignature, pe.GetSectionData(native.RelativeVirtualAddress).GetReader().ReadUInt32());
    }

    // the header alone would pass an image the runtime then refuses (built for another framework, a
    // Debug build the runtime will not take); preparing methods of a fresh copy shows whether the JIT
    // is still needed. The tests' own assembly is plain IL: there the probe must see the JIT at work.
    [SkippableTheory]
    [MemberData(nameof(RuntimeCases))]
    public void TheRuntimeTakesThePrecompiledCodeInsteadOfTheJit(string name, bool precompiled)
    {
        Skip.IfNot(Precompiling, "the build precompiles on linux-x64 only");
        var copy = Directory.CreateTempSubdirectory("tuft-precompiled-");
        try
        {
            // a file already loaded (the tests run the game's assemblies) has its code bound there;
            // a second load of the same path is left to the JIT, a copy is not
            File.Copy(Beside(name), Path.Combine(copy.FullName, name + ".dll"));
            var methods = Sample(new FreshCopy(copy.FullName).LoadFromAssemblyName(new AssemblyName(name)));
            Assert.Equal(MethodsSampled, methods.Count);
            var jitted = methods.Where(m => JitCompilations(m) > 0).ToList();
            var what = $"{jitted.Count} of {methods.Count} methods of {name} went to the JIT, e.g. {string.Join(", ", jitted.Take(4).Select(m => m.DeclaringType!.Name + "." + m.Name))}";

            // a few are always left to the JIT (code tuned to the processor it runs on)
            Assert.True(precompiled ? jitted.Count * 5 <= methods.Count : jitted.Count * 5 >= methods.Count * 4, what);
        }
        finally
        {
            copy.Delete(recursive: true);
        }
    }

    private static string Beside(string name) => Path.Combine(AppContext.BaseDirectory, name + ".dll");

    private static int JitCompilations(MethodBase method)
    {
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        RuntimeHelpers.PrepareMethod(method.MethodHandle);
        return (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }

    // plain methods with bodies, in metadata order: nothing the compiler leaves out on purpose
    private static List<MethodInfo> Sample(Assembly assembly)
    {
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;
        const MethodImplAttributes Left = MethodImplAttributes.AggressiveOptimization | MethodImplAttributes.NoOptimization | MethodImplAttributes.InternalCall;
        return [.. assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters && !t.IsInterface)
            .OrderBy(t => t.MetadataToken)
            .SelectMany(t => t.GetMethods(Declared))
            .Where(m => !m.ContainsGenericParameters && !m.IsAbstract && (m.MethodImplementationFlags & Left) == 0 && (m.Attributes & MethodAttributes.PinvokeImpl) == 0 && m.GetMethodBody() != null)
            .Take(MethodsSampled)];
    }

    // the copied assembly from its folder, what it references from beside the tests; not collectible,
    // as the runtime runs no precompiled code in a context that can be unloaded
    private sealed class FreshCopy(string folder) : AssemblyLoadContext(isCollectible: false)
    {
        protected override Assembly? Load(AssemblyName assemblyName)
        {
            var copied = Path.Combine(folder, assemblyName.Name + ".dll");
            var path = File.Exists(copied) ? copied : Beside(assemblyName.Name!);
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
