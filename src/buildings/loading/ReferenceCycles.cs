using Curbside.Platform;

namespace Stackwell.Loading;

/// <summary>
/// Refuses builders that reach themselves through references their slots would follow (a building capped by
/// itself, directly or through others): building one would never end.
/// </summary>
internal static class ReferenceCycles
{
    public static void Refuse(List<PendingReference> references, DataAsset[] targets)
    {
        var edges = new Dictionary<DataAsset, List<(DataAsset Target, PendingReference Via)>>();
        for (int i = 0; i < references.Count; i++)
        {
            var reference = references[i];
            // A slot views its asset through a contract; an asset of another kind counts as no builder and is never followed.
            if (!reference.Contract.IsInstanceOfType(targets[i])) continue;
            if (!edges.TryGetValue(reference.Owner, out var list)) edges[reference.Owner] = list = new();
            list.Add((targets[i], reference));
        }

        var state = new Dictionary<DataAsset, bool>(); // false while on the current path, true once finished
        var path = new List<DataAsset>();
        foreach (var start in edges.Keys)
            Visit(start, edges, state, path);
    }

    private static void Visit(DataAsset asset, Dictionary<DataAsset, List<(DataAsset Target, PendingReference Via)>> edges,
        Dictionary<DataAsset, bool> state, List<DataAsset> path)
    {
        // Assets on the current path are caught by the caller's test, so one seen here is finished.
        if (state.ContainsKey(asset)) return;
        state[asset] = false;
        path.Add(asset);
        if (edges.TryGetValue(asset, out var list))
        {
            foreach (var (target, via) in list)
            {
                if (state.TryGetValue(target, out bool done) && !done)
                {
                    var loop = path.Skip(path.IndexOf(target)).Append(target).Select(a => Echo.Quote(a.Name));
                    throw via.File.Error(via.At, $"the reference to {Echo.Quote(via.Name)} makes a loop: {string.Join(" → ", loop)}");
                }
                Visit(target, edges, state, path);
            }
        }
        path.RemoveAt(path.Count - 1);
        state[asset] = true;
    }
}
