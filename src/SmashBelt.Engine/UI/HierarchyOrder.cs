/*
 * Orders two objects by lifting the deeper one to the other's depth, climbing both until their
 * parents match, then comparing sibling positions there.
 */
using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.UI;

/// <summary>Compares two objects by their place in a depth-first walk of the scene: a parent comes before its children.</summary>
internal static class HierarchyOrder
{
    public static int Compare(GameObject a, GameObject b)
    {
        if (a == b) return 0;
        var ta = a.Transform;
        var tb = b.Transform;
        var depthA = Depth(ta);
        var depthB = Depth(tb);
        while (depthA > depthB) { ta = ta.Parent!; depthA--; }
        while (depthB > depthA) { tb = tb.Parent!; depthB--; }
        // Meeting here means one is the other's ancestor, and the shallower goes first: depths 1
        // and 3 give -1. Depths are measured again because the loops above levelled the counters.
        if (ta == tb) return Depth(a.Transform) < Depth(b.Transform) ? -1 : 1;
        // At equal depth both climb in step, stopping at a shared parent or at null for two roots,
        // which the scene's root list then orders.
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        return SiblingIndex(ta).CompareTo(SiblingIndex(tb));
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    private static int SiblingIndex(Transform t)
    {
        if (t.Parent != null)
        {
            var children = t.Parent.Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i] == t) return i;
            return -1;
        }
        var roots = t.GameObject.Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i] == t.GameObject) return i;
        return -1;
    }
}
