using System.Collections;

namespace Stackwell;

/// <summary>Stateless operations every builder rests on. Absent inputs get neutral answers, never errors.</summary>
public static partial class Utils
{
    /// <summary>An absent object is never valid.</summary>
    public static bool IsValid(IValidable? obj) => obj is not null && obj.IsValid();

    /// <summary>True as soon as one element is valid; false for none.</summary>
    public static bool AnyValid(params ReadOnlySpan<IValidable?> array)
    {
        foreach (var element in array)
            if (IsValid(element)) return true;
        return false;
    }

    /// <summary>False as soon as one element is not valid; true for none.</summary>
    public static bool EachValid(params ReadOnlySpan<IValidable?> array)
    {
        foreach (var element in array)
            if (!IsValid(element)) return false;
        return true;
    }

    public static bool NotNullAndHasElements(ICollection? list) => list is not null && list.Count != 0;

    /// <summary>The validity rule of every item collection: present, not empty, one valid element at least.</summary>
    public static bool HasAnyValidItems<T>(List<T>? list) where T : IValidable?
    {
        if (list is null) return false;
        foreach (var item in list)
            if (IsValid(item)) return true;
        return false;
    }
}
