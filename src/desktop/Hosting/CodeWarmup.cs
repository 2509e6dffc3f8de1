using System.Reflection;
using System.Runtime.CompilerServices;

namespace Curbside.Desktop.Hosting;

/// <summary>
/// Compiles the methods of the game's libraries on a background thread while the scene is made, so that the first
/// use of a screen (the first DRIVE above all) runs code that is ready instead of compiling it in the middle of a
/// frame. It only asks the runtime to prepare method bodies and touches no game state. This executable's own code is
/// left out: it draws through the window library, whose class set-up must stay on the window's thread.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static Thread Start()
    {
        var thread = new Thread(() => Run()) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>Prepares every method with a body of the game's libraries; returns how many it prepared.</summary>
    public static int Run()
    {
        int prepared = 0;
        foreach (var assembly in Libraries())
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        prepared++;
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException
                        or InvalidOperationException or TypeLoadException or TypeInitializationException)
                    {
                        // A method the runtime cannot prepare ahead is compiled on its first call, as without this.
                    }
                }
            }
        return prepared;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
    }

    /// <summary>The game's libraries this executable references, directly or through each other.</summary>
    private static List<Assembly> Libraries()
    {
        var found = new List<Assembly>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<AssemblyName>(typeof(CodeWarmup).Assembly.GetReferencedAssemblies());
        while (queue.Count > 0)
        {
            var name = queue.Dequeue();
            if (!IsOurs(name.Name) || !seen.Add(name.Name!)) continue;
            Assembly assembly;
            try { assembly = Assembly.Load(name); }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { continue; }
            found.Add(assembly);
            foreach (var reference in assembly.GetReferencedAssemblies()) queue.Enqueue(reference);
        }
        return found;
    }

    private static bool IsOurs(string? name) => name is not null && (name.StartsWith("Curbside.", StringComparison.Ordinal) || name == "Stackwell");
}
