using System.Collections.Concurrent;
using System.Reflection;

namespace Curbside.Platform;

/// <summary>The per-frame moments a kind of component overrides, which decide the update lists it joins.</summary>
[Flags]
internal enum Moment { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

/// <summary>The moments of each kind of component, found once per kind.</summary>
internal static class Moments
{
    private static readonly ConcurrentDictionary<Type, Moment> Cache = new();

    public static Moment Of(Type t) => Cache.GetOrAdd(t, static type =>
    {
        var m = Moment.None;
        if (Overrides(type, nameof(Component.OnUpdate))) m |= Moment.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) m |= Moment.LateUpdate;
        if (Overrides(type, nameof(Component.OnFixedUpdate))) m |= Moment.FixedUpdate;
        return m;
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}

/// <summary>A kind of component with its moments, as a template remembers the components of its instances.</summary>
internal readonly record struct ComponentKind(Type Type, Moment Moments);
