using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>
/// Finds widgets by name for scripted play. A path matches a widget whose object name equals it, or whose
/// hierarchy path ("Canvas/Panel/Button") ends with "/" + it: "Play" or "ShopPanel/Buy".
/// Only shown, interactable widgets count.
/// </summary>
public static class UiFinder
{
    static List<Button> scratch => scratchSlot.Value;
    static readonly ContextSlot<List<Button>> scratchSlot = new(() => new());
    static List<Selectable> scratchAny => scratchAnySlot.Value;
    static readonly ContextSlot<List<Selectable>> scratchAnySlot = new(() => new());

    /// <summary>Active, interactable buttons matching the path, in the order they are registered.</summary>
    public static List<Button> FindButtons(string path)
    {
        var found = new List<Button>();
        FindButtons(path, found);
        return found;
    }

    public static void FindButtons(string path, List<Button> into)
    {
        into.Clear();
        if (string.IsNullOrWhiteSpace(path)) return;
        path = path.Trim().Trim('/');
        foreach (var s in UiSystem.AllSelectables())
            if (s is Button b && b.IsInteractable() && b.sceneObject.activeInHierarchy && Matches(b.sceneObject, path)) into.Add(b);
    }

    /// <summary>The one button matching the path; an error that says why when there is none or more than one.</summary>
    public static Button FindButton(string path)
    {
        FindButtons(path, scratch);
        if (scratch.Count == 1) return scratch[0];
        if (scratch.Count == 0) throw new InvalidOperationException("no shown, interactable button matches \"" + path + "\"");
        var names = new List<string>();
        foreach (var b in scratch) names.Add(PathOf(b.sceneObject));
        throw new InvalidOperationException(scratch.Count + " buttons match \"" + path + "\": " + string.Join(", ", names));
    }

    /// <summary>Active, interactable widgets of any kind (buttons, toggles, dropdowns, fields, sliders) matching the path.</summary>
    public static void FindWidgets(string path, List<Selectable> into)
    {
        into.Clear();
        if (string.IsNullOrWhiteSpace(path)) return;
        path = path.Trim().Trim('/');
        foreach (var s in UiSystem.AllSelectables())
            if (s.IsInteractable() && s.sceneObject.activeInHierarchy && Matches(s.sceneObject, path)) into.Add(s);
    }

    /// <summary>The one widget matching the path; an error that says why when there is none or more than one.</summary>
    public static Selectable FindWidget(string path)
    {
        FindWidgets(path, scratchAny);
        if (scratchAny.Count == 1) return scratchAny[0];
        if (scratchAny.Count == 0) throw new InvalidOperationException("no shown, interactable widget matches \"" + path + "\"");
        var names = new List<string>();
        foreach (var w in scratchAny) names.Add(PathOf(w.sceneObject));
        throw new InvalidOperationException(scratchAny.Count + " widgets match \"" + path + "\": " + string.Join(", ", names));
    }

    /// <summary>Any shown widget (button, field, toggle...) of type T matching the path, interactable or not.</summary>
    public static T? Find<T>(string path) where T : Selectable
    {
        path = path.Trim().Trim('/');
        foreach (var s in UiSystem.AllSelectables())
            if (s is T t && s.sceneObject.activeInHierarchy && Matches(s.sceneObject, path)) return t;
        return null;
    }

    /// <summary>"Root/Child/Grandchild" names of the object.</summary>
    public static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.transform; t != null; t = t.parent) parts.Add(t.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>Compares names from the object upwards, so no string is built.</summary>
    public static bool Matches(SceneObject o, string path)
    {
        int end = path.Length;
        var t = o.transform;
        while (true)
        {
            int slash = path.LastIndexOf('/', end - 1);
            int start = slash + 1;
            if (t == null) return false;
            var seg = path.AsSpan(start, end - start);
            if (!seg.SequenceEqual(t.name)) return false;
            if (slash < 0) return true;
            end = slash;
            if (end == 0) return false;
            t = t.parent;
        }
    }
}
