using System.Reflection;
using Curbside.Platform;

namespace Curbside.Game;

/// <summary>Fails early, with the field's name, when the scene left a required reference of a script empty.</summary>
public static class SceneReferences
{
    /// <summary>Every public object reference of <paramref name="script"/> except strings and the <paramref name="optional"/> names.</summary>
    public static void Require(Component script, IReadOnlyCollection<string>? optional = null)
    {
        foreach (var field in script.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType.IsValueType || field.FieldType == typeof(string)) continue;
            if (optional is not null && optional.Contains(field.Name)) continue;
            if (!IsSet(field.GetValue(script)))
                throw new InvalidOperationException(
                    $"Scene setup: {script.GetType().Name} on '{script.Object.Name}' needs '{field.Name}' set.");
        }
    }

    private static bool IsSet(object? value) => value switch
    {
        null => false,
        SceneObject o => o.Exists(),
        SceneNode n => n.Exists(),
        Component c => c.Exists(),
        _ => true,
    };
}
